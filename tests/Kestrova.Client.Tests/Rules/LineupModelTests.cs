/*
 * Checks the figures a lineup model gives for heroes, gears, trainers and whole teams, and the
 * weights with which the appraiser and the trainer choice use them. Tests of likeness and
 * difference run on the bundled model, parsed once into static fields that the tests only read.
 * Tests of exact figures build a one-figure model with Tiny, which is mostly zeros, and append
 * matrices that replace earlier ones of the same name. Units and trainers become vectors, two
 * sides' vectors become a logit and a logit becomes a win chance, so an early fault can also fail
 * later tests.
 */
using Kestrova.Client.Rules;
using Kestrova.Rules;

namespace Kestrova.Client.Tests.Rules;

/// <summary>How the bundled level-aware model is told of units and trainers, and how it compares two teams.</summary>
public sealed class LineupModelTests
{
    /// <summary>
    /// Static initialisers run in the order they are written, so this field has to stay above
    /// Model, which is built from it.
    /// </summary>
    private static readonly ModelText Text = ModelText.Parse(
        File.ReadAllText(Path.Combine(App.ContentFolder, "data", "gear_model_level.txt"))
    );
    private static readonly ModelWeights Model = new(Text);

    /// <summary>
    /// The name comes from the roster, not from a literal, and the bundled model has to know it:
    /// several tests below would otherwise work with index -1 and an all-zero vector.
    /// </summary>
    private static string FirstHero => HeroDataStatic.Roster.FirstForms[0].name;

    [Fact]
    public void A_unit_the_model_does_not_know_or_that_has_fallen_adds_nothing_to_its_team()
    {
        var known = new UnitFeature(Model.HeroIndex(FirstHero), 40, 1, 1, 1);

        // This has to hold first, since the two zero checks below would prove nothing if a known,
        // healthy unit also gave only zeros.
        Assert.Contains(Model.UnitVector(known, 2, 40), value => value != 0);
        Assert.All(Model.UnitVector(known with { HeroIdx = -1 }, 2, 40), value => Assert.Equal(0, value));
        Assert.All(Model.UnitVector(known with { HpRatio = 0 }, 2, 40), value => Assert.Equal(0, value));
        // A wounded unit still counts, less than a whole one.
        Assert.NotEqual(Model.UnitVector(known, 2, 40), Model.UnitVector(known with { HpRatio = 0.3f }, 2, 40));
    }

    [Fact]
    public void Every_form_of_a_family_shares_its_row_and_a_stranger_has_none()
    {
        var family = HeroDataStatic.Roster.FamilyOf(FirstHero)!;

        // A family of one would pass the next check without showing that forms share a row.
        Assert.True(family.Count > 1);
        Assert.Single(family.Select(Model.HeroIndex).Distinct());
        Assert.True(Model.HeroIndex(FirstHero) >= 0);
        Assert.Equal(-1, Model.HeroIndex("Nobody At All"));
    }

