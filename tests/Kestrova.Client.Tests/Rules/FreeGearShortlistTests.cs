/*
 * Checks free gear in two ways. The first test rebuilds the expected shortlist step by step from
 * FreeGear.RankedFor and compares names, order, level and type with what Shortlist gives. The
 * second dresses a lineup through Matchup, Wardrobe and FreeGear.Dress and compares each unit's
 * slot priors with the appraiser's plain ones.
 */
using Kestrova.Client.Rules;
using Kestrova.Rules;

namespace Kestrova.Client.Tests.Rules;

/// <summary>Which gear names each lineup place may try, in the order it tries them.</summary>
public sealed class FreeGearShortlistTests
{
    /// <summary>
    /// Fair mode gives level 100 whatever the hero's level; otherwise the gear takes the hero's
    /// level, but at least 1.
    /// </summary>
    [Theory]
    [InlineData(0, false, 12, 12)]
    [InlineData(3, false, 0, 1)]
    [InlineData(5, true, 12, 100)]
    public void A_place_tries_its_favourites_then_a_spread_of_its_own_then_the_rest(
        int slot,
        bool isFair,
        int heroLevel,
        int gearLevel
    )
    {
        var model = AiLineupRecommender.GetModel()!;
        var hero = new HeroEntity { heroName = HeroDataStatic.Roster.FirstForms.First().name, level = heroLevel };
        var ranked = FreeGear.RankedFor(model, hero.heroName).Where(name => name != "EvolveStone").ToList();
        // With 80 ranked names the stride is 10: slot 3 visits ranks 3, 13, 23 and so on to 73, of
        // which the first two are already among the 20 favourites. The six others make 26, and
        // ranks 20 and 21 fill up to 28.
        var stride = Math.Max(1, ranked.Count / 8);
        var expected = ranked.Take(20).ToList();
        for (var rank = slot % stride; rank < ranked.Count && expected.Count < 28; rank += stride)
            if (!expected.Contains(ranked[rank]))
                expected.Add(ranked[rank]);
        foreach (var name in ranked)
            if (expected.Count < 28 && !expected.Contains(name))
                expected.Add(name);

        var shortlist = FreeGear.Shortlist(model, isFair, hero, slot);

        // With 28 names or fewer the list would hold them all and the cut would go untested.
        Assert.True(ranked.Count > 28);
        Assert.Equal(expected, shortlist.Select(item => item.itemName));
        Assert.All(shortlist, item => Assert.Equal((gearLevel, ItemEntity.GearType), (item.level, item.itemType)));
    }

    // Under the level-blind model the lineup tools draw sturdy heroes to the front; the free-gear order does not, and
    // its places weigh only what the model says of each slot.
    [Fact]
    public void The_free_gear_order_leaves_out_the_lean_of_sturdy_heroes_to_the_front()
    {
        var model = new ModelWeights(BundledModels.LevelBlind());
        var appraiser = new Appraiser(model, RecommenderMode.ProgressionLevelAware);
        var heroes = HeroDataStatic
            .Roster.FirstForms.Take(3)
            .Select(
                (hero, i) =>
                    new HeroEntity
                    {
                        heroId = i + 1,
                        heroName = hero.name,
                        level = 20,
                        gearSlotCnt = 2,
                        strengthWeight = 3,
                        armor = 60,
                    }
            )
            .ToList();
        var matchup = new Matchup(
            appraiser,
            EnemySide.Read(appraiser, null, null),
            heroes.ConvertAll(hero => appraiser.Describe(hero, []))
        );

        var lineup = FreeGear.Dress(model, false, new Wardrobe(appraiser, matchup, null, heroes), heroes);

        Assert.All(
            lineup,
            unit =>
                Assert.Equal(
                    Enumerable.Range(0, 6).Select(slot => appraiser.SlotPrior(unit.Feature.HeroIdx, slot)),
                    unit.SlotPriors
                )
        );
        // An ordinary candidate for the same hero does get the lean, which shows that the heroes
        // above are sturdy enough for the check to mean something.
        Assert.NotEqual(0, new Candidate(appraiser, matchup, heroes[0], []).SlotPriors[0] - lineup[0].SlotPriors[0]);
    }
}
