namespace Kestrova.Client.Quests;

/// <summary>The battle story that each progress quest tells while it is open.</summary>
public static class CombatStoryCatalog
{
    public static IReadOnlyDictionary<string, CombatStoryScript> Scripts { get; } =
        DataFile.Read<Dictionary<string, CombatStoryScript>>("quests/combat-stories");

    public static void InjectForQuest(string questName, Queue<TurnEntity> turnQueue, CombatStoryContext ctx)
    {
        if (Scripts.TryGetValue(questName, out var script) && script.Matches(ctx))
            CombatStoryInjector.ApplyBeats(turnQueue, ctx, script.beats);
    }
}
