// Pending: what a quest's story needs of a battle.
namespace Kestrova.Client.Quests;

public sealed class CombatStoryContext
{
    public void PopulateFromSimulationResult(JsonNode simulationResult) { }

    public static CombatStoryContext FromWaveData(JsonNode? waveData, int instanceType, int waveNo, IEnumerable<AbstractQuest> openQuests) => new();
}
