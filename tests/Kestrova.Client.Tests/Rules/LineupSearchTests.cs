/*
 * Checks how a roster becomes a lineup: the shortlist orders the heroes, each becomes a candidate
 * with a merit and slot leanings, and the search fills the slots by the judge's score. The
 * shortlist and leaning tests run without a model and so pin the plain rules, while the two search
 * tests use the model in use and check properties of the result, not a fixed lineup. In those, one
 * appraiser and one matchup have to serve candidates and judge alike, so that the scores can be
 * compared.
 */
using Kestrova.Client.Rules;
using Kestrova.Rules;

namespace Kestrova.Client.Tests.Rules;

/// <summary>Which heroes the lineup search considers, in what order, and where it stops.</summary>
public sealed class LineupSearchTests
{
    /// <summary>
    /// Gears is a number of like items and stats goes into strength alone, which is enough to tell
    /// heroes apart in the ordering. The id mixes all fields but health, so two heroes of one name
    /// and different levels get different ids; string hashes vary between runs, so no test may
    /// expect a certain id.
    /// </summary>
    private static HeroEntity Hero(
        string name,
        int level,
        int stage = 0,
        int gears = 0,
        int stats = 0,
        float? health = null
    ) =>
        new()
        {
            heroId = name.GetHashCode() ^ level ^ stage << 8 ^ gears << 12 ^ stats << 16,
            heroName = name,
            level = level,
            evolveLevel = stage,
            gears = [.. Enumerable.Range(0, gears).Select(_ => new ItemEntity { itemName = "Sword" })],
            strength = stats,
            remainingHealthRatio = health,
        };

    /// <summary>
    /// Each row holds a label, the mode, whether heroes have one life, the roster and the expected
    /// order as name and level. In the fair row B leads by stage; E, D and C share stage and gear,
    /// so level puts C last of them and stats put E before D; A at level 90 comes last for want of
    /// a stage. A hero at zero health drops out only in the one-life row.
    /// </summary>
    public static TheoryData<string, RecommenderMode, bool, HeroEntity[], string> Orders =>
        new()
        {
            // The stronger of two of one name stands for both.
            {
                "one of a name",
                RecommenderMode.ProgressionLevelAware,
                false,
                [Hero("A", 10), Hero("A", 30), Hero("B", 20)],
                "A30 B20"
            },
            {
                "level, then gear, then stats",
                RecommenderMode.ProgressionLevelAware,
                false,
                [Hero("A", 10, stats: 5), Hero("B", 10, gears: 1), Hero("C", 10, stats: 9), Hero("D", 11)],
                "D11 B10 C10 A10"
            },
            {
                "stage first when fair",
                RecommenderMode.FairEqualLevel,
                false,
                [
                    Hero("A", 90),
                    Hero("B", 10, stage: 2),
                    Hero("C", 10, stage: 1, gears: 2),
                    Hero("D", 20, stage: 1, gears: 2),
                    Hero("E", 20, stage: 1, gears: 2, stats: 9),
                ],
                "B10 E20 D20 C10 A90"
            },
            // Wounds weigh 0.6 of the level: 100 at half health counts 70.
            {
                "wounds in one life",
                RecommenderMode.ProgressionLevelAware,
                true,
                [Hero("A", 100, health: 0.5f), Hero("B", 72), Hero("C", 71, health: 1), Hero("D", 500, health: 0)],
                "B72 C71 A100"
            },
            {
                "wounds do not count elsewhere",
                RecommenderMode.ProgressionLevelAware,
                false,
                [Hero("A", 100, health: 0.5f), Hero("B", 72), Hero("D", 500, health: 0)],
                "D500 A100 B72"
            },
        };

