/*
 * Checks how a trainer is chosen and how a lineup is ordered and scored, by holding TrainerChoice,
 * LineupJudge and Wardrobe against results worked out in the tests. The usual path is an Appraiser
 * around a model and a mode, a Matchup built from heroes which that appraiser describes, a
 * Candidate for each hero, and then a judge or a choice that reads the candidates. Appraiser,
 * Matchup and Candidate belong to one model, so a test that alters the model rebuilds all three.
 * Where a score holds parts that a test is not about, two scores sharing those parts are
 * subtracted. The class keeps no fields, and the helpers build new heroes on each call.
 */
using Kestrova.Client.Rules;
using Kestrova.Kit.Rules;
using Kestrova.Rules;

namespace Kestrova.Client.Tests.Rules;

/// <summary>The trainer that the search assumes and settles on, the slot order, and what bonds are worth.</summary>
public sealed class TrainerAndOrderTests
{
    /// <summary>
    /// The name is made from the id, so trainers with different ids also differ in name; a test
    /// that needs two alike has to overwrite the names.
    /// </summary>
    private static TrainerEntity Trainer(long id, int level, int elite) =>
        new()
        {
            trainerId = id,
            trainerName = "Trainer" + id,
            level = level,
            eliteLevel = elite,
        };

    [Fact]
    public void The_assumed_trainer_is_the_one_furthest_along_unless_levels_do_not_count()
    {
        // The first has the highest plain level, the second is furthest along once elite levels
        // count, and the third ties with the second on level alone, so each rule can point at a
        // different trainer.
        List<TrainerEntity> trainers = [Trainer(1, 40, 0), Trainer(2, 38, 3), Trainer(3, 38, 1)];
        var model = AiLineupRecommender.GetModel();

        // 38 at elite level 3 counts 43.99; 38 at elite level 1 counts 39.9, below 40.
        Assert.Equal(
            2,
            new TrainerChoice(new Appraiser(model, RecommenderMode.ProgressionLevelAware), trainers, null)
                .Provisional!
                .trainerId
        );
        // With the second trainer taken out, 40 stands against 39.9, so one elite level is not
        // enough to make up for two levels.
        Assert.Equal(
            1,
            new TrainerChoice(
                new Appraiser(model, RecommenderMode.ProgressionLevelAware),
                trainers[..1].Append(trainers[2]).ToList(),
                null
            )
                .Provisional!
                .trainerId
        );
        // In the equal-level mode the current trainer is assumed, although both others are further
        // along.
        Assert.Equal(
            3,
            new TrainerChoice(new Appraiser(model, RecommenderMode.FairEqualLevel), trainers, trainers[2])
                .Provisional!
                .trainerId
        );
        Assert.Equal(
            1,
            new TrainerChoice(new Appraiser(model, RecommenderMode.FairEqualLevel), trainers, null)
                .Provisional!
                .trainerId
        );
    }

    [Fact]
    public void Without_a_model_the_current_trainer_stays_or_else_the_highest_level_then_elite_level()
    {
        // The first two tie on level, so the elite level has to part them; the third has by far
        // the highest elite level but is one level short, which shows that level is compared
        // first.
        List<TrainerEntity> trainers = [Trainer(1, 20, 1), Trainer(2, 20, 3), Trainer(3, 19, 9)];
        var appraiser = new Appraiser(null, RecommenderMode.ProgressionLevelAware);
        // There are no heroes and six empty enemy slots, and the lineup given to Settle is empty
        // too, so only the levels and the current trainer can decide.
        var matchup = new Matchup(appraiser, new EnemySide(new UnitFeature?[6], null), []);

        Assert.Equal(2, new TrainerChoice(appraiser, trainers, null).Settle(matchup, [], null)!.trainerId);
        // The current trainer has the lowest level of the three and still stays, so being current
        // comes before both comparisons.
        Assert.Equal(3, new TrainerChoice(appraiser, trainers, trainers[2]).Settle(matchup, [], null)!.trainerId);
    }

