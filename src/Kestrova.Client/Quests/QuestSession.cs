namespace Kestrova.Client.Quests;

/// <summary>What the quests and their guides keep for the signed-in player, from the quests that are open to the guide that owns the screen.</summary>
public sealed class QuestSession
{
    public readonly Dictionary<string, AbstractQuest> availableQuests = [];
    public readonly HashSet<string> consumedTutorialQuests = [];
    public readonly HashSet<string> completedQuestNamesThisSession = [];
    public readonly HashSet<long> completingUserQuestIds = [];
    public float occupiedSinceUnscaled;
    public bool isOccupied;
    public bool isChainingOnboarding;
    public bool prologueSessionCompleted;
    public string? autoResumedTutorialKey;
    public bool IsTutorialAllDone;
    public bool IsResumingFromQuestList;
    public readonly HashSet<string> stuckSkipOfferedQuests = [];
    public readonly HashSet<string> skipClearAttempted = [];
    public bool tutorialSkipOffered;
    public bool forceClearAllSkipQuests;
    public bool isClearingSkipQuests;
    public bool skipTutorialDialogue;
    public readonly Dictionary<string, int> probeHandleCounts = [];
    public readonly Queue<string> probeRecentTrail = [];
}
