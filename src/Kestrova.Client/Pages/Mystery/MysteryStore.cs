namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The mystery store: what the signed-in player has found, chosen and been paid in the three cases, and the saves still
/// on their way to the server. The signed-in player's session keeps one, shared by the valley and the mystery popups, so it
/// outlives every page and ends with a sign-out; a change of player empties it and raises its generation, so that answers to requests sent for the last
/// player are dropped. The valley's static members of the same names are the doors to it.
/// </summary>
public sealed class MysteryStore
{
    public static MysteryStore Current => Statik.player.Kept<MysteryStore>();

    public long sessionLoadedUserId = -1;
    public int sessionAccountEpoch;
    public bool sessionServerFetched;
    public bool sessionUserManuallySwitchedScript;
    public readonly HashSet<string> sessionInteracted = [];
    public readonly HashSet<string> sessionRewardedNodes = [];
    public readonly HashSet<string> sessionCollectedClues = [];
    public readonly HashSet<int> sessionSolvedScripts = [];
    public readonly List<string> sessionBuffTags = [];
    public readonly Dictionary<int, Vector2> sessionScriptPos = [];
    public readonly Dictionary<int, string> sessionTrackedNodeByScript = [];
    public readonly Dictionary<string, SavedClueDetail> sessionClueDetails = [];
    public readonly Dictionary<int, List<TrpgDialogLogEntry>> sessionDialogLogs = [];
    public readonly HashSet<string> sessionUnreadClues = [];
    public readonly HashSet<string> sessionUsedConfrontationClues = [];
    public readonly Dictionary<int, string> sessionRoleByScript = [];
    public readonly Dictionary<int, string> sessionAppearanceByScript = [];
    public readonly Dictionary<int, int> sessionSkillUsedByScript = [];
    public readonly HashSet<string> sessionCompletedSideSteps = [];
    public readonly HashSet<string> sessionRewardedSideSteps = [];
    public readonly List<string> sessionSideBranchTags = [];
    public int sessionInFlightSaveCount;
    public int sessionLocalProgressVersion;
    public bool sessionCloudSyncDirty;
    public int sessionSaveRetryCount;
    public float sessionNextRetryAt;
    public string? pendingRetryProgressJson;
    public string? pendingRetryRewardNodeId;
    public int pendingRetryRewardGold;
    public int pendingRetryRewardExp;
    public int pendingRetryRewardCrystal;
    public readonly List<string> pendingSideRewardIds = [];
    public int pendingSideRewardGold;
    public int pendingSideRewardCrystal;
    public readonly Dictionary<int, long> sessionLastSavedUnixByScript = [];
    public readonly Dictionary<string, RewardAmount> pendingRewardAmounts = new(StringComparer.Ordinal);
    public readonly Dictionary<string, int> drawnExtraStances = [];

    /// <summary>What the host remembers of each visit's conversation, by player, case and node.</summary>
    public readonly Dictionary<string, TrpgAiHostPopupPage.CachedNodeSession> hostConversations = [];

    /// <summary>The host's chat on show, while one is.</summary>
    public TrpgAiHostPopupPage? activeHost;

    /// <summary>Draws a number below its argument: which variant of a final step is asked, and the shuffles.</summary>
    public Func<int, int> stepDraw = Random.Shared.Next;

    /// <summary>The wrong verdicts of the last final deduction, for the case-solved card.</summary>
    public int lastFinalDeductionWrongCount;
}