    /// <summary>Of two trainers that score alike the earlier is chosen, unless the later one is the current trainer.</summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    public void Of_two_trainers_alike_the_current_one_wins_and_else_the_first(int? current, long chosen)
    {
        var appraiser = new Appraiser(AiLineupRecommender.GetModel(), RecommenderMode.ProgressionLevelAware);
        var (heroes, matchup) = GearlessLineup(appraiser, 6, 9);
        var lineup = heroes.ConvertAll(hero => new Candidate(appraiser, matchup, hero, []));
        // Alike in all that the model reads: the same name and levels.
        List<TrainerEntity> trainers = [Trainer(1, 30, 1), Trainer(2, 30, 1)];
        // The helper gave them different names, which would let the model tell them apart; one
        // shared name from the archive makes their scores equal, so only the tie rule is left to
        // decide.
        trainers.ForEach(trainer => trainer.trainerName = TrainerDataStatic.trainerArchives[0].Name);

        // The test data gives a position in the list, counted from 0, while the expected result is
        // an id, counted from 1: position 1 is the trainer with id 2.
        var choice = new TrainerChoice(appraiser, trainers, current is { } index ? trainers[index] : null);

        // The last argument is the first trainer in all three cases, so when the second one wins,
        // it is because the constructor was told that it is the current trainer.
        Assert.Equal(chosen, choice.Settle(matchup, lineup, trainers[0])!.trainerId);
    }

    /// <summary>
    /// A trainer's fit with the heroes weighs a quarter beside one and a fifth of its logit under the level-blind model,
    /// so a fit with every hero of twice the leader's lead takes the runner-up past it; at three hundredths it would not.
    /// </summary>
    [Fact]
    public void Under_the_level_blind_model_a_trainers_fit_with_the_heroes_weighs_a_quarter()
    {
        var text = BundledModels.LevelBlind();
        var blind = new ModelWeights(text);
        var appraiser = new Appraiser(blind, RecommenderMode.ProgressionLevelAware);
        var (heroes, matchup) = GearlessLineup(appraiser, 6, 9);
        // One trainer for each name the model knows, all at level 30 with no elite level set, so
        // that their logits differ only by what the model holds for the name.
        List<TrainerEntity> trainers =
        [
            .. text.Trainers.Select(
                (name, i) =>
                    new TrainerEntity
                    {
                        trainerId = i + 1,
                        trainerName = name,
                        level = 30,
                    }
            ),
        ];
        var lineup = heroes.ConvertAll(hero => new Candidate(appraiser, matchup, hero, []));
        // The slots are settled without a trainer before the ranking, so that all trainers are
        // compared on the same order of heroes.
        new LineupJudge(appraiser, matchup, null).Reorder(lineup);
        var ranked = trainers
            .OrderByDescending(trainer => new LineupJudge(appraiser, matchup, trainer).Logit(lineup))
            .ToList();
        // The lead is the unit for the fits below: setting them as multiples of it keeps the
        // arithmetic valid whatever the weights in the model are.
        var lead =
            new LineupJudge(appraiser, matchup, ranked[0]).Logit(lineup)
            - new LineupJudge(appraiser, matchup, ranked[1]).Logit(lineup);
        // With a lead near zero, the fits scaled from it would be lost in rounding and the two
        // outcomes below would prove nothing.
        Assert.True(lead > 0.001f, $"The two best trainers differ by only {lead}.");
        Assert.Equal(ranked[0], new TrainerChoice(appraiser, trainers, null).Settle(matchup, [.. lineup], null));

        // Six fits of twice the lead, weighed at a quarter, make 3 leads against the leader's 1.2; at 0.03, only 0.36.
        // Six fits of 0.73 leads make 1.095 leads: short of the leader's 1.2, though past a logit counted once.
        var runnerUp = Array.IndexOf(text.Trainers, ranked[1].trainerName);
        // The argument comes to twice the lead, since 1.2 / 0.6 = 2.
        Assert.Equal(ranked[1].trainerName, ChosenWithFit(1.2f * lead / 0.6f));
        Assert.Equal(ranked[0].trainerName, ChosenWithFit(0.73f * lead));

        // Builds the whole chain again on a model whose only fit is the runner-up's, and returns
        // the name of the trainer that wins there. The heroes are reused, but appraiser, matchup
        // and candidates have to be new because they depend on the model.
        string? ChosenWithFit(float fit)
        {
            // One row for each hero and one column for each trainer, with the fit in the
            // runner-up's column and 0 elsewhere. The matrix is replaced as a whole, so a second
            // call does not add to the fit of the first.
            text.Matrices["Pht"] =
            [
                .. Enumerable
                    .Range(0, text.Heroes.Length)
                    .Select(_ =>
                        Enumerable.Range(0, text.Trainers.Length).Select(t => t == runnerUp ? fit : 0).ToArray()
                    ),
            ];
            var fitted = new Appraiser(new ModelWeights(text), RecommenderMode.ProgressionLevelAware);
            var (_, fittedMatchup) = GearlessLineup(fitted, 6, 9);
            var fittedLineup = heroes.ConvertAll(hero => new Candidate(fitted, fittedMatchup, hero, []));
            return new TrainerChoice(fitted, trainers, null).Settle(fittedMatchup, fittedLineup, null)?.trainerName;
        }
    }