    /// <summary>
    /// The appraiser has no model here, so the order has to come from the heroes' own figures. The
    /// label serves as the failure message and names the row that broke.
    /// </summary>
    [Theory]
    [MemberData(nameof(Orders))]
    public void The_shortlist_keeps_the_living_strongest_of_each_name(
        string why,
        RecommenderMode mode,
        bool isOneLife,
        HeroEntity[] roster,
        string order
    ) =>
        Assert.True(
            order
                == string.Join(
                    ' ',
                    LineupSearch
                        .Shortlist(new Appraiser(null, mode, isOneLife), roster)
                        .Select(hero => hero.heroName + hero.level)
                ),
            why
        );

    [Fact]
    public void Without_heroes_the_current_trainer_stays_and_nothing_is_estimated()
    {
        var current = new TrainerEntity { trainerId = 3, trainerName = "Anyone" };

        // A level 90 trainer is on offer, yet with no heroes to go by the current one must come
        // back, as the very same object.
        var result = AiLineupRecommender.Recommend([], [new TrainerEntity { trainerId = 4, level = 90 }], current);

        Assert.Same(current, result.trainer);
        Assert.Empty(result.orderedHeroes);
        Assert.Equal(0, result.estimatedWinRate);
    }

    /// <summary>
    /// Three weak heroes of one type among stronger ones: a perfect clear that asks for two of that type keeps two
    /// through every swap and replacement, one that asks for more than there are takes all three, and conditions that
    /// no type meets, or that ask for none or for no readable count, take nobody weak.
    /// </summary>
    [Theory]
    [InlineData("Fire_2", 2)]
    [InlineData("Fire_9", 3)]
    [InlineData("Fire_2&Fire_1", 2)]
    [InlineData("Alive_4&Health_50&Fire_0", 0)]
    [InlineData("Fire&Fire_x&Fire_-2&Fire_", 0)]
    public void A_perfect_clear_s_heroes_of_a_type_are_taken_first_and_kept(string codes, int weakTaken)
    {
        var model = AiLineupRecommender.GetModel();
        var appraiser = new Appraiser(model, RecommenderMode.ProgressionLevelAware);
        // The first three heroes have level 1 and the others 40 to 60, so on strength alone none
        // of the three would be taken; any that appears in the lineup is there because of the
        // conditions.
        var roster = HeroDataStatic
            .Roster.FirstForms.Take(30)
            .Select((hero, i) => Hero(hero.name, i < 3 ? 1 : 40 + i % 5 * 5, stats: i))
            .ToList();
        for (var i = 0; i < roster.Count; i++)
            roster[i].types = [i < 3 ? "Fire" : "Beast"];
        // The matchup is described from six of the strong heroes, which keeps the weak three out
        // of the comparison as well.
        var matchup = new Matchup(
            appraiser,
            EnemySide.Read(appraiser, null, null),
            [.. roster.Skip(3).Take(6).Select(hero => appraiser.Describe(hero, []))]
        );
        var candidates = LineupSearch
            .Shortlist(appraiser, roster)
            .ConvertAll(hero => new Candidate(appraiser, matchup, hero, []));

        // In the row with Fire_2 and Fire_1 two weak heroes are expected, not three: the larger
        // demand covers the smaller, and the counts are not added up.
        var lineup = new LineupSearch(
            appraiser,
            new LineupJudge(appraiser, matchup, null),
            candidates,
            codes.Split('&')
        ).Run();

        // The lineup must be full in every row, so a demand for nine with only three to be had is
        // filled up with others.
        Assert.Equal(6, lineup.Count);
        Assert.Equal(weakTaken, lineup.Count(unit => unit.Hero.types.Contains("Fire")));
    }

