namespace Kestrova.Client.Quests;

/// <summary>What the quests and their guides keep for the signed-in player, from the quests that are open to the guide that owns the screen.</summary>
public sealed class QuestSession
{
    internal readonly Dictionary<string, AbstractQuest> availableQuests = [];
    internal readonly HashSet<string> consumedTutorialQuests = [];
    internal readonly HashSet<string> completedQuestNamesThisSession = [];
    internal readonly HashSet<long> completingUserQuestIds = [];
    internal float occupiedSinceUnscaled;
    internal bool isOccupied;
    internal bool isChainingOnboarding;
    internal bool prologueSessionCompleted;
    internal string? autoResumedTutorialKey;
    internal bool IsTutorialAllDone;
    internal bool IsResumingFromQuestList;
    internal readonly HashSet<string> stuckSkipOfferedQuests = [];
    internal readonly HashSet<string> skipClearAttempted = [];
    internal bool tutorialSkipOffered;
    internal bool forceClearAllSkipQuests;
    internal bool isClearingSkipQuests;
    internal bool skipTutorialDialogue;
    internal readonly Dictionary<string, int> probeHandleCounts = [];
    internal readonly Queue<string> probeRecentTrail = [];
}