    /// <summary>Total level, reference level, stage, elite level, gear count, gear level sum, health: the eight figures.</summary>
    [Theory]
    [InlineData(40, 40, 2, 5, 4, 240, 1, new[] { 1, 0, -0.223f, 1, 1, 1, 1, 1 })]
    [InlineData(200, 40, 4, 15, 9, 2000, 0.01f, new[] { 2.5f, 1.5f, -0.223f, 1, 2, 1.5f, 1.667f, 0.05f })]
    [InlineData(1, 1000, 0, 0, 0, 0, 0.5f, new[] { 0.001f, -4.5f, 2.5f, 0, 0, 0, 0, 0.5f })]
    [InlineData(0.2f, 0.5f, -1, -5, 1, 30, 2, new[] { 1, 0, -3.912f, 0, 0, 0.25f, 3, 1 })]
    [InlineData(10, 0.001f, 1, 1, 1, 6, 1, new[] { 2.5f, 1.5f, -3.912f, 0.5f, 0.2f, 0.25f, 0.1f, 1 })]
    [InlineData(10, 500, 1, 1, 1, 6, 1, new[] { 0.02f, -3.912f, 2.303f, 0.5f, 0.2f, 0.25f, 0.1f, 1 })]
    public void The_eight_figures_beside_the_embeddings_are_clamped_to_their_ranges(
        float totalLevel,
        float reference,
        int stage,
        int elite,
        int gearCount,
        float gearLevels,
        float health,
        float[] expected
    )
    {
        // The constructor takes the elite level before the stage, while the test's parameters and
        // the figures put the stage first; swapping the two here would still pass the first row's
        // clamped 1 for the stage but not the last row's 0.5 and 0.2.
        var unit = new UnitFeature(0, totalLevel, elite, stage, health)
        {
            GearCount = gearCount,
            GearLevelSum = gearLevels,
        };

        // The rows fit these steps: level and reference are raised to at least 1, then come their
        // ratio, its logarithm, ln(reference / 50), stage / 2, elite / 5, gears / 4, gear levels /
        // (6 x level) and health. In the second row 200 / 40 = 5 is held at 2.5, ln 5 = 1.609 at
        // 1.5, 15 / 5 at 2 and 9 / 4 at 1.5, while 2000 / 1200 = 1.667 stands and health 0.01 is
        // raised to 0.05.
        var scalars = unit.Scalars(reference);

        Assert.Equal(UnitFeature.ScalarCount, scalars.Length);
        // The expected figures are rounded to three decimals, hence the tolerance, and each is
        // checked by position so that a failure names the figure that is off.
        foreach (var (figure, at) in expected.Select((figure, at) => (figure, at)))
            Assert.True(MathF.Abs(figure - scalars[at]) < 0.002f, $"Figure {at} is {scalars[at]}, not {figure}.");
    }

    /// <summary>
    /// Levels 3 and 4 give the root of (9 + 16) / 2, which is 3.5355, and a level 90 at zero health
    /// leaves that unchanged. Levels 0.5 and 0.2 would give about 0.38, but the result does not
    /// fall below 1, which is also the answer when nobody takes part.
    /// </summary>
    [Theory]
    [InlineData(new float[0], new float[0], 1)]
    [InlineData(new[] { 3f, 4f }, new[] { 1f, 1f }, 3.5355f)]
    [InlineData(new[] { 3f, 4f, 90f }, new[] { 1f, 1f, 0f }, 3.5355f)]
    [InlineData(new[] { 0.5f, 0.2f }, new[] { 1f, 0.05f }, 1)]
    public void The_reference_level_is_the_root_mean_square_of_those_who_take_part(
        float[] levels,
        float[] health,
        float expected
    )
    {
        var units = levels.Zip(health, (level, hp) => (UnitFeature?)new UnitFeature(0, level, 0, 0, hp)).ToList();
        // Each row also gets a strong unit of an unknown hero and an empty place, neither of which
        // may move the result; in the empty row they are the whole list.
        units.Add(new UnitFeature(-1, 500, 0, 0, 1));
        units.Add(null);

        Assert.Equal(expected, UnitFeature.ReferenceLevel(units), tolerance: 0.001f);
    }

    [Fact]
    public void A_trainer_adds_its_embedding_and_counts_a_level_below_one_as_one()
    {
        var zeros = new float[Model.Width];

        // The two indices lie just outside either end of the valid range, 0 to TrainerCount - 1.
        Assert.Equal(zeros, Model.TrainerVector(-1, 30, 0, 30));
        Assert.Equal(zeros, Model.TrainerVector(Model.TrainerCount, 30, 0, 30));
        // The left side lowers the reference to 0.5 and the right side the level to 0; they agree
        // only if both are raised to 1.
        Assert.Equal(Model.TrainerVector(0, 1, 0, 0.5f), Model.TrainerVector(0, 0, 0, 1));
        // The three checks that follow change one input each, elite level, reference level and
        // trainer, to show that none of them is ignored.
        Assert.NotEqual(Model.TrainerVector(0, 1, 0, 1), Model.TrainerVector(0, 1, 3, 1));
        Assert.NotEqual(Model.TrainerVector(0, 10, 0, 1), Model.TrainerVector(0, 10, 0, 40));
        Assert.NotEqual(Model.TrainerVector(0, 10, 0, 10), Model.TrainerVector(1, 10, 0, 10));
    }

