/*
 * Pins down how the recommender models the opposing side. EnemySide.Read turns a wave and an
 * optional team into units by position, Matchup joins them with the player's own units, and Logit
 * scores a team against the result. The tests either inspect the units or compare logits: equal
 * logits show that two inputs are treated alike, unequal ones that the input matters at all. The
 * Team helper supplies the same three heroes, so that differences come from the opposing side and
 * the player's own units.
 */
using System.Text.Json.Nodes;
using Kestrova.Client.Rules;
using Kestrova.Kit.Entity;
using Kestrova.Rules;

namespace Kestrova.Client.Tests.Rules;

/// <summary>What the recommender knows of its opponent: the wave's units, a given team, and the stand-ins for none.</summary>
public sealed class EnemySideTests
{
    private static readonly ModelWeights Model = AiLineupRecommender.GetModel()!;

    /// <summary>
    /// WolfPup is stage 0 even against a hint of 2, as the name is known; for an unknown or null
    /// name the hint decides, with 5 cut to 2 and -1 raised to 0.
    /// </summary>
    [Theory]
    [InlineData("Wolf", 0, 1)]
    [InlineData("WolfPup", 2, 0)]
    [InlineData("Nobody At All", 5, 2)]
    [InlineData("Nobody At All", -1, 0)]
    [InlineData(null, 1, 1)]
    public void A_stage_is_the_family_s_for_a_known_name_and_the_hint_kept_within_zero_and_two_otherwise(
        string? name,
        int hint,
        int stage
    ) => Assert.Equal(stage, AiLineupRecommender.InferHeroStage(name, hint));

    [Fact]
    public void A_one_life_wave_leaves_out_the_fallen_and_the_team_s_records_win_over_the_wave_s()
    {
        var wave = JsonNode.Parse(
            """
            { "enemyTeam": { "tList": [
              { "heroName": "Wolf", "level": 5, "remainingHealthRatio": 1 },
              { "heroName": "Wolf", "level": 5, "remainingHealthRatio": 0 },
              { "heroName": "Wolf", "level": 5, "remainingHealthRatio": 0.01 },
              { "heroName": "Wolf", "eliteLevel": 3 },
              { "heroName": "" } ] } }
            """
        );
        var team = new TeamEntity<HeroEntity>();
        team.SetAt(
            0,
            new HeroEntity
            {
                heroName = "Wolf",
                level = 20,
                remainingHealthRatio = 0.5f,
            }
        );

        var units = EnemySide.Read(new Appraiser(Model, RecommenderMode.ProgressionLevelAware, true), wave, team).Units;

        // Total level is the level times 1.05 per stage and per elite level: the team's Wolf gives
        // 20 * 1.05 = 21, and the one without a level counts as level 1, so 1.05^4 = 1.216. A
        // remaining 0.01 is raised to 0.05, while 0 leaves the place empty; units keep their
        // places, so the gaps stay.
        Assert.Equal(
            [(21f, 0.5f, 0), (0f, 0f, -1), (5.25f, 0.05f, 0), (1.216f, 1f, 3), (0f, 0f, -1)],
            units[..5]
                .Select(unit =>
                    unit is null ? (0f, 0f, -1) : (MathF.Round(unit.TotalLevel, 3), unit.HpRatio, unit.EliteLevel)
                )
        );
        Assert.Null(units[5]);
    }

    [Fact]
    public void An_enemy_trainer_without_a_level_stands_at_the_rounded_reference_level()
    {
        var trainer = Model.TrainerCount > 0 ? TrainerName(0) : throw new InvalidOperationException();
        var appraiser = new Appraiser(Model, RecommenderMode.ProgressionLevelAware);
        // The player's unit has the same total level as the enemy's level-10 Werewolf, 10 * 1.05^2
        // = 11.025, so the reference level is known and rounds to 11.
        UnitFeature[] own = [new(Model.HeroIndex("Wolf"), 11.025f, 0, 2, 1)];
        float Logit(string level)
        {
            var wave = JsonNode.Parse(
                $$"""
                { "enemyTeam": { "tList": [ { "heroName": "Werewolf", "level": 10 } ] },
                  "enemyTrainer": { "trainerName": "{{trainer}}" {{level}} } }
                """
            );
            var matchup = new Matchup(appraiser, EnemySide.Read(appraiser, wave, null), own);
            Assert.Equal(11.025f, matchup.Level, tolerance: 0.001f);
            return matchup.Logit(Team(appraiser, matchup));
        }

        Assert.Equal(Logit(", \"level\": 11"), Logit(""));
        // Level 12 must differ, or the equality would also hold for a trainer whose level is
        // ignored.
        Assert.NotEqual(Logit(", \"level\": 12"), Logit(""));
    }

