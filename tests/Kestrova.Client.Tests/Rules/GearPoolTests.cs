using Kestrova.Client.Rules;
using Kestrova.Rules;

namespace Kestrova.Client.Tests.Rules;

/// <summary>Which gear a hero may wear, which set it is assumed to wear, and who wore what first.</summary>
public sealed class GearPoolTests
{
    private static ItemEntity Gear(
        long id,
        string name = "Sword",
        int level = 10,
        long wornBy = 0,
        bool unique = false,
        long family = 0
    ) =>
        new()
        {
            itemId = id,
            itemName = name,
            itemType = ItemEntity.GearType,
            level = level,
            equippedByHeroId = wornBy,
            isUniqueEquipped = unique,
            itemDelegateId = family,
        };

    [Theory]
    [InlineData("Wolf", 10, "Sword", 10, true)]
    [InlineData("Wolf", 10, "Sword", 11, false)]
    [InlineData("Wolf", 0, "Sword", 1, true)]
    [InlineData("Wolf", 10, "", 1, false)]
    [InlineData("Wolf", 10, "EvolveStone", 1, true)]
    [InlineData("Werewolf", 10, "EvolveStone", 1, false)]
    public void A_hero_wears_named_gear_up_to_its_level_and_no_stone_in_its_last_form(
        string hero,
        int heroLevel,
        string gear,
        int gearLevel,
        bool canWear
    ) =>
        Assert.Equal(
            canWear,
            GearPool.CanWear(new HeroEntity { heroName = hero, level = heroLevel }, Gear(1, gear, gearLevel))
        );

    /// <summary>
    /// The bag brings only its gear, while what a hero wears counts whatever its kind; an item worn twice is one item,
    /// owned by the first hero found wearing it.
    /// </summary>
    [Fact]
    public void The_pool_takes_the_bags_gear_and_all_that_is_worn_and_the_first_wearer_owns_an_item()
    {
        var appraiser = new Appraiser(AiLineupRecommender.GetModel(), RecommenderMode.ProgressionLevelAware);
        var potion = Gear(5);
        potion.itemType = ItemEntity.GearType + 1;

        Assert.True(new GearPool(appraiser, [], [potion]).IsEmpty);
        Assert.False(new GearPool(appraiser, [], [Gear(6)]).IsEmpty);
        Assert.False(new GearPool(appraiser, [new HeroEntity { heroId = 1, gears = [potion] }], []).IsEmpty);

        var shared = Gear(7);
        var pool = new GearPool(
            appraiser,
            [new HeroEntity { heroId = 3, gears = [shared] }, new HeroEntity { heroId = 4, gears = [shared, Gear(8)] }],
            [shared]
        );
        Assert.Equal([(7L, 3L), (8L, 4L)], pool.FirstOwners.Select(owner => (owner.Key, owner.Value)).Order());
        Assert.Equal(
            [7L, 8L],
            pool.ShortlistFor(new HeroEntity { heroName = "Wolf", level = 10 }).Select(item => item.itemId).Order()
        );
    }

    [Fact]
    public void Two_unique_items_of_one_family_or_one_name_are_never_worn_together()
    {
        Assert.False(
            GearPool.IsAllowed([Gear(1, "Sword", unique: true, family: 5), Gear(2, "Axe", unique: true, family: 5)])
        );
        Assert.True(
            GearPool.IsAllowed([Gear(1, "Sword", unique: true, family: 5), Gear(2, "Sword", unique: true, family: 6)])
        );
        Assert.False(GearPool.IsAllowed([Gear(1, "Sword", unique: true), Gear(2, "Sword", unique: true)]));
        Assert.True(GearPool.IsAllowed([Gear(1, "Sword", unique: true), Gear(2, "Sword")]));
    }

    [Fact]
    public void A_hero_is_assumed_to_wear_its_strongest_fill_of_its_slots_and_keeps_its_own_of_two_alike()
    {
        var appraiser = new Appraiser(null, RecommenderMode.ProgressionLevelAware);
        var hero = new HeroEntity
        {
            heroId = 7,
            heroName = "Wolf",
            level = 30,
            gearSlotCnt = 2,
        };
        var other = new HeroEntity
        {
            heroId = 8,
            heroName = "Bee",
            level = 30,
        };
        hero.gears = [Gear(3, level: 20, wornBy: 7)];
        other.gears = [Gear(1, level: 20, wornBy: 8), Gear(3, level: 20, wornBy: 7)];

        var pool = new GearPool(appraiser, [other, hero], [Gear(2, level: 25), Gear(4, level: 5), Gear(0, level: 30)]);

        Assert.Equal([2L, 3L], pool.PreviewFor(hero).Select(gear => gear.itemId));
        Assert.Equal(8, pool.FirstOwners[3]);
        Assert.True(new GearPool(appraiser, [], [Gear(0)]).IsEmpty);
    }