    // One figure a side and one hidden unit a network, so that each figure can be worked out by hand. Level-aware, its
    // trainer network reads only the elite figure and adds it to the embedding of 0.25.
    private static ModelWeights Tiny(bool isLevelAware, string changes = "") =>
        new(
            ModelText.Parse(
                (isLevelAware ? "version 2\ndims 1 1 1 1 8 2\nmat W1 10 1\n" : "dims 1 1 1\nmat W1 2 1\n")
                    + string.Concat(Enumerable.Repeat("0\n", isLevelAware ? 10 : 2))
                    + """
                    vocab heroes 1 A
                    vocab gears 1 G
                    vocab trainers 1 T
                    mat Eh 1 1
                    0
                    mat Eg 1 1
                    0
                    mat Et 1 1
                    0.25
                    mat W2 1 1
                    0
                    mat Wt1 3 1
                    0
                    0
                    1
                    mat bt1 1 1
                    0
                    mat Wt2 1 1
                    1
                    mat bt2 1 1
                    0
                    mat V1 2 1
                    1
                    0
                    mat c1 1 1
                    -1
                    mat v2 1 1
                    1
                    mat ws 1 1
                    0.5

                    """
                    + changes
            )
        );

    /// <summary>
    /// Elite 4 gives 4 / 5 + 0.25 = 1.05. Elite 15 would give 3 but is held at 2, and -3 counts as
    /// 0, which leaves the embedding alone.
    /// </summary>
    [Theory]
    [InlineData(5, 1.25f)]
    [InlineData(4, 1.05f)]
    [InlineData(15, 2.25f)]
    [InlineData(-3, 0.25f)]
    public void A_trainers_elite_level_counts_a_fifth_up_to_two_beside_its_embedding(int elite, float expected)
    {
        var model = Tiny(isLevelAware: true);

        Assert.True(model.IsLevelAware);
        Assert.Equal(expected, Assert.Single(model.TrainerVector(0, 10, elite, 10)), tolerance: 1e-5f);
        // The text without a version line carries the same trainer matrices, yet the result stays
        // at the embedding for every elite level in the rows.
        Assert.Equal(0.25f, Assert.Single(Tiny(isLevelAware: false).TrainerVector(0, 10, elite, 10)));
    }

    // Each unit brings its bias plus relu(1 + ln(reference / 50)), which is 1 at the reference level of 50; power is
    // 1000 e^(0.35 x strength), the exponent held within -6 and 8.
    [Theory]
    [InlineData(1, 1, 1419)]
    [InlineData(1, 2, 2014)]
    [InlineData(99, 1, 2_980_958)]
    [InlineData(-101, 1, 2)]
    public void Team_power_is_a_thousand_times_e_to_a_third_and_more_of_the_linear_strength_at_level_fifty(
        int bias,
        int heroes,
        int expected
    )
    {
        // The appended matrices replace Tiny's. W1 has one row for the hero, one for the gear and
        // eight for the scalars, so its fifth row picks the third scalar, ln(reference / 50). With
        // bias 1 a hero brings 1 + 1 = 2, halved by ws to a strength of 1, and 1000 e^0.35 is
        // 1419. Bias 99 gives a strength of 50, whose exponent of 17.5 is held at 8.
        var model = Tiny(
            isLevelAware: true,
            $"mat b1 1 1\n1\nmat W2 1 1\n1\nmat b2 1 1\n{bias}\nmat W1 10 1\n0\n0\n0\n0\n1\n0\n0\n0\n0\n0\n"
        );
        // Level 7 differs from 50 on purpose of the check: were 7 the reference, 1 + ln(7 / 50)
        // would be negative, the rectifier would give 0 and the first row would miss 1419.
        var lineup = Enumerable.Range(0, heroes).Select(_ => new HeroEntity { heroName = "A", level = 7 }).ToList();

        Assert.True(AiLineupRecommender.TryEvaluateTeamPower(model, lineup, null, out var power));
        Assert.Equal(expected, power);
    }

