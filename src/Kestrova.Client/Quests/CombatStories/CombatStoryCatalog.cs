namespace Kestrova.Client.Quests;

/// <summary>The battle story that each progress quest tells while it is open.</summary>
public static class CombatStoryCatalog
{
    public static IReadOnlyDictionary<string, CombatStoryScript> Scripts { get; } =
        DataFile.Read<Dictionary<string, CombatStoryScript>>("quests/combat-stories");

    /// <summary>Scripts that stand in for all of a quest's own, for trying a story out; the game fills none.</summary>
    public static Dictionary<string, CombatStoryScript?[]> TestOverrides { get; } = [];

    public static void InjectForQuest(string? questName, Queue<TurnEntity> turnQueue, CombatStoryContext? ctx)
    {
        if (string.IsNullOrEmpty(questName) || ctx is null)
            return;
        var scripts =
            TestOverrides.TryGetValue(questName, out var standIns) ? standIns
            : Scripts.TryGetValue(questName, out var own) ? [own]
            : [];
        foreach (var script in scripts.OfType<CombatStoryScript>().Where(script => script.Matches(ctx)))
            CombatStoryInjector.ApplyBeats(turnQueue, ctx, script.beats);
    }
}
