/*
 * Tests the lineup recommender from its public calls down to the parts it scores with. Most tests
 * draw a roster from a seeded Random, so a run repeats exactly, then pass it to
 * AiLineupRecommender and check the heroes, gear or trainer that come back. Others build the
 * Appraiser, Matchup and Wardrobe by hand, to measure a lineup's score on the same model, or
 * damage the text of the bundled model and expect it to be refused. The heroes are shared objects
 * that tests alter in place, so the order of altering and calling matters.
 */
using Kestrova.Client.Rules;
using Kestrova.Kit.Rules;
using Kestrova.LocalServer.Battles;
using Kestrova.Rules;

namespace Kestrova.Client.Tests.Rules;

public sealed class RecommenderTests
{
    /// <summary>With every hero at one level, only what the model knows of heroes and places can win it.</summary>
    [Theory]
    [InlineData(28, 32)]
    [InlineData(30, 30)]
    public void ARecommendedLineupBeatsARandomPickFromTheSameRoster(int lowestLevel, int highestLevel)
    {
        // Even seeds let the recommended team attack and odd seeds let it defend, where it wins if
        // the attacker does not. Swapping sides keeps any advantage of attacking from passing for
        // good advice.
        var wins = Enumerable
            .Range(0, 500)
            .Count(seed =>
            {
                var random = new Random(seed);
                var roster = Roster(random, lowestLevel, highestLevel);
                var recommended = AiLineupRecommender.Recommend(roster, [], null).orderedHeroes;
                // This query is lazy and draws new random keys whenever it is enumerated. TeamOf
                // runs through it once per seed, so a second use would see another team.
                var picked = roster.OrderBy(_ => random.Next()).Take(Team.SlotCount);
                return seed % 2 == 0
                    ? Simulator.Decide(TeamOf(recommended), TeamOf(picked), seed).AttackerWon
                    : !Simulator.Decide(TeamOf(picked), TeamOf(recommended), seed).AttackerWon;
            });

        // The recommended side has to win at least 350 of 500 battles, which is 70 percent.
        Assert.InRange(wins, 350, 500);
    }

    [Fact]
    public void UntrainedHeroesStayOnTheBench()
    {
        var roster = Roster(new Random(3));
        // The range makes a new list of the same hero objects, so lowering a level here also
        // lowers it in the roster that is recommended from.
        roster[..Team.SlotCount].ForEach(hero => hero.level = 1);

        Assert.DoesNotContain(AiLineupRecommender.Recommend(roster, [], null).orderedHeroes, hero => hero.level == 1);
    }

    [Fact]
    public void APerfectClearBringsInAWeakHeroButNeverAFallenOne()
    {
        var roster = Roster(new Random(4));
        // Finds a type that one hero of the roster has and no other, so a lineup can cover it only
        // through that hero. First throws if seed 4 ever stops giving such a type.
        var type = roster.SelectMany(hero => hero.types).CountBy(name => name).First(tally => tally.Value == 1).Key;
        var needed = roster.Single(hero => hero.types.Contains(type));
        // At level 1 the hero would stay on the bench, as the test above shows, so its place in
        // the lineup comes from the perfect clear codes.
        needed.level = 1;
        Assert.Contains(needed, Recommend());

        // The local function reads the roster anew at each call, so the same hero is now judged as
        // fallen.
        needed.remainingHealthRatio = 0;
        Assert.DoesNotContain(needed, Recommend());

        List<HeroEntity> Recommend() =>
            AiLineupRecommender
                .Recommend(roster, [], null, [$"{type}_3", "Alive_4"], isOneLifeInstance: true)
                .orderedHeroes;
    }

    [Fact]
    public void PowerGrowsWithLevel()
    {
        var hero = Roster(new Random(1))[0];
        // One hero object is reused for the four levels, and ToList runs the measurements once and
        // in order. Left lazy, the query would evaluate again for each use below.
        var powers = new[] { 1, 10, 50, 200 }
            .Select(level =>
            {
                hero.level = level;
                Assert.True(AiLineupRecommender.TryEvaluateTeamPower([hero], null, out var power));
                return power;
            })
            .ToList();

        // Comparing with the distinct, sorted values demands a strict rise: a tie would shorten
        // the expected list, and a fall would reorder it.
        Assert.Equal(powers.Distinct().Order(), powers);
    }

