// Pending: story turns.
namespace Kestrova.Client.Quests;

public static class CombatStoryInjector
{
    /// <summary>
    /// The body is empty, so the queue stays as it came.
    /// </summary>
    public static void InjectForQuests(Queue<TurnEntity> turnQueue, Combat combat, CombatStoryContext context) { }
}