    /// <summary>
    /// A hero's preview weighs a gear's fit with it against the gear's level: the level-blind model at a twentieth of a
    /// hundredth a level, so the fit decides; the level-aware one at 1.2 over the hero's own total level and one.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void A_heros_preview_weighs_a_gears_fit_against_its_level_by_the_kind_of_model(bool levelAware, long chosen)
    {
        var model = levelAware ? AiLineupRecommender.GetModel()! : new ModelWeights(BundledModels.LevelBlind());
        var appraiser = new Appraiser(model, RecommenderMode.ProgressionLevelAware);
        Assert.Equal(levelAware, appraiser.KnowsLevels);
        var (hero, ranked) = WolfWithGearsByFit(model);
        var (fit, unfit) = (ranked[0], ranked[^1]);
        Assert.InRange(fit.prior - unfit.prior, 0.5f, 10f);

        var pool = new GearPool(appraiser, [], [Gear(1, fit.name, level: 1), Gear(2, unfit.name, level: 60)]);

        Assert.Equal(chosen, pool.PreviewFor(hero).Single().itemId);
    }

    // The level-aware preview weighs a gear's fit at 0.15 and each of its levels at 1.2 over the hero's total level
    // and one (63 for a level-60 Wolf): a fitter gear of level 1 holds off a less fit one up to the level where the two
    // weigh the same.
    [Theory]
    [InlineData(0.85f, 1L)]
    [InlineData(1.15f, 2L)]
    public void A_level_aware_preview_weighs_fit_at_three_twentieths_against_levels(float share, long chosen)
    {
        var model = AiLineupRecommender.GetModel()!;
        var appraiser = new Appraiser(model, RecommenderMode.ProgressionLevelAware);
        var (hero, ranked) = WolfWithGearsByFit(model);
        var fit = ranked[0];
        var unfit = ranked.First(gear => fit.prior - gear.prior is >= 0.5f and <= 3f);
        var evenLevel = 1 + 0.15f * (fit.prior - unfit.prior) / (1.2f / (60 * 1.05f + 1));
        var pool = new GearPool(
            appraiser,
            [],
            [Gear(1, fit.name, level: 1), Gear(2, unfit.name, level: (int)MathF.Round(evenLevel * share))]
        );

        Assert.Equal(chosen, pool.PreviewFor(hero).Single().itemId);
    }

    /// <summary>
    /// Of more than 24 items a hero may wear, those tried on it are its own, the twelve strongest and the twelve that suit
    /// it best; of 24 or fewer, all.
    /// </summary>
    [Theory]
    [InlineData(30, true, "0-11 15 18-29")]
    [InlineData(25, false, "0-11 15")]
    [InlineData(24, false, "0-23")]
    public void A_heros_shortlist_of_many_items_is_its_own_the_strongest_and_the_best_suited(
        int count,
        bool isRising,
        string tried
    )
    {
        var model = AiLineupRecommender.GetModel()!;
        var appraiser = new Appraiser(model, RecommenderMode.ProgressionLevelAware);
        var index = model.HeroIndex("Wolf");
        // Item i suits the hero the i-th best; its level rises with i, or falls.
        var names = model
            .GearNames.Select((name, i) => (name, prior: model.GearPrior(index, i)))
            .Where(gear => gear.name != GearPool.EvolveStone)
            .OrderByDescending(gear => gear.prior)
            .Select(gear => gear.name)
            .ToList();
        var items = Enumerable
            .Range(0, count)
            .Select(i => Gear(i + 1, names[i], level: isRising ? i + 1 : count - i))
            .ToList();
        var hero = new HeroEntity
        {
            heroId = 7,
            heroName = "Wolf",
            level = 40,
            gearSlotCnt = 4,
            gears = [items[15]],
        };

        var shortlist = new GearPool(appraiser, [hero], items).ShortlistFor(hero);

        var expected = tried
            .Split(' ')
            .SelectMany(part =>
                part.Split('-') is [var from, var to]
                    ? Enumerable.Range(int.Parse(from), int.Parse(to) - int.Parse(from) + 1)
                    : [int.Parse(part)]
            );
        Assert.Equal(expected.Select(i => i + 1L).Order(), shortlist.Select(gear => gear.itemId).Order());
    }