    [Fact]
    public void No_order_of_the_lineup_scores_better_than_the_one_it_is_left_in()
    {
        var appraiser = new Appraiser(AiLineupRecommender.GetModel(), RecommenderMode.ProgressionLevelAware);
        var (heroes, matchup) = GearlessLineup(appraiser, 6, 9);
        var judge = new LineupJudge(appraiser, matchup, null);
        var lineup = heroes.ConvertAll(hero => new Candidate(appraiser, matchup, hero, []));
        // Taken before the reordering, to compare with afterwards: if the two were equal, Reorder
        // would have changed nothing the model can see, and the search below would say little
        // about it.
        var first = judge.Logit(lineup);

        judge.Reorder(lineup);

        var best = Score(lineup);
        Assert.NotEqual(first, judge.Logit(lineup));
        // Six heroes have 720 orders, and each is scored. The allowance of 0.00001 lets orders
        // that tie differ by rounding.
        foreach (var order in Orders(lineup))
            Assert.True(
                Score(order) <= best + 0.00001f,
                $"{string.Join(",", order.Select(unit => unit.Hero.heroId))} scores better."
            );
        // Each order holds the same candidates and so the same merits; taking them off leaves the
        // part that the order can change.
        float Score(List<Candidate> order) => judge.Score(order) - order.Sum(unit => unit.Merit);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 2.2f)]
    public void A_lineups_score_counts_its_logit_once_with_the_level_aware_model_and_else_two_and_a_fifth_times(
        bool levelAware,
        float weight
    )
    {
        var appraiser = new Appraiser(
            levelAware ? AiLineupRecommender.GetModel() : LevelBlindModel(),
            RecommenderMode.ProgressionLevelAware
        );
        // Makes sure that the model picked is of the intended kind, as the expected weight depends
        // on it.
        Assert.Equal(levelAware, appraiser.KnowsLevels);
        var (heroes, matchup) = GearlessLineup(appraiser, 3, 20);
        var lineup = heroes.ConvertAll(hero => new Candidate(appraiser, matchup, hero, []));
        var alone = new LineupJudge(appraiser, matchup, null);
        // The trainer with the boldest embedding is used because the weight is found by dividing
        // by the change this trainer makes, and a small divisor would magnify rounding errors.
        var led = new LineupJudge(appraiser, matchup, new TrainerEntity { trainerName = BoldestTrainer, level = 30 });

        // Merits, slot priors and bonds do not depend on the trainer: only the weighted logit changes with it.
        var logits = led.Logit(lineup) - alone.Logit(lineup);
        Assert.True(MathF.Abs(logits) > 0.01f, $"The trainer moves the logit by only {logits}.");
        // The change in score divided by the change in logit gives the weight: at 2.2, a logit
        // that moves by 0.05 moves the score by 0.11.
        Assert.Equal(weight, (led.Score(lineup) - alone.Score(lineup)) / logits, tolerance: 0.001f);
    }

    /// <summary>
    /// Without levels to go by, part of a lineup is judged as if its heroes were the whole six (three count twice), and a
    /// hero alone by one and a half times its own logit, without the trainer; the level-aware model takes both as they are.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 1f)]
    [InlineData(false, 2f, 1.5f)]
    public void A_part_of_a_lineup_and_a_lone_hero_are_judged_as_a_whole_team_only_without_levels(
        bool levelAware,
        float unitFactor,
        float aloneWeight
    )
    {
        var appraiser = new Appraiser(
            levelAware ? AiLineupRecommender.GetModel() : LevelBlindModel(),
            RecommenderMode.ProgressionLevelAware
        );
        var (heroes, matchup) = GearlessLineup(appraiser, 3, 20);
        var lineup = heroes.ConvertAll(hero => new Candidate(appraiser, matchup, hero, []));
        var trainer = new TrainerEntity { trainerName = BoldestTrainer, level = 30 };
        var judge = new LineupJudge(appraiser, matchup, trainer);

        // Merits, slot priors and bonds cancel out in the difference, leaving the weighted gap
        // between the two logits. With the level-aware model the factor is 1, so both sides are 0;
        // otherwise it is 6 / 3 = 2.
        Assert.Equal(
            matchup.Weight * (judge.Logit(lineup, unitFactor) - judge.Logit(lineup)),
            judge.Score(lineup, isPartial: true) - judge.Score(lineup),
            tolerance: 0.0001f
        );
        // The second hero is judged in the third slot, so a score that used its place in the list
        // instead of the slot asked for would not match.
        var unit = lineup[1];
        // The trainer's vector is added only with the level-aware model; the other judges the
        // hero's own vector.
        var logit = levelAware
            ? matchup.Logit(Matchup.Sum(matchup.TrainerVector(trainer), [unit.Vectors[2]]))
            : matchup.Logit(unit.Vectors[2]);
        Assert.Equal(
            aloneWeight * logit + unit.SlotPriors[2] + unit.Merit,
            judge.ScoreAlone(unit, 2),
            tolerance: 0.0001f
        );
        // Guards against the comparison above holding merely because both differences are 0.
        if (!levelAware)
            Assert.NotEqual(judge.Score(lineup), judge.Score(lineup, isPartial: true));
    }

    [Theory]
    [InlineData(true, true, 1f)]
    [InlineData(true, false, 1f)]
    [InlineData(false, true, 2.2f)]
    [InlineData(false, false, 2.2f)]
    public void A_lineup_that_has_not_tried_on_gear_scores_its_trainer_and_its_gearless_heroes(
        bool levelAware,
        bool withTrainer,
        float weight
    )
    {
        // The model is kept in a variable of its own because the expected score is summed from its
        // vectors by hand, without a LineupJudge.
        var model = levelAware ? AiLineupRecommender.GetModel()! : LevelBlindModel();
        var appraiser = new Appraiser(model, RecommenderMode.ProgressionLevelAware);
        var heroes = HeroDataStatic
            .Roster.FirstForms.Skip(5)
            .Take(3)
            .Select(
                (hero, i) =>
                    new HeroEntity
                    {
                        heroId = i + 1,
                        heroName = hero.name,
                        level = 10 + 20 * i,
                        // What the heroes wear now plays no part: the wardrobe starts them bare.
                        gears =
                        [
                            .. model
                                .GearNames.Skip(4 * i)
                                .Take(4)
                                .Select(name => new ItemEntity { itemName = name, level = 30 }),
                        ],
                    }
            )
            .ToList();
        var matchup = new Matchup(
            appraiser,
            EnemySide.Read(appraiser, null, null),
            [.. heroes.Select(hero => appraiser.Describe(hero, []))]
        );
        var trainer = withTrainer ? new TrainerEntity { trainerName = BoldestTrainer, level = 30 } : null;

        // Starts from the trainer's vector, or from zeros of the model's width when there is none,
        // so that the loop can add the heroes to it in place.
        var team = withTrainer
            ? model.TrainerVector(model.TrainerIndex(BoldestTrainer), 30, 0, matchup.Level)
            : new float[model.Width];
        // The position in the list serves as the slot, so the wardrobe has to place the heroes in
        // the order given.
        for (var slot = 0; slot < heroes.Count; slot++)
            ModelWeights.Add(team, model.UnitVector(appraiser.Describe(heroes[slot], []), slot, matchup.Level));

        var score = new Wardrobe(appraiser, matchup, trainer, heroes).ScoreWith();
        // Only the weighted logit is expected: no merits, slot priors or bonds are added to it.
        Assert.Equal(weight * matchup.Logit(team), score, tolerance: 0.0001f);
        // Leaving the trainer out has to change the score, or the cases with a trainer would pass
        // even if the wardrobe ignored it.
        if (withTrainer)
            Assert.NotEqual(score, new Wardrobe(appraiser, matchup, null, heroes).ScoreWith(), tolerance: 0.01f);
    }

    /// <summary>The trainer whose own embedding moves a team furthest.</summary>
    private static string BoldestTrainer =>
        ModelText.Parse(BundledText) is var text
            ? text.Trainers.MaxBy(name => text.Matrices["Et"][Array.IndexOf(text.Trainers, name)].Sum(MathF.Abs))!
            : "";

    /// <summary>
    /// BoldestTrainer sums the absolute values in each trainer's row of this text and takes the
    /// largest, so its name comes from here even in tests that run on the level-blind model, which
    /// has to know the name too.
    /// </summary>
    private static string BundledText => BundledModels.Text;

    private static ModelWeights LevelBlindModel() => new(BundledModels.LevelBlind());

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_bond_is_worth_a_fifth_of_its_share_until_it_is_complete_and_then_nine_tenths(int members)
    {
        // A threshold of 3 makes one and two members incomplete and three complete; the bond also
        // has to go by type, since the heroes below are given types and not names that it could
        // know.
        var bond = BondConfig.Bonds.First(bond => bond.type is not null && !bond.combo && bond.threshold == 3);
        var appraiser = new Appraiser(null, RecommenderMode.ProgressionLevelAware);
        var matchup = new Matchup(appraiser, new EnemySide(new UnitFeature?[6], null), []);
        var judge = new LineupJudge(appraiser, matchup, null);
        // Three made-up heroes, of whom the first so many carry the bond's type. They are
        // otherwise the same in each lineup, so subtracting the lineup with none leaves just the
        // bond's worth.
        List<Candidate> Lineup(int typed) =>
            [
                .. Enumerable
                    .Range(0, 3)
                    .Select(i => new Candidate(
                        appraiser,
                        matchup,
                        new HeroEntity
                        {
                            heroId = i + 1,
                            heroName = "Nobody" + i,
                            types = i < typed ? [bond.type!] : [],
                        },
                        []
                    )),
            ];

        var worth = judge.Score(Lineup(members)) - judge.Score(Lineup(0));

        // One member is worth 0.0667, two are worth 0.1333, and the third lifts it to 0.9. The
        // product is a float before it is divided, so no integer division cuts the share to 0.
        Assert.Equal(members == 3 ? 0.9f : 0.2f * members / 3, worth, tolerance: 0.0001f);
    }

    /// <summary>
    /// Puts each unit first in turn and follows it with every order of the others, which makes n!
    /// lists for n units. The lists are new, so the input stays as it was. Units must be distinct,
    /// because one equal to another would be filtered out along with it.
    /// </summary>
    private static IEnumerable<List<Candidate>> Orders(List<Candidate> units) =>
        units.Count <= 1
            ?
            [
                [.. units],
            ]
            : units.SelectMany(unit =>
                Orders([.. units.Where(other => other != unit)]).Select(rest => (List<Candidate>)[unit, .. rest])
            );

    /// <summary>Heroes of the roster from its sixth on, levels rising by a step from 10, and their match with no gear.</summary>
    private static (List<HeroEntity> Heroes, Matchup Matchup) GearlessLineup(
        Appraiser appraiser,
        int count,
        int levelStep
    )
    {
        // Six heroes with a step of 9 get levels 10, 19, 28, 37, 46 and 55; three with a step of
        // 20 get 10, 30 and 50. The roster needs at least five more first forms than the count, or
        // fewer heroes come back.
        var heroes = HeroDataStatic
            .Roster.FirstForms.Skip(5)
            .Take(count)
            .Select(
                (hero, i) =>
                    new HeroEntity
                    {
                        heroId = i + 1,
                        heroName = hero.name,
                        level = 10 + levelStep * i,
                    }
            )
            .ToList();
        // The heroes are described with empty gear lists, matching the empty lists that the tests
        // give their candidates.
        var matchup = new Matchup(
            appraiser,
            EnemySide.Read(appraiser, null, null),
            [.. heroes.Select(hero => appraiser.Describe(hero, []))]
        );
        return (heroes, matchup);
    }
}
