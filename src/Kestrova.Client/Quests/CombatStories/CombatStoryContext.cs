/*
 * Gathers the facts about one battle that decide which stories it tells. FromWaveData comes first
 * and fills the place, the cleared flag and the open quests. PopulateFromSimulationResult then
 * adds the units and the enemy trainer, which scripts and beats filter on, so it has to run before
 * InjectInto hands the context to CombatStoryInjector.
 */
using System.Text.Json;
using static Kestrova.Kit.Net.JsonParser;

namespace Kestrova.Client.Quests;

/// <summary>What a story needs to know of one battle.</summary>
public sealed class CombatStoryContext : ICombatStory
{
    public readonly List<AbstractQuest> openQuestsSnapshot = [];
    public readonly Dictionary<long, CombatStoryUnitInfo> unitsById = [];
    public int chapterNo;
    public int dungeonNo;
    public int waveNo;
    public int instanceType;
    public string? teamBTrainerName;
    public bool isWaveAlreadyCleared;

    public bool IsCampaign => instanceType == 0;

    /// <summary>
    /// Tuples compare from left to right: with progress at (2, 2, 1), wave (2, 1, 3) is behind
    /// because 1 &lt; 2 settles it. The wave the player stands at counts as behind too.
    /// </summary>
    private bool IsBehindPlayer =>
        this is { IsCampaign: true, chapterNo: > 0, dungeonNo: > 0, waveNo: > 0 }
        && Statik.user?.progress is { } at
        && (chapterNo, dungeonNo, waveNo).CompareTo((at.chapterNo, at.dungeonNo, at.waveNo)) <= 0;

    public static CombatStoryContext FromWaveData(
        JsonNode? waveData,
        int fallbackInstanceType,
        int fallbackWaveNo,
        IEnumerable<AbstractQuest> openQuests
    )
    {
        var instance = Get(waveData, "instance");
        var dungeon = Get(instance, "dungeon");
        var context = new CombatStoryContext
        {
            waveNo = GetInt(waveData, "waveNo", fallbackWaveNo),
            instanceType = GetInt(instance, "instanceType", fallbackInstanceType),
            dungeonNo = GetInt(dungeon, "dungeonNo"),
            chapterNo = GetInt(Get(dungeon, "chapter"), "chapterNo"),
        };
        // Set after the initializer, since IsBehindPlayer reads the place numbers filled there.
        context.isWaveAlreadyCleared = GetInt(waveData, "waveStatus") != 0 || context.IsBehindPlayer;
        // Copies the quests in progress now, so a later change to the source list leaves this
        // battle's stories alone.
        context.openQuestsSnapshot.AddRange(openQuests.Where(quest => quest.status == AbstractQuest.InProgress));
        return context;
    }

    public void InjectInto(Queue<TurnEntity> turnQueue, Combat? combat) =>
        CombatStoryInjector.InjectForQuests(turnQueue, combat, this);

    public void PopulateFromSimulationResult(JsonNode? simulationResult)
    {
        foreach (var side in new[] { "A", "B" })
        {
            foreach (
                var unit in Unwrapped(Get(simulationResult, "team" + side))
                    .Elements.Where(unit => GetLong(unit, "id") > 0)
            )
            {
                // A maxHealth that is not positive gives way to health: 0 and 80 yield 80.
                var maxHealth = GetFloat(unit, "maxHealth") is > 0 and var stated ? stated : GetFloat(unit, "health");
                // The indexer overwrites, so a repeated id keeps the last unit read.
                unitsById[GetLong(unit, "id")] = new(NameOf(unit, "name", "heroName"), side, maxHealth);
            }
        }

        teamBTrainerName = NameOf(Unwrapped(Get(simulationResult, "teamBTrainer")), "trainerName", "name");
    }

    private static string? NameOf(JsonNode? json, string key, string otherKey) =>
        GetStr(json, key) is { Length: > 0 } name ? name : GetStr(json, otherKey);

    /// <summary>Teams and trainers may arrive as JSON inside a text.</summary>
    private static JsonNode? Unwrapped(JsonNode? node)
    {
        try
        {
            return node is JsonValue value && value.TryGetValue(out string? text) ? JsonNode.Parse(text) : node;
        }
        catch (JsonException)
        {
            // Text that is not valid JSON counts as absent instead of stopping the battle.
            return null;
        }
    }
}