    [Fact]
    public void NoGearIsHandedOutTwice()
    {
        var bag = ItemDataStatic
            .itemIntros.Take(8)
            .Select(
                (gear, i) =>
                    new ItemEntity
                    {
                        itemId = i + 1,
                        itemName = gear.name,
                        itemType = ItemEntity.GearType,
                        level = 30,
                    }
            );

        // Twelve heroes with one slot each compete for eight gears, so a pool that failed to
        // strike off a gear once given would soon show a repeat.
        var worn = AiLineupRecommender
            .RecommendWithGearPool(Roster(new Random(2)), [.. bag], [], null)
            .recommendedGears!.Values.SelectMany(gears => gears)
            .ToList();

        Assert.NotEmpty(worn);
        Assert.Distinct(worn);
    }

    [Fact]
    public void OfTwoLikeItemsAHeroKeepsTheOneItWears()
    {
        var hero = Roster(new Random(6))[0];
        var name = ItemDataStatic.itemIntros[0].name;
        // The two copies differ in id and wearer alone, so their worth to the hero is equal and
        // the tie has to fall to the worn one.
        ItemEntity Copy(long id) =>
            new()
            {
                itemId = id,
                itemName = name,
                itemType = ItemEntity.GearType,
                level = 20,
                equippedByHeroId = id == 2 ? hero.heroId : 0,
            };
        hero.gears = [Copy(2)];

        // The bag holds copy 1 only. Copy 2 reaches the choice through the gears the hero already
        // wears.
        var result = AiLineupRecommender.RecommendWithGearPool([hero], [Copy(1)], [], null);

        Assert.Equal([2L], result.recommendedGears![hero.heroId].Select(gear => gear.itemId));
        Assert.False(result.hasGearChanges);
        Assert.True(result.evaluations > 0);
    }

    [Fact]
    public void AHeroWearsOneCopyOfAGearThatIsUniqueToItsWearer()
    {
        var hero = Roster(new Random(7))[0];
        // Two slots and two copies leave room for both, so a single gear in the result is due to
        // the unique flag and not to a lack of space.
        hero.gearSlotCnt = 2;
        var name = ItemDataStatic.itemIntros[0].name;
        ItemEntity Copy(long id) =>
            new()
            {
                itemId = id,
                itemName = name,
                itemType = ItemEntity.GearType,
                level = 20,
                isUniqueEquipped = true,
            };

        var result = AiLineupRecommender.RecommendWithGearPool([hero], [Copy(1), Copy(2)], [], null);

        Assert.Single(result.recommendedGears![hero.heroId]);
    }

    [Fact]
    public void OfTwoLikeTrainersTheCurrentOneStays()
    {
        var name = TrainerDataStatic.trainerArchives[0].Name;
        TrainerEntity Trainer(long id) =>
            new()
            {
                trainerId = id,
                trainerName = name,
                level = 20,
            };
        // The current trainer comes second in the list given below, so taking the first of two
        // equals would fail the test.
        var (other, current) = (Trainer(1), Trainer(2));

        Assert.Same(current, AiLineupRecommender.Recommend(Roster(new Random(8)), [other, current], current).trainer);
    }

    [Fact]
    public void FreeGearFillsAsManySlotsAsAHeroHasUpToFourAndNeverOffersAnEvolutionStone()
    {
        // Five slots probe the upper limit and none the lower. The expected counts are 0, 2 and 4.
        var heroes = Roster(new Random(9))[..3];
        (heroes[0].gearSlotCnt, heroes[1].gearSlotCnt, heroes[2].gearSlotCnt) = (0, 2, 5);

        var gears = AiLineupRecommender.OptimizeFreeGearsForLineup(heroes, null);

        // The counts are looked up by hero name but listed in the order of the heroes after the
        // call, so the three must still stand as they were given.
        Assert.Equal([0, 2, 4], heroes.Select(hero => gears[hero.heroName].Count));
        Assert.DoesNotContain(gears.Values.SelectMany(names => names), name => name == "EvolveStone");
    }

    [Fact]
    public void FreeGearPutsTheHeroesItDressesInTheirBestOrderInPlace()
    {
        var roster = Roster(new Random(10))[..Team.SlotCount];
        // One order might already be the best and stay untouched, but a lineup and its reverse
        // cannot both be, so at least one of the two calls must move somebody.
        var moved = new[] { roster, [.. Enumerable.Reverse(roster)] }.Count(given =>
        {
            // The call reorders the list it is handed, so it gets a copy and the given order is
            // left to compare with.
            List<HeroEntity> heroes = [.. given];
            var gears = AiLineupRecommender.OptimizeFreeGearsForLineup(heroes, null);
            Assert.Equal(given.Select(hero => hero.heroName).Order(), gears.Keys.Order());
            Assert.Equal(given.OrderBy(hero => hero.heroId), heroes.OrderBy(hero => hero.heroId));
            return !heroes.SequenceEqual(given);
        });

        Assert.NotEqual(0, moved);
    }

