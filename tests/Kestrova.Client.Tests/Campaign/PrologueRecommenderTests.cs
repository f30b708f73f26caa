/*
 * Plays successive presses of the recommend button against one PrologueRecommender and compares
 * what each press returns. The recommender carries its memory from press to press, so each test
 * makes its own and the order of the calls matters. Press runs a whole round: PrepareSearch
 * returns the search as a delegate, running it yields the team and its gears, and Adopt hands them
 * back to the recommender.
 */
using Kestrova.Client.Pages.Campaign;
using Kestrova.Client.Pages.Pvp;
using Kestrova.Client.Rules;

namespace Kestrova.Client.Tests.Campaign;

/// <summary>What a press of the prologue's recommend button tries, each press something other than the last.</summary>
public sealed class PrologueRecommenderTests : ClientStateTest
{
    private static (RecommendationResult Result, Dictionary<string, List<string>> Gears) Press(
        PrologueRecommender recommender,
        List<HeroEntity> heroes,
        List<TrainerEntity> trainers
    )
    {
        var (result, gears) = recommender.PrepareSearch(heroes, trainers, null, null, null)();
        recommender.Adopt(result, gears);
        return (result, gears);
    }

    /// <summary>
    /// A hero with several types counts once for each of them.
    /// </summary>
    private static int Of(RecommendationResult result, string type) =>
        result.orderedHeroes.Count(hero => hero.types.Contains(type));

    [Fact]
    public void A_later_press_leaves_out_the_last_heroes_and_trainer_and_asks_for_two_of_a_type_in_turn()
    {
        var (heroes, trainers) = (ArenaPreparePage.CreateStaticHeroes(), ArenaPreparePage.CreateStaticTrainers());
        var recommender = new PrologueRecommender();

        var first = Press(recommender, heroes, trainers).Result;
        var second = Press(recommender, heroes, trainers).Result;
        var third = Press(recommender, heroes, trainers).Result;

        Assert.Equal(6, first.orderedHeroes.Count);
        // IntersectBy keeps the second team's heroes whose names the first team also had, so an
        // empty result means that the two teams share no hero.
        Assert.Empty(
            second.orderedHeroes.IntersectBy(first.orderedHeroes.Select(hero => hero.heroName), hero => hero.heroName)
        );
        Assert.NotEqual(first.trainer!.trainerName, second.trainer!.trainerName);
        Assert.DoesNotContain(
            third.trainer!.trainerName,
            new[] { first.trainer.trainerName, second.trainer.trainerName }
        );
        // The second asks for two Fire heroes, the third for two Water.
        Assert.True(Of(second, "Fire") >= 2, $"{Of(second, "Fire")} Fire heroes the second time.");
        Assert.True(Of(third, "Water") >= 2, $"{Of(third, "Water")} Water heroes the third time.");
    }

    [Fact]
    public void A_press_that_would_leave_too_few_others_takes_from_every_hero()
    {
        // Eight heroes less the six of the first press leave two, too few for a team of six, so
        // the second press has to draw on all eight again. The single trainer must likewise come
        // back.
        var heroes = ArenaPreparePage.CreateStaticHeroes()[..8];
        var trainers = ArenaPreparePage.CreateStaticTrainers()[..1];
        var recommender = new PrologueRecommender();

        Press(recommender, heroes, trainers);
        var second = Press(recommender, heroes, trainers);

        Assert.Equal(6, second.Result.orderedHeroes.Count);
        Assert.Same(trainers[0], second.Result.trainer);
        // Each recommended hero is dressed in the gear chosen for it, and given its talents.
        Assert.All(
            second.Result.orderedHeroes,
            hero => Assert.Equal(second.Gears[hero.heroName], hero.gears.Select(gear => gear.itemName))
        );
        Assert.All(second.Result.orderedHeroes, hero => Assert.Matches("^[12],1,1$", hero.talents));
    }

    [Fact]
    public void Once_every_trainer_has_been_tried_the_rotation_starts_again_without_the_one_on_the_field()
    {
        var (heroes, trainers) = (ArenaPreparePage.CreateStaticHeroes(), ArenaPreparePage.CreateStaticTrainers()[..2]);
        var recommender = new PrologueRecommender();

        var first = Press(recommender, heroes, trainers).Result.trainer!;
        var second = Press(recommender, heroes, trainers).Result.trainer!;
        // With two trainers, both have been used after two presses. This search is told that the
        // first is on the field, which leaves only the second to choose. It is run without Adopt,
        // as nothing follows it.
        var (third, _) = recommender.PrepareSearch(heroes, trainers, first, null, null)();

        Assert.NotSame(first, second);
        Assert.Same(second, third.trainer);
    }
}
