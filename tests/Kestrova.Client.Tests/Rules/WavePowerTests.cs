/*
 * Checks how CombatPowerCalculator turns the JSON of a wave into a power figure and an enemy
 * trainer, when fields are missing, malformed or given as strings. One wave is put through three
 * calculations: with one life, with many lives, and as a summary. The figures agree with 2 ×
 * level^1.4 for each enemy, summed and then rounded, as long as no bond adds to them. A separate
 * test covers bonds, by comparing a wave with the same heroes stripped of their types.
 */
using Kestrova.Client.Rules;
using Kestrova.Rules;

namespace Kestrova.Client.Tests.Rules;

/// <summary>The power of a wave's enemies, from as much of the wave as the server sent. Nobody here is in the archive but the kin of one bond.</summary>
[Collection(nameof(WavePowerTests))]
public sealed class WavePowerTests
{
    // Enemies at level 10, 10 and 0: the one without a level, and the one at 0, count as level 1.
    private const string Team = """
        {"enemyTeam":{"tList":[
            {"heroName":"Nobody","level":10,"remainingHealthRatio":0},
            {"level":"10"},
            {"heroName":"Noone","level":0,"remainingHealthRatio":0.5},
            {"heroName":"Nothing","remainingHealthRatio":-0.1},
            "not an enemy"
        ]},
        "lineupStr":"0:Nobody:40","heroCnt":1,"levelSum":90}
        """;

    /// <summary>
    /// In the listed team, levels 10, 10, 1 and 1 give 50.24 + 50.24 + 2 + 2, so 104; with one
    /// life, those with no health left drop out and 50.24 + 2 gives 52. In the compact lineup,
    /// entries without a readable level are skipped, so level 12 alone gives 65. If no entry is
    /// usable, the counts decide: 60 / 6 is level 10, and six times 50.24 gives 301. An average
    /// below 1 counts as level 1, so 3 levels over six enemies give 12.
    /// </summary>
    [Theory]
    // The listed team comes first, then the compact lineup, then the counts.
    [InlineData(Team, 52, 104, 104)]
    [InlineData("""{"lineupStr":"0:Nobody:12|1:Noone:x|2:Noone","heroCnt":6,"levelSum":60}""", 65, 65, 65)]
    [InlineData("""{"enemyTeam":{},"lineupStr":"0:Nobody:12|1:Noone:x"}""", 65, 65, 65)]
    [InlineData("""{"enemyTeam":null,"lineupStr":"","heroCnt":6,"levelSum":60}""", 301, 301, 301)]
    [InlineData("""{"lineupStr":"1:Noone","heroCnt":"6","levelSum":"3"}""", 12, 12, 12)]
    [InlineData("""{"heroCnt":5,"levelSum":250}""", 2391, 2391, 2391)]
    [InlineData("""{"heroCnt":0,"levelSum":250}""", 0, 0, 0)]
    [InlineData("""{"heroCnt":-2,"levelSum":250}""", 0, 0, 0)]
    [InlineData("""{}""", 0, 0, 0)]
    [InlineData("""[1,2]""", 0, 0, 0)]
    public void A_waves_power_comes_from_the_most_that_the_wave_tells(
        string wave,
        int oneLife,
        int manyLives,
        int summary
    )
    {
        var data = JsonNode.Parse(wave);
        Assert.Equal(
            (oneLife, manyLives, summary),
            (
                CombatPowerCalculator.CalcEnemyWavePower(data, isOneLifeInstance: true),
                CombatPowerCalculator.CalcEnemyWavePower(data, isOneLifeInstance: false),
                CombatPowerCalculator.CalcWaveSummaryPower(data)
            )
        );
    }

    [Fact]
    public void Archived_enemies_bring_their_types_so_that_a_wave_counts_the_bonds_they_complete()
    {
        var bond = BondCatalogue.Bonds.First(bond => bond.type is not null && bond.lines is null && bond.threshold > 1);
        // Takes just as many heroes of the type as the bond needs.
        var kin = HeroDataStatic
            .Roster.FirstForms.Where(hero => hero.types.Contains(bond.type!))
            .Take(bond.threshold)
            .ToList();
        // With fewer kin the bond would stay incomplete, and the comparison below would fail for a
        // reason that has nothing to do with the wave.
        Assert.Equal(bond.threshold, kin.Count);
        // The wave gives names and levels only, so the types can come from nowhere but the
        // archive, looked up by name.
        var wave = new JsonObject
        {
            ["enemyTeam"] = new JsonObject
            {
                ["tList"] = new JsonArray([
                    .. kin.Select(hero => new JsonObject { ["heroName"] = hero.name, ["level"] = 10 }),
                ]),
            },
        };
        // The same names and levels with no types set, which gives the team's power without the
        // bond.
        var untyped = kin.Select(hero => new HeroEntity { heroName = hero.name, level = 10 });

        Assert.True(
            CombatPowerCalculator.CalcEnemyWavePower(wave) > CombatPowerCalculator.CalcTeamPower(untyped),
            "The wave's power left out the bond of its enemies' type."
        );
    }

    /// <summary>
    /// The expected text is name, level and elite level. A level missing or below 1 becomes 1 if
    /// there is a name, and a negative elite level becomes 0. Without a name, a level of at least 1
    /// is needed, and the text then begins with a space.
    /// </summary>
    [Theory]
    [InlineData("""{"enemyTrainer":{"trainerName":"Ash"}}""", "Ash 1 0")]
    [InlineData("""{"enemyTrainer":{"level":3,"eliteLevel":-2}}""", " 3 0")]
    [InlineData("""{"enemyTrainer":{"trainerName":"Ash","level":0,"eliteLevel":2}}""", "Ash 1 2")]
    [InlineData("""{"enemyTrainer":{"trainerName":"","level":0}}""", "none")]
    [InlineData("""{"enemyTrainer":{"level":0}}""", "none")]
    [InlineData("""{"enemyTrainer":{}}""", "none")]
    [InlineData("""{"enemyTrainer":"Ash"}""", "none")]
    [InlineData("""{}""", "none")]
    public void A_waves_trainer_needs_a_name_or_a_level(string wave, string trainer) =>
        Assert.Equal(
            trainer,
            CombatPowerCalculator.ParseWaveEnemyTrainer(JsonNode.Parse(wave)) is { } found
                ? $"{found.trainerName} {found.level} {found.eliteLevel}"
                : "none"
        );
}
