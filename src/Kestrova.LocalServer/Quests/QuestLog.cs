namespace Kestrova.LocalServer.Quests;

/// <summary>What cannot be told from the rest of a player's state.</summary>
public sealed class QuestLog
{
    public HashSet<string> Completed = [];
    public bool HasLostToRival;
    public int LastParcelDay;
}