    /// <summary>Each place starts in its four favourites and keeps only the trades that the whole lineup gains by.</summary>
    /// <summary>The recommender's model and a wardrobe for these heroes against no enemy in particular.</summary>
    private static (ModelWeights Model, Wardrobe Wardrobe) WardrobeFor(List<HeroEntity> heroes)
    {
        var model = AiLineupRecommender.GetModel()!;
        var appraiser = new Appraiser(model, RecommenderMode.ProgressionLevelAware);
        // With no wave and no enemy given, the scores depend on the heroes alone. The wardrobe's
        // slots follow the order of the list passed in.
        var matchup = new Matchup(
            appraiser,
            EnemySide.Read(appraiser, null, null),
            heroes.ConvertAll(hero => appraiser.Describe(hero, hero.gears))
        );
        return (model, new Wardrobe(appraiser, matchup, null, heroes));
    }

    [Fact]
    public void FreeGearTradesAFavouriteWhereTheLineupGainsByIt()
    {
        var heroes = Roster(new Random(11))[..Team.SlotCount];
        heroes.ForEach(hero => hero.gearSlotCnt = 4);
        var (model, wardrobe) = WardrobeFor(heroes);
        // The shortlist depends on the hero and the place, and its first four entries are the
        // favourites that the score is measured from.
        var favourites = heroes.Select((hero, slot) => FreeGear.Shortlist(model, false, hero, slot)[..4]).ToList();
        foreach (var (slot, gears) in favourites.Index())
            wardrobe.Wear(slot, gears);
        var start = wardrobe.ScoreWith();

        // The optimizer may move heroes about, so it works on a copy while the original list keeps
        // the slots that the favourites were made for.
        List<HeroEntity> placed = [.. heroes];
        var chosen = AiLineupRecommender.OptimizeFreeGearsForLineup(placed, null);
        var traded = heroes
            .Index()
            .Where(hero =>
                !chosen[hero.Item.heroName].SequenceEqual(favourites[hero.Index].Select(gear => gear.itemName))
            );
        // The optimizer returns names, which are turned back into items through the same
        // shortlist. Both scores are then taken on one wardrobe with the heroes in their original
        // places.
        var dressed = heroes
            .Select(
                (hero, slot) =>
                    (
                        slot,
                        FreeGear
                            .Shortlist(model, false, hero, slot)
                            .FindAll(gear => chosen[hero.heroName].Contains(gear.itemName))
                    )
            )
            .ToArray();

        Assert.NotEmpty(traded);
        Assert.True(wardrobe.ScoreWith(dressed) > start);
    }

    /// <summary>
    /// A trade is kept for any gain past a ten-thousandth, however small; and the trials run a second pass after one
    /// that changed something, but never a third.
    /// </summary>
    [Fact]
    public void A_wardrobe_keeps_a_small_gain_and_tries_twice_at_most()
    {
        var heroes = Roster(new Random(11))[..Team.SlotCount];
        var (model, wardrobe) = WardrobeFor(heroes);
        var shortlist = FreeGear.Shortlist(model, false, heroes[0], 0);
        // Each gear is tried alone on the first hero, so the differences between these scores are
        // the gains of single trades.
        var scores = shortlist.ConvertAll(gear => wardrobe.ScoreWith((0, [gear])));
        // Picks the smallest gain between 0.0003 and 0.01, clear of the ten-thousandth that is
        // needed yet still small. First throws if the shortlist holds no such pair.
        var (from, to) = (
            from worn in Enumerable.Range(0, scores.Count)
            from tried in Enumerable.Range(0, scores.Count)
            let gain = scores[tried] - scores[worn]
            where gain is > 0.0003f and < 0.01f
            orderby gain
            select (worn, tried)
        ).First();
        wardrobe.Wear(0, [shortlist[from]]);

        List<ItemEntity> better = [shortlist[to]];
        wardrobe.WearIfBetter((0, better));
        // The wardrobe holds the very list it was offered, which shows that the trade was taken
        // and not merely that an equal gear is worn.
        Assert.Same(better, wardrobe[0]);

        // The first action wears entry 1 and then entry 0 of the shortlist, so both its passes
        // change something and it still stops at two. The second action touches no gear and runs
        // once.
        var (changing, still) = (0, 0);
        wardrobe.Improve(() => wardrobe.Wear(0, [shortlist[++changing % 2]]));
        wardrobe.Improve(() => still++);
        Assert.Equal((2, 1), (changing, still));
    }