    /// <summary>
    /// Figures of the bundled model that stand for the whole reckoning: a known enemy, one whose only known unit
    /// stands beside an unknown one, and the proxy teams made from the player's median unit, the upper one of two.
    /// </summary>
    [Fact]
    public void The_opponent_is_the_known_units_or_else_six_proxies_of_the_player_s_median_unit()
    {
        var appraiser = new Appraiser(Model, RecommenderMode.ProgressionLevelAware);
        UnitFeature Own(int gears) =>
            new(Model.HeroIndex("Wolf"), 30, 1, 1, 1)
            {
                GearCount = gears,
                GearLevelSum = 20 * gears,
                GearIndices = [],
            };
        var known = JsonNode.Parse(
            """{ "enemyTeam": { "tList": [ { "heroName": "Nobody" }, { "heroName": "Bloom", "level": 40 } ] } }"""
        );
        float Logit(JsonNode? wave, params UnitFeature[] own)
        {
            var matchup = new Matchup(appraiser, EnemySide.Read(appraiser, wave, null), own);
            return matchup.Logit(Team(appraiser, matchup));
        }

        var proxies = Logit(null, Own(1), Own(3));
        // Of gear counts 1 and 3 the second is taken, so the pair scores as two 3s and not as two
        // 1s.
        Assert.Equal(Logit(null, Own(3), Own(3)), proxies);
        Assert.NotEqual(Logit(null, Own(1), Own(1)), proxies);
        Assert.NotEqual(Logit(null), Logit(null, Own(2)));
        // Recorded results, rounded to four decimals: a change to the bundled weights or to the
        // reckoning shows up here.
        Assert.Equal(
            [1.9742f, -16.7811f, -14.3968f],
            new[] { Logit(known, Own(2)), proxies, Logit(null, Own(2)) }.Select(logit => MathF.Round(logit, 4))
        );
    }

    /// <summary>
    /// A model without hero-gear priors dresses each proxy by a spread: slot k of position p of team t takes gear
    /// (17t + 13p + 29k) mod G, or the next one not yet taken (with 29 gears every slot lands on the first one's);
    /// the six proxies' logits are averaged.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(29)]
    public void Without_gear_priors_the_proxies_wear_gear_spread_over_teams_slots_and_positions(int gearsKept)
    {
        var text = ModelText.Parse(BundledModels.Text);
        // Asserted, because with the priors left in place the spread would not be tested.
        Assert.True(text.Matrices.Remove("Phg"));
        // Names and matrix rows are cut together so that each gear index still has its row.
        if (gearsKept > 0)
            (text.Gears, text.Matrices["Eg"]) = (text.Gears[..gearsKept], text.Matrices["Eg"][..gearsKept]);
        var model = new ModelWeights(text);
        var appraiser = new Appraiser(model, RecommenderMode.ProgressionLevelAware);
        var own = new UnitFeature(model.HeroIndex("Wolf"), 30, 1, 1, 1)
        {
            GearCount = 3,
            GearLevelSum = 60,
            GearIndices = [],
        };
        var matchup = new Matchup(appraiser, EnemySide.Read(appraiser, null, null), [own, own]);
        var team = Team(appraiser, matchup);
        var (level, gears) = (matchup.Level, model.GearNames.Count);
        // Undoes two steps of 1.05: a Level of 30 would give 30 / 1.1025 = 27.2, so 27.
        var trainerLevel = (int)MathF.Round(level / MathF.Pow(1.05f, 2));

        var expected = 0f;
        for (var t = 0; t < 6; t++)
        {
            // Copied into a new array, because Add below accumulates into it.
            float[] proxy = [.. model.TrainerVector(5 * t % model.TrainerCount, trainerLevel, 1, level)];
            for (var p = 0; p < 6; p++)
            {
                var worn = new List<int>();
                for (var k = 0; k < 3; k++)
                {
                    // With 29 gears, team 1 and position 2 start at (17 + 26) mod 29 = 14 for each
                    // slot, so the gears are 14, 15 and 16.
                    var start = (17 * t + 13 * p + 29 * k) % gears;
                    worn.Add(
                        Enumerable.Range(0, gears).Select(step => (start + step) % gears).First(g => !worn.Contains(g))
                    );
                }
                var unit = own with
                {
                    HeroIdx = (11 * t + 7 * p) % model.HeroCount,
                    TotalLevel = level,
                    GearIndices = [.. worn],
                };
                ModelWeights.Add(proxy, model.UnitVector(unit, p, level));
            }
            expected += model.Logit(team, proxy) / 6;
        }

        Assert.Equal(expected, matchup.Logit(team), tolerance: 1e-4f);
    }

    /// <summary>
    /// Searches by the model's index, since the archive order need not match it; First throws when
    /// no archive name has that index.
    /// </summary>
    private static string TrainerName(int index) =>
        TrainerDataStatic
            .trainerArchives.Select(archive => archive.Name)
            .First(name => Model.TrainerIndex(name) == index);

    private static float[] Team(Appraiser appraiser, Matchup matchup) =>
        Matchup.Sum(
            matchup.TrainerVector(null),
            new[] { "Wolf", "Bloom", "Spike" }.Select(
                (name, slot) => matchup.UnitVector(new UnitFeature(Model.HeroIndex(name), 25, 0, 1, 1), slot)
            )
        );
}
