namespace Kestrova.Kit.Battle;

/// <summary>The story lines that a quest weaves into a battle, as they are placed once its record is known.</summary>
public interface ICombatStory
{
    void PopulateFromSimulationResult(JsonNode? simulationResult);

    /// <summary>Puts the story's turns among the battle's own.</summary>
    void InjectInto(Queue<TurnEntity> turnQueue, Combat? combat);
}