    /// <summary>
    /// Without a level-aware model a hero leans to the front three slots by (strength weight - 1.5) / 4 + (armour +
    /// resistance - 40) / 200, by no more than 0.35 either way, and earns a quarter a stage and 0.08 a gear.
    /// </summary>
    [Theory]
    [InlineData(2, 20, "Werewolf", 0, 0.125f, 0.5f)]
    [InlineData(1, 40, "Wolf", 2, 0.075f, 0.41f)]
    [InlineData(2, 30, "WolfPup", 4, 0.225f, 0.32f)]
    [InlineData(4, 20, "WolfPup", 6, 0.35f, 0.32f)]
    [InlineData(0, 0, "WolfPup", 0, -0.35f, 0)]
    public void A_sturdy_hero_leans_to_the_front_and_a_grown_one_earns_more_without_a_level_aware_model(
        int strengthWeight,
        int armour,
        string name,
        int gears,
        float lean,
        float merit
    )
    {
        // Rows one and two work out as 0.5 / 4 + 0 = 0.125 and -0.5 / 4 + 40 / 200 = 0.075. The
        // fourth would be 0.625 and the last -0.575, and both are held at 0.35.
        var appraiser = new Appraiser(null, RecommenderMode.ProgressionLevelAware);
        var matchup = new Matchup(appraiser, EnemySide.Read(appraiser, null, null), []);
        // The one armour figure is used for resistance too, so 20 in a row means a sum of 40, the
        // point where armour tips the lean neither way. No stage is set, so it has to follow from
        // the name: Werewolf earns 0.5 for two stages.
        var hero = new HeroEntity
        {
            heroName = name,
            level = 30,
            strengthWeight = strengthWeight,
            armor = armour,
            resistance = armour,
        };
        // Four gears and six gears both earn 0.32, which shows that no more than four are counted.
        List<ItemEntity> worn = [.. Enumerable.Range(0, gears).Select(i => new ItemEntity { itemName = $"Gear{i}" })];

        var candidate = new Candidate(appraiser, matchup, hero, worn);

        // The back three slots get the same lean with its sign turned, so a frail hero is drawn
        // there as strongly as it is kept from the front.
        Assert.Equal([lean, lean, lean, -lean, -lean, -lean], candidate.SlotPriors, new FloatNear(1e-5f));
        Assert.Equal(merit, candidate.Merit, tolerance: 1e-5f);
    }

    private sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }

    [Fact]
    public void The_search_ends_where_no_swap_of_two_slots_and_no_one_from_the_bench_does_better()
    {
        var model = AiLineupRecommender.GetModel();
        var appraiser = new Appraiser(model, RecommenderMode.ProgressionLevelAware);
        // Levels run from 20 to 50 in steps of five and strength rises with the index, so that the
        // roster holds many near rivals.
        var roster = HeroDataStatic
            .Roster.FirstForms.Take(40)
            .Select((hero, i) => Hero(hero.name, 20 + i % 7 * 5, stats: i))
            .ToList();
        var matchup = new Matchup(
            appraiser,
            EnemySide.Read(appraiser, null, null),
            [.. roster.Take(6).Select(hero => appraiser.Describe(hero, []))]
        );
        var candidates = LineupSearch
            .Shortlist(appraiser, roster)
            .ConvertAll(hero => new Candidate(appraiser, matchup, hero, []));
        var judge = new LineupJudge(appraiser, matchup, null);

        // No conditions are passed, so no hero is held in place and every swap and replacement
        // below is open to the search.
        var lineup = new LineupSearch(appraiser, judge, candidates, []).Run();

        var best = judge.Score(lineup);
        for (var i = 0; i < lineup.Count; i++)
        {
            // A swap is the same in either direction, so starting after i tries each pair once.
            for (var j = i + 1; j < lineup.Count; j++)
            {
                List<Candidate> swapped = [.. lineup];
                (swapped[i], swapped[j]) = (swapped[j], swapped[i]);
                Assert.True(judge.Score(swapped) <= best + 0.0001f, $"Swapping slots {i} and {j} does better.");
            }
            // Only the first 36 candidates are tried, although the roster offers 40 heroes; one
            // further down the shortlist may score better without failing the test.
            foreach (var bench in candidates.Take(36).Except(lineup))
            {
                // Each trial changes a fresh copy, so lineup stays the result that best was scored
                // on. The small margin allows for rounding in the sums.
                List<Candidate> replaced = [.. lineup];
                replaced[i] = bench;
                Assert.True(judge.Score(replaced) <= best + 0.0001f, $"{bench.Hero.heroName} in slot {i} does better.");
            }
        }
    }
}
