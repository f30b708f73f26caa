// Pending: what a quest's story needs of a battle.
namespace Kestrova.Client.Quests;

public sealed class CombatStoryContext
{
    public void PopulateFromSimulationResult(JsonNode simulationResult) { }
}