    // The level-aware model weighs a trainer's fit with each hero at 0.03 beside its logit: trainer U brings a logit of
    // 0.05 and T a fit of 1 (0.03) or 2 (0.06) with the one hero.
    [Theory]
    [InlineData(1, "U")]
    [InlineData(2, "T")]
    public void A_level_aware_model_weighs_a_trainers_fit_with_the_heroes_at_three_hundredths(int fit, string chosen)
    {
        // U's logit of 0.05 is its embedding of 0.1 times the linear weight of 0.5; the pair unit
        // adds nothing, as 0.1 - 1 is below zero. Pht holds a row for each hero and a column for
        // each trainer, so the fit belongs to T.
        var model = Tiny(isLevelAware: true, $"vocab trainers 2 T U\nmat Et 2 1\n0\n0.1\nmat Pht 1 2\n{fit} 0\n");
        var appraiser = new Appraiser(model, RecommenderMode.ProgressionLevelAware);
        var hero = new HeroEntity { heroName = "A", level = 10 };
        var matchup = new Matchup(appraiser, EnemySide.Read(appraiser, null, null), [appraiser.Describe(hero, [])]);
        // Equal levels and no elite ranks leave the embedding and the fit as the only differences
        // between the two.
        List<TrainerEntity> trainers =
        [
            new()
            {
                trainerId = 1,
                trainerName = "T",
                level = 10,
            },
            new()
            {
                trainerId = 2,
                trainerName = "U",
                level = 10,
            },
        ];

        var trainer = new TrainerChoice(appraiser, trainers, null).Settle(
            matchup,
            [new Candidate(appraiser, matchup, hero, [])],
            null
        );

        Assert.Equal(chosen, trainer?.trainerName);
    }

    // Each item counts its hero's gear prior held within -1.5 and 2.5, at 0.02 with a level-aware model and else 0.08;
    // two of one gear count twice, and a gear the model does not know counts nothing.
    [Theory]
    [InlineData(true, 1, 0.04f)]
    [InlineData(true, 3, 0.1f)]
    [InlineData(true, -2, -0.06f)]
    [InlineData(false, 1, 0.16f)]
    [InlineData(false, 3, 0.4f)]
    public void A_heros_gear_fit_counts_each_item_by_its_prior_within_bounds(bool isLevelAware, int prior, float fit)
    {
        // The mode is the same in every row, so the change from 0.02 to 0.08 can only come from
        // the model.
        var appraiser = new Appraiser(
            Tiny(isLevelAware, $"mat Phg 1 1\n{prior}\n"),
            RecommenderMode.ProgressionLevelAware
        );
        ItemEntity[] gears = [new() { itemName = "G" }, new() { itemName = "G" }, new() { itemName = "Other" }];

        // With a prior of 3, held at 2.5, the two known items give 2 x 2.5 x 0.02 = 0.1, or 0.4 at
        // 0.08.
        Assert.Equal(fit, appraiser.GearAffinity(0, gears), tolerance: 1e-5f);
    }

    // The pair unit reads only the first side, less one: the logit is its linear part plus relu(a - 1) - relu(b - 1).
    [Theory]
    [InlineData(3, 0, 0.5f * 3 + 2)]
    [InlineData(0, 3, -0.5f * 3 - 2)]
    [InlineData(0.5f, -2, 0.5f * 2.5f)]
    public void The_logit_adds_the_rectified_pair_scores_to_the_linear_part(float a, float b, float expected) =>
        Assert.Equal(expected, Tiny(isLevelAware: false).Logit([a], [b]), tolerance: 1e-5f);

