/*
 * Builds the opposing side slot by slot from two optional sources. Read pairs the team's hero with
 * the wave's entry for the same slot, Merge combines them field by field, and the appraiser
 * describes the outcome. A slot stays null when it has no hero name, so positions are kept.
 */
namespace Kestrova.Client.Rules;

/// <summary>What is known of the opponent, from a wave's data or a given team. The team's records win.</summary>
internal sealed record EnemySide(UnitFeature?[] Units, TrainerEntity? Trainer)
{
    public static EnemySide Read(Appraiser appraiser, JsonNode? waveData, TeamEntity<HeroEntity>? enemyTeam)
    {
        var list = JsonParser.Get(JsonParser.Get(waveData, "enemyTeam"), "tList");
        // A hero with no health left also leaves its slot null, but only where wounds count.
        var units = Enumerable
            .Range(0, Placements.Slots)
            .Select(slot => Merge(enemyTeam?.tList.ElementAtOrDefault(slot), list.At(slot)))
            .Select(hero =>
                hero.heroName == "" || appraiser.CountsWounds && hero.remainingHealthRatio <= 0
                    ? null
                    : appraiser.Describe(hero, hero.gears)
            );
        // The trainer is read from the wave alone, and is null when the wave gives no name.
        var trainer = JsonParser.Get(waveData, "enemyTrainer");
        return new EnemySide(
            [.. units],
            JsonParser.GetStr(trainer, "trainerName") is { } name
                ? new TrainerEntity
                {
                    trainerName = name,
                    // Left at 0 when the wave does not say, for the matchup to fill in.
                    level = JsonParser.GetInt(trainer, "level", -1) is >= 0 and var level ? Math.Max(level, 1) : 0,
                    eliteLevel = Math.Max(JsonParser.GetInt(trainer, "eliteLevel"), 0),
                }
                : null
        );
    }

    /// <summary>
    /// A zero or an empty name in the team's record counts as unknown: level 0 there and 30 in the
    /// wave gives 30. Health is tested for null instead, so a known 0 stands. Gear lists are not
    /// mixed: the wave's list is used only when the team's is empty.
    /// </summary>
    private static HeroEntity Merge(HeroEntity? known, JsonNode? entry) =>
        new()
        {
            heroName = known?.heroName is { Length: > 0 } name ? name : JsonParser.GetStr(entry, "heroName") ?? "",
            level = known?.level is > 0 and var level ? level : JsonParser.GetInt(entry, "level"),
            eliteLevel = known?.eliteLevel is > 0 and var elite ? elite : JsonParser.GetInt(entry, "eliteLevel"),
            evolveLevel = known?.evolveLevel is > 0 and var stage ? stage : JsonParser.GetInt(entry, "evolveLevel"),
            remainingHealthRatio = known?.remainingHealthRatio ?? JsonParser.GetFloat(entry, "remainingHealthRatio", 1),
            gears = known?.gears is { Count: > 0 } gears
                ? gears
                :
                [
                    .. JsonParser
                        .GetArray(entry, "gears")
                        .Select(ReadGear)
                        .Where(gear => gear.itemName != "")
                        .Take(UnitFeature.MaxGears),
                ],
        };

    /// <summary>
    /// A stated level of 0 becomes 1, which keeps it apart from a level that is missing.
    /// </summary>
    private static ItemEntity ReadGear(JsonNode gear) =>
        new()
        {
            itemName = JsonParser.GetStr(gear, "itemName") ?? "",
            // Left at 0 when the wave does not say, so that the wearer's level counts.
            level = JsonParser.GetInt(gear, "level", -1) is >= 0 and var level ? Math.Max(level, 1) : 0,
            qualityLevel = JsonParser.GetInt(gear, "qualityLevel"),
        };
}
