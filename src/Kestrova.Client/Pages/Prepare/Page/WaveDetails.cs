/*
 * Turns the JSON of one wave into the values and entities that a lineup page works with, keeping
 * no state of its own. Enemies goes through the slots of a new team, has ReadEnemy build a hero
 * from the record at that place, and in a one-life instance has ReadCondition add health and
 * energy before it decides who still stands. ReadCondition also serves the player's own heroes
 * when an instance's roster is loaded. Empty builds a wave of the same shape with an empty enemy
 * list, so that it can be read in the same way.
 */
using static Kestrova.Kit.Net.JsonParser;

namespace Kestrova.Client.Pages.Prepare;

/// <summary>Reads the server's description of one wave.</summary>
public static class WaveDetails
{
    /// <summary>The wave's place in the campaign, with 0 for whatever is not given.</summary>
    public static (int Chapter, int Dungeon, int Wave) ExtractCampaignIndices(JsonNode? wave)
    {
        var dungeon = Get(Get(wave, "instance"), "dungeon");
        return (GetInt(Get(dungeon, "chapter"), "chapterNo"), GetInt(dungeon, "dungeonNo"), GetInt(wave, "waveNo"));
    }

    public static TrainerEntity? EnemyTrainer(JsonNode? wave) =>
        Get(wave, "enemyTrainer") is { } record && !string.IsNullOrEmpty(GetStr(record, "trainerName"))
            ? Statik.parseTrainerData(record)
            : null;

    /// <summary>The enemies by slot. In a one-life instance the fallen leave theirs empty.</summary>
    public static TeamEntity<HeroEntity> Enemies(JsonNode? wave, bool isOneLife)
    {
        var team = new TeamEntity<HeroEntity>();
        for (var slot = 0; slot < team.teamSize; slot++)
        {
            // A place without an object is skipped but still counted: with records at 0 and 2
            // only, slot 1 stays empty and the second enemy keeps slot 2.
            if (Get(Get(wave, "enemyTeam"), "tList").At(slot) is not JsonObject record)
                continue;
            var enemy = ReadEnemy(record);
            if (isOneLife)
                ReadCondition(record, enemy);
            // The health is read only for a one-life instance, so elsewhere the test is passed
            // over and the enemy is placed whatever its record says.
            if (!isOneLife || enemy.remainingHealthRatio > 0)
                team.SetAt(slot, enemy);
        }
        return team;
    }

    public static void ReadCondition(JsonNode record, HeroEntity hero)
    {
        // A record without a health ratio counts as 1, so a hero whose health is not given is not
        // taken for fallen.
        hero.remainingHealthRatio = GetFloat(record, "remainingHealthRatio", 1);
        hero.remainingEnergyRatio = GetFloat(record, "remainingEnergyRatio");
    }

    /// <summary>A wave without enemies, for pages that only arrange a lineup.</summary>
    public static JsonObject Empty(string? requirements = null)
    {
        var wave = new JsonObject { ["enemyTeam"] = new JsonObject { ["tList"] = new JsonArray() } };
        if (!string.IsNullOrEmpty(requirements))
            wave["prefectRequirementsStr"] = requirements;
        return wave;
    }

    private static HeroEntity ReadEnemy(JsonNode record)
    {
        var name = GetStr(record, "heroName") ?? "";
        var enemy = new HeroEntity
        {
            heroId = GetLong(record, "heroId"),
            heroName = name,
            types = [.. HeroDataStatic.GetMonsterInfoByName(name)?.types ?? []],
            level = GetInt(record, "level"),
            eliteLevel = GetInt(record, "eliteLevel"),
            evolveLevel = GetInt(record, "evolveLevel"),
        };
        if (Get(record, "gears") is JsonArray gears)
        {
            // The larger number wins, so there is a slot for each listed gear: elite level 2 with
            // five gears gives 5 slots, elite level 4 with three gears also gives 5.
            enemy.gearSlotCnt = Math.Max(enemy.eliteLevel + 1, gears.Count);
            LentUnits.Wear(enemy, gears.Select(gear => ToStr(gear)));
        }
        return enemy;
    }
}
