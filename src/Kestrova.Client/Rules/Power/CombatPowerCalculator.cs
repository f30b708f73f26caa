using System.Globalization;

namespace Kestrova.Client.Rules;

/// <summary>
/// Heroes, lineups and waves as one comparable number, by the formula that the server rates them with. The lineup
/// model's own estimate is on another scale, so it is never shown as a power: the same six heroes show one figure on
/// every page, and it is the figure that a requirement is held against.
/// </summary>
public static class CombatPowerCalculator
{
    public static HeroIntro? FindIntro(string? heroName) => HeroDataStatic.Roster.Find(heroName);

    public static int InferEvolveStage(string? heroName) => Math.Max(HeroDataStatic.Roster.StageOf(heroName ?? ""), 0);

    public static float CalcGearBonusRatio(ItemEntity? gear) =>
        gear is null ? 0 : PowerFormula.GearBonusRatio(gear.qualityLevel, gear.level);

    public static float CalcHeroTotalLevel(int level, int eliteLevel, int evolveLevel) =>
        PowerFormula.TotalLevel(level, eliteLevel, evolveLevel);

    public static float CalcHeroPower(HeroEntity? hero) =>
        hero is null
            ? 0
            : PowerFormula.HeroPower(
                hero.heroName,
                hero.level,
                hero.eliteLevel,
                hero.evolveLevel,
                hero.gears.OfType<ItemEntity>().Select(gear => (gear.qualityLevel, gear.level))
            );

    public static float CalcTrainerPower(TrainerEntity? trainer) =>
        trainer is null ? 0 : PowerFormula.Trainer(trainer.level, trainer.eliteLevel);

    public static int CountActiveBonds(IEnumerable<HeroEntity?> lineup) =>
        PowerFormula.ActiveBonds(BondConfig.Members(lineup), RuneConfig.ActiveOmniscience);

    /// <param name="trainer">Kept for the callers; a trainer adds nothing to a lineup's power.</param>
    public static int CalcTeamPower(IEnumerable<HeroEntity?>? lineup, TrainerEntity? trainer = null)
    {
        var heroes = lineup?.OfType<HeroEntity>().ToList() ?? [];
        return heroes.Count == 0 ? 0 : PowerFormula.Lineup(heroes.Select(CalcHeroPower), CountActiveBonds(heroes));
    }

    /// <param name="isOneLifeInstance">Enemies that have fallen stay down, and do not count.</param>
    public static int CalcEnemyWavePower(JsonNode? waveData, bool isOneLifeInstance = false) =>
        ReadEnemyTeam(waveData, isOneLifeInstance) is { } team ? CalcTeamPower(team) : CalcWaveSummaryPower(waveData);

    /// <summary>The best estimate that a wave allows: from its team, its compact lineup or only its counts.</summary>
    public static int CalcWaveSummaryPower(JsonNode? waveData)
    {
        if (ReadEnemyTeam(waveData, skipFallen: false) is { } team)
            return CalcTeamPower(team);
        if (ReadLineupText(JsonParser.GetStr(waveData, "lineupStr")) is { Count: > 0 } lineup)
            return CalcTeamPower(lineup, ParseWaveEnemyTrainer(waveData));
        var count = JsonParser.GetInt(waveData, "heroCnt");
        return count <= 0
            ? 0
            : PowerFormula.Team(
                count * PowerFormula.Hero(MathF.Max(JsonParser.GetInt(waveData, "levelSum") / (float)count, 1))
            );
    }

    public static TrainerEntity? ParseWaveEnemyTrainer(JsonNode? waveData)
    {
        var trainer = JsonParser.Get(waveData, "enemyTrainer");
        var (name, level) = (JsonParser.GetStr(trainer, "trainerName") ?? "", JsonParser.GetInt(trainer, "level"));
        return name == "" && level < 1
            ? null
            : new TrainerEntity
            {
                trainerName = name,
                level = Math.Max(level, 1),
                eliteLevel = Math.Max(JsonParser.GetInt(trainer, "eliteLevel"), 0),
            };
    }

    private static List<HeroEntity>? ReadEnemyTeam(JsonNode? wave, bool skipFallen) =>
        JsonParser.Get(wave, "enemyTeam") is var team && JsonParser.HasKey(team, "tList")
            ?
            [
                .. JsonParser
                    .GetArray(team, "tList")
                    .Where(enemy =>
                        enemy.IsObject && !(skipFallen && JsonParser.GetFloat(enemy, "remainingHealthRatio", 1) <= 0)
                    )
                    .Select(enemy =>
                        Enemy(JsonParser.GetStr(enemy, "heroName") ?? "", JsonParser.GetInt(enemy, "level"))
                    ),
            ]
            : null;

    /// <summary>Reads "position:name:level" entries joined by bars.</summary>
    private static List<HeroEntity> ReadLineupText(string? text)
    {
        var heroes = new List<HeroEntity>();
        foreach (var entry in (text ?? "").Split('|'))
        {
            if (
                entry.Split(':') is [_, var name, var digits, ..]
                && int.TryParse(digits, CultureInfo.InvariantCulture, out var level)
            )
                heroes.Add(Enemy(name, level));
        }
        return heroes;
    }

    private static HeroEntity Enemy(string name, int level) =>
        new()
        {
            heroName = name,
            level = Math.Max(level, 1),
            evolveLevel = InferEvolveStage(name),
            types = [.. FindIntro(name)?.types ?? []],
        };
}