    // A fair comparison counts every trainer at the fair level and without elite ranks; any other, as it stands.
    [Theory]
    [InlineData(RecommenderMode.FairEqualLevel, 100, 0)]
    [InlineData(RecommenderMode.ProgressionLevelAware, 7, 3)]
    public void A_trainer_counts_at_the_fair_level_only_in_a_fair_comparison(RecommenderMode mode, int level, int elite)
    {
        // The trainer's own level 7 and elite 3 differ from the fair 100 and 0, so a mode that is
        // ignored shows up in the vector.
        var name = Text.Trainers[1];
        var trainer = new TrainerEntity
        {
            trainerName = name,
            level = 7,
            eliteLevel = 3,
        };
        Assert.Equal(
            Model.TrainerVector(Model.TrainerIndex(name), level, elite, 40),
            new Appraiser(Model, mode).TrainerVector(trainer, 40)
        );
    }

    [Fact]
    public void The_logit_of_a_team_against_itself_is_even_and_turns_with_the_sides()
    {
        var unit = new UnitFeature(Model.HeroIndex(FirstHero), 40, 1, 1, 1);
        var other = unit with { HeroIdx = 3, TotalLevel = 60 };
        var (a, b) = (Model.UnitVector(unit, 0, 50), Model.UnitVector(other, 1, 50));
        // Only one side gets a trainer, so the checks below cover sides that differ in more than
        // their unit.
        ModelWeights.Add(a, Model.TrainerVector(0, 20, 0, 50));

        Assert.Equal(0, Model.Logit(a, a));
        // Without this check, a model that answers 0 for every pair would pass the sign test that
        // follows.
        Assert.NotEqual(0, Model.Logit(a, b));
        Assert.Equal(-Model.Logit(a, b), Model.Logit(b, a), tolerance: 1e-5f);
        Assert.Equal(0.5f, ModelWeights.WinChance(0));
        Assert.Equal(1 / (1 + MathF.Exp(-2)), ModelWeights.WinChance(2), tolerance: 1e-6f);
    }

    /// <summary>
    /// A gear of level 0 takes the hero's 30, and each quality level multiplies by 1.1, so the
    /// first brings 30 x 1.21 = 36.3. Four gears bring 10 x 1.1 each, and the last brings 20, its
    /// negative quality counting as none. In a fair comparison the six named gears count 100 each.
    /// </summary>
    [Theory]
    [InlineData(RecommenderMode.ProgressionLevelAware, 36.3f + 4 * 10 * 1.1f + 20)]
    [InlineData(RecommenderMode.FairEqualLevel, 600)]
    public void A_hero_names_its_first_four_gears_counts_four_and_sums_the_levels_of_all(
        RecommenderMode mode,
        float sum
    )
    {
        var names = Model.GearNames;
        var hero = new HeroEntity
        {
            heroName = FirstHero,
            level = 30,
            eliteLevel = -2,
        };
        ItemEntity[] gears =
        [
            new()
            {
                itemName = names[0],
                level = 0,
                qualityLevel = 2,
            },
            new() { itemName = "" },
            new()
            {
                itemName = "No Such Gear",
                level = 10,
                qualityLevel = 1,
            },
            .. names
                .Skip(1)
                .Take(3)
                .Select(name => new ItemEntity
                {
                    itemName = name,
                    level = 10,
                    qualityLevel = 1,
                }),
            new()
            {
                itemName = names[4],
                level = 20,
                qualityLevel = -3,
            },
        ];

        var unit = new Appraiser(Model, mode).Describe(hero, gears);

        // The item without a name is passed over, while the unknown gear keeps its place as -1 and
        // so pushes the fourth known name out of the list.
        Assert.Equal(
            [Model.GearIndex(names[0]), -1, Model.GearIndex(names[1]), Model.GearIndex(names[2])],
            unit.GearIndices
        );
        // Six named items are worn, but the count stops at four although the level sum takes in
        // all six.
        Assert.Equal(4, unit.GearCount);
        Assert.Equal(sum, unit.GearLevelSum, tolerance: 0.01f);
        Assert.Equal(0, unit.EliteLevel);
        var level = mode == RecommenderMode.FairEqualLevel ? 100 : 30;
        // Each stage multiplies the level by 1.05, and a fair comparison starts from 100 instead
        // of the hero's own 30.
        Assert.Equal(level * MathF.Pow(1.05f, unit.Stage), unit.TotalLevel, tolerance: 0.01f);
    }
}