    /// <summary>
    /// Health of 0.01 is lifted to 0.05. Outside a one-life run, or in the equal-level mode, a
    /// wounded hero counts as whole, which is 1. No model is needed for this, hence the null.
    /// </summary>
    [Theory]
    [InlineData(RecommenderMode.ProgressionLevelAware, true, 0.3f, 0.3f)]
    [InlineData(RecommenderMode.ProgressionLevelAware, true, 0.01f, 0.05f)]
    [InlineData(RecommenderMode.ProgressionLevelAware, false, 0.3f, 1)]
    [InlineData(RecommenderMode.FairEqualLevel, true, 0.3f, 1)]
    public void WoundsCountOnlyWhereTheyCarryOverAndNeverBelowOneTwentieth(
        RecommenderMode mode,
        bool isOneLife,
        float remaining,
        float counted
    ) =>
        Assert.Equal(
            counted,
            new Appraiser(null, mode, isOneLife).HealthOf(new HeroEntity { remainingHealthRatio = remaining })
        );

    [Fact]
    public void GearChangesAreCountedByHeroAndEachBenchDonorOnce()
    {
        ItemEntity Item(long id) => new() { itemId = id, itemType = ItemEntity.GearType };
        var keeper = new HeroEntity { heroId = 1, gears = [Item(1)] };
        var changer = new HeroEntity { heroId = 2, gears = [Item(2), Item(3), Item(4), Item(5)] };
        var taker = new HeroEntity { heroId = 3, gears = [Item(8)] };
        var result = new RecommendationResult { orderedHeroes = [keeper, changer, taker] };
        var owners = new Dictionary<long, long>
        {
            [6] = 9,
            [7] = 9,
            [1] = 1,
            [2] = 2,
            [3] = 2,
            [8] = 3,
        };

        // The changer gains two from the bench and gives up three, one of them to a teammate, who is no donor.
        result.ProposeGears(
            new()
            {
                [1] = [Item(1)],
                [2] = [Item(2), Item(6), Item(7)],
                [3] = [Item(3)],
            },
            owners
        );

        // The changer counts three and the taker one, so gains and losses are not added up, which
        // would give five and two. The keeper is not affected, and gears 6 and 7 both come from
        // hero 9, who is one donor.
        Assert.Equal(
            (3 + 1, 2, 1, true),
            (result.gearSwapCount, result.affectedHeroCount, result.benchDonorCount, result.hasGearChanges)
        );
    }

    [Theory]
    [InlineData("\"level\": 0,", 1)]
    [InlineData("", 0)]
    public void AWaveEnemyWearsAtMostFourNamedGearsOfAtLeastLevelOneAndItsTrainerHasALevel(
        string trainerLevel,
        int expected
    )
    {
        // The trainer's level brings its own comma from the test row, so that leaving it out still
        // gives valid JSON.
        var gear = """{ "itemName": "Sword", "level": 10 }""";
        var wave = System.Text.Json.Nodes.JsonNode.Parse(
            $$"""
            {
              "enemyTeam": { "tList": [ { "heroName": "Wolf", "level": 10,
                "gears": [ { "itemName": "" }, { "itemName": "Sword", "level": 0 }, { "itemName": "Sword" },
                  {{string.Join(",", Enumerable.Repeat(gear, 6))}} ] } ] },
              "enemyTrainer": { "trainerName": "Anyone", {{trainerLevel}} "eliteLevel": -2 }
            }
            """
        );

        // The nameless gear is passed over and the first four named ones are kept, which drops the
        // rest. A trainer level written as 0 becomes 1, a level left out stays 0, and an elite
        // level of -2 is raised to 0.
        var enemy = EnemySide.Read(
            new Appraiser(AiLineupRecommender.GetModel(), RecommenderMode.ProgressionLevelAware),
            wave,
            null
        );

        // A gear of level 0 counts as level 1, and one that names no level counts its wearer's.
        Assert.Equal((4, 1f + 10 + 10 + 10), (enemy.Units[0]!.GearCount, enemy.Units[0]!.GearLevelSum));
        Assert.Equal((expected, 0), (enemy.Trainer!.level, enemy.Trainer.eliteLevel));
    }