    /// <summary>The strongest hero of a lineup picks first, wherever it stands: of one item that two want, it is its.</summary>
    [Theory]
    [InlineData(10, 50, 1)]
    [InlineData(50, 10, 0)]
    public void The_strongest_hero_of_a_lineup_picks_its_gear_first(int firstLevel, int secondLevel, int wearer)
    {
        var model = AiLineupRecommender.GetModel()!;
        var appraiser = new Appraiser(model, RecommenderMode.ProgressionLevelAware);
        List<HeroEntity> heroes =
        [
            new()
            {
                heroId = 1,
                heroName = "Wolf",
                level = firstLevel,
                gearSlotCnt = 1,
            },
            new()
            {
                heroId = 2,
                heroName = "Wolf",
                level = secondLevel,
                gearSlotCnt = 1,
            },
        ];
        var matchup = new Matchup(
            appraiser,
            EnemySide.Read(appraiser, null, null),
            heroes.ConvertAll(hero => appraiser.Describe(hero, []))
        );
        var pool = new GearPool(appraiser, heroes, [Gear(9, model.GearNames[0], level: 1)]);

        var dressed = new GearAllocation(new Wardrobe(appraiser, matchup, null, heroes), pool, heroes).Run();

        Assert.Equal([wearer == 0 ? 1 : 0, wearer == 1 ? 1 : 0], dressed.Select(candidate => candidate.Gears.Count));
    }

    // A level-blind model rates copies of one gear alike, whatever their levels: the greedy fill takes the strongest.
    [Fact]
    public void Of_copies_that_the_model_rates_alike_the_strongest_is_worn()
    {
        var model = new ModelWeights(BundledModels.LevelBlind());
        var appraiser = new Appraiser(model, RecommenderMode.ProgressionLevelAware);
        List<HeroEntity> heroes =
        [
            new()
            {
                heroId = 1,
                heroName = "Wolf",
                level = 10,
                gearSlotCnt = 1,
            },
        ];
        var matchup = new Matchup(
            appraiser,
            EnemySide.Read(appraiser, null, null),
            heroes.ConvertAll(hero => appraiser.Describe(hero, []))
        );
        var name = model.GearNames[0];
        var pool = new GearPool(
            appraiser,
            heroes,
            [Gear(7, name, level: 3), Gear(8, name, level: 5), Gear(9, name, level: 1)]
        );

        var dressed = new GearAllocation(new Wardrobe(appraiser, matchup, null, heroes), pool, heroes).Run();

        Assert.Equal([8L], dressed[0].Gears.Select(gear => gear.itemId));
    }

    [Fact]
    public void The_top_gear_of_a_hero_is_what_its_prior_ranks_highest_and_a_stranger_gets_none()
    {
        var model = AiLineupRecommender.GetModel()!;
        var hero = model.HeroIndex("Werewolf");
        var ranked = model
            .GearNames.Select((name, index) => (name, prior: model.GearPrior(hero, index)))
            .OrderByDescending(gear => gear.prior)
            .ToList();

        var top = AiLineupRecommender.RecommendTopGearNamesForHero("Wolf", 3);

        Assert.Equal(ranked.Take(3).Select(gear => gear.name), top);
        Assert.True(ranked[0].prior > ranked[^1].prior);
        Assert.Empty(AiLineupRecommender.RecommendTopGearNamesForHero("Nobody At All", 3));
    }

    [Fact]
    public void Free_gear_is_chosen_for_the_first_six_heroes_only()
    {
        var heroes = HeroDataStatic
            .Roster.FirstForms.Take(7)
            .Select(
                (hero, i) =>
                    new HeroEntity
                    {
                        heroId = i + 1,
                        heroName = hero.name,
                        level = 12,
                        gearSlotCnt = 2,
                    }
            )
            .ToList();

        var gears = AiLineupRecommender.OptimizeFreeGearsForLineup(heroes, null, mode: RecommenderMode.FairEqualLevel);

        Assert.Equal(6, gears.Count);
        Assert.DoesNotContain(heroes[6].heroName, gears.Keys);
    }

    /// <summary>A level-60 Wolf with one gear slot, and every gear but the evolve stone, the fittest for it first.</summary>
    private static (HeroEntity Hero, List<(string name, float prior)> Ranked) WolfWithGearsByFit(ModelWeights model)
    {
        var hero = new HeroEntity
        {
            heroId = 7,
            heroName = "Wolf",
            level = 60,
            gearSlotCnt = 1,
        };
        var index = model.HeroIndex("Wolf");
        return (
            hero,
            [
                .. model
                    .GearNames.Select((name, i) => (name, prior: model.GearPrior(index, i)))
                    .Where(gear => gear.name != GearPool.EvolveStone)
                    .OrderByDescending(gear => gear.prior),
            ]
        );
    }
}
