using Kestrova.Client.Pages.Prepare;
using Kestrova.Client.Rules;

namespace Kestrova.Client.Tests.Prepare;

/// <summary>What a recommendation that moves gear asks the player, what it sends, and how the reply is taken in.</summary>
public sealed class GearSwapQuestionTests : ClientStateTest
{
    private static HeroEntity Hero(long id, params long[] items) =>
        new() { heroId = id, gears = [.. items.Select(item => new ItemEntity { itemId = item })] };

    [Theory]
    // Five pieces over three heroes, the odds to a tenth of a percent in any language's digits.
    [InlineData(
        0,
        "Recommended build adjusts 5 gear(s) across 3 hero(es) (estimated win rate 62.5% -> 70.0%).\n"
            + "Confirm to equip gears and apply the lineup, or choose Lineup Only to keep current gears unchanged."
    )]
    [InlineData(
        2,
        "Recommended build adjusts 5 gear(s) across 3 hero(es) (estimated win rate 62.5% -> 70.0%).\n"
            + "Confirm to equip gears and apply the lineup, or choose Lineup Only to keep current gears unchanged."
            + "\nNote: includes gears reassigned from 2 bench hero(es)."
    )]
    public void The_question_names_the_pieces_the_heroes_both_odds_and_the_bench_only_when_it_gives(
        int benchDonors,
        string question
    )
    {
        var geared = new RecommendationResult
        {
            estimatedWinRate = 0.7f,
            gearSwapCount = 5,
            affectedHeroCount = 3,
            benchDonorCount = benchDonors,
        };
        var plain = new RecommendationResult { estimatedWinRate = 0.625f };

        Assert.Equal(question, GearSwapRecommendation.Question(geared, plain));
    }

    [Fact]
    public void Each_known_hero_is_sent_with_its_whole_set_and_a_hero_without_gear_ends_at_its_colon()
    {
        var rec = new RecommendationResult
        {
            orderedHeroes = [Hero(1201), Hero(1202), Hero(-3), Hero(1203), Hero(1204)],
            recommendedGears = new()
            {
                [1201] = [new() { itemId = 5001 }, new() { itemId = 0 }, new() { itemId = 5002 }],
                [1203] = [],
                [-3] = [new() { itemId = 5009 }],
                [1204] = [new() { itemId = 5010 }],
            },
        };

        // A hero made on the client (a negative id) and an item it has not stored yet are not the server's to move.
        Assert.Equal("1201:5001,5002;1202:;1203:;1204:5010", GearSwapRecommendation.Assignments(rec));
        Assert.Equal("", GearSwapRecommendation.Assignments(new RecommendationResult { orderedHeroes = [Hero(-1)] }));
    }

    [Fact]
    public void The_servers_records_lend_their_gear_and_figures_to_the_heroes_already_held()
    {
        var held = new HeroEntity
        {
            heroId = 1201,
            level = 40,
            position = 2,
            totalLevel = 41,
            gears = [new() { itemId = 5001 }],
        };
        var other = new HeroEntity { heroId = 1300, combatPower = 900 };
        var fresh = new HeroEntity
        {
            heroId = 1201,
            level = 1,
            position = null,
            gears = [new() { itemId = 5002 }, new() { itemId = 5003 }],
            strength = 11,
            agility = 12,
            intellect = 13,
            armor = 14,
            resistance = 15,
            resilience = 16,
            combatPower = 1700,
            maxHealth = 18,
            gearSlotCnt = 4,
            totalLevel = 45,
        };
        // A record without an id matches nothing, even a hero held without one.
        var nameless = new HeroEntity { heroId = 0, combatPower = 1 };
        var unsaved = new HeroEntity { heroId = 0, combatPower = 500 };

        GearSwapRecommendation.MergeGears([fresh, nameless], [held, other, unsaved]);

        Assert.Equal([5002, 5003], held.gears.Select(gear => gear.itemId));
        Assert.NotSame(fresh.gears, held.gears);
        Assert.Equal(
            (11, 12, 13, 14, 15, 16, 1700f, 18f, 4, 45),
            (
                held.strength,
                held.agility,
                held.intellect,
                held.armor,
                held.resistance,
                held.resilience,
                held.combatPower,
                held.maxHealth,
                held.gearSlotCnt,
                held.totalLevel
            )
        );
        // Level and place on the field are the player's, not the reply's.
        Assert.Equal((40, 2), (held.level, held.position));
        Assert.Equal((900f, 500f), (other.combatPower, unsaved.combatPower));
    }
}