    [Fact]
    public void AModelWhoseShapesDisagreeIsRefused()
    {
        var text = ModelText.Parse(File.ReadAllText(Path.Combine(App.ContentFolder, "data", "gear_model_level.txt")));
        // The untouched text must load first, or the refusal below could have another cause. The
        // counts are lower bounds, so the model may grow.
        Assert.True(
            new ModelWeights(text)
                is { IsLevelAware: true, HeroCount: >= 60, GearNames.Count: >= 90, TrainerCount: >= 25 }
        );

        text.Matrices["W1"] = text.Matrices["W1"][1..];

        Assert.Throws<InvalidDataException>(() => new ModelWeights(text));
    }

    [Theory]
    [InlineData("short", "invalid_model_structure")]
    [InlineData("unweighted", "invalid_model_structure")]
    [InlineData("garbled", "parse_exception:FormatException")]
    public void ADownloadThatIsBrokenIsNeitherStoredNorUsed(string fault, string expected)
    {
        var bundled = File.ReadAllText(Path.Combine(App.ContentFolder, "data", "gear_model_level.txt"));
        var text = ModelText.Parse(bundled);
        if (fault == "short")
            text.Matrices["Eh"] = text.Matrices["Eh"][..^1];
        if (fault == "unweighted")
            text.Matrices.Remove("ws");
        // The added line has a word where a number belongs, so parsing itself fails. The other two
        // faults parse well and are caught by the check of the model's structure.
        var body = text.ToString() + (fault == "garbled" ? "\nmat ws one 1\n" : "");
        var bytes = System.Text.Encoding.UTF8.GetBytes(body);
        var target = Path.Combine(Path.GetTempPath(), $"model-{Guid.NewGuid():N}.txt");
        var inUse = AiLineupRecommender.GetModel();

        // The checksum is taken from the damaged bytes themselves, so it matches and the refusal
        // has to come from the content.
        var isCommitted = AiLineupRecommender.TryValidateAndCommitDynamicModel(
            AiLineupRecommender.LEVEL_MODEL_NAME,
            target,
            bytes,
            AiLineupRecommender.ComputeSha256Hex(bytes),
            out var reason
        );

        Assert.False(isCommitted);
        Assert.Equal(expected, reason);
        Assert.False(File.Exists(target));
        // The same instance must still be in use, so a refused download does not even cause a
        // reload.
        Assert.Same(inUse, AiLineupRecommender.GetModel());
    }

    [Fact]
    public void TeamPowerNeedsAModelThatKnowsLevels()
    {
        var text = ModelText.Parse(File.ReadAllText(Path.Combine(App.ContentFolder, "data", "gear_model_level.txt")));
        text.Version = 1;
        // W1 is cut to the size that goes with version 1, and this smaller model loads but does
        // not count as level-aware.
        text.Matrices["W1"] = text.Matrices["W1"][..(2 * text.Dims[0])];
        var plain = new ModelWeights(text);
        var lineup = Roster(new Random(5))[..Team.SlotCount];

        Assert.False(plain.IsLevelAware);
        // The version number alone does not make a model level-aware: without bt1, and with W1
        // still cut, it reads as version 2 and knows no levels.
        text.Version = 2;
        text.Matrices.Remove("bt1");
        Assert.False(new ModelWeights(text).IsLevelAware);
        Assert.False(AiLineupRecommender.TryEvaluateTeamPower(plain, lineup, null, out var power));
        Assert.Equal(0, power);
        // An empty lineup has no power to tell, even with the model in use.
        Assert.False(AiLineupRecommender.TryEvaluateTeamPower([], null, out _));
    }

    /// <summary>
    /// Only names and levels reach the simulator, so gear and trainers have no part in the battles
    /// counted above.
    /// </summary>
    private static Team TeamOf(IEnumerable<HeroEntity> heroes) =>
        new([.. heroes.Select(hero => new Fighter(hero.heroName, hero.level))]);

    /// <summary>
    /// Shuffles the first forms and takes twelve, numbered from 1 in the shuffled order. Both level
    /// bounds are included, as Next leaves out its upper one. A seed gives the same roster while
    /// the catalogue stays the same.
    /// </summary>
    private static List<HeroEntity> Roster(Random random, int lowestLevel = 28, int highestLevel = 32) =>
        [
            .. HeroDataStatic
                .Roster.FirstForms.OrderBy(_ => random.Next())
                .Take(12)
                .Select(
                    (hero, i) =>
                        new HeroEntity
                        {
                            heroId = i + 1,
                            heroName = hero.name,
                            rootHeroName = hero.name,
                            types = hero.types,
                            level = random.Next(lowestLevel, highestLevel + 1),
                            gearSlotCnt = 1,
                        }
                ),
        ];
}
