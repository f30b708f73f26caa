/*
 * Gives static access to the mystery progress through the page's name, holding none of the
 * session's values itself. Nearly everything goes through Mystery to the layer current at that
 * moment, then on to its store, sync, progress or rules guide. State read here is therefore shared
 * by every page instance and outlives a single one. EnsureStaticTrpgProgressLoaded ties the store
 * to the signed-in player, so call it before relying on the session values.
 */
namespace Kestrova.Client.Pages.Explore;

// The doors to the mystery store, which the session keeps for one signed-in player and shares between the valley and
// the mystery popups; its loading and its reset belong to the sync.
public sealed partial class ExplorePage
{
    /// <summary>
    /// A const is copied into the assemblies that use it when they are compiled, so a changed limit
    /// reaches them only after a rebuild.
    /// </summary>
    public const int MAX_DIALOG_LOGS_PER_SCRIPT = MysteryClues.MaxLogLinesPerScript;
    public const int MAX_SERIALIZED_LOGS_PER_SCRIPT = 30;

    /// <summary>The investigation nodes of each case's second stage, and the clue that each one yields.</summary>
    public static readonly string[][] ScriptStage2NodeIdsByScript = MysteryProgress.Stage2NodeIdsByScript;
    /// <summary>
    /// Outer index is the case, inner index the node, in step with the node ids above: [1][0] here
    /// is the clue of node [1][0] there. Readonly fixes only the reference, so treat the elements
    /// as fixed too.
    /// </summary>
    public static readonly string[][] ScriptStage2ClueIdsByScript = MysteryProgress.Stage2ClueIdsByScript;

    /// <summary>
    /// Looked up again on each use, so a replaced layer is followed at once. Keeping the result in
    /// a field would tie the page to an old one.
    /// </summary>
    private static MysteryLayer Mystery => MysteryLayer.Current;
    private static MysteryStore Store => Mystery.Store;

    public static long sessionLoadedUserId
    {
        get => Store.sessionLoadedUserId;
        set => Store.sessionLoadedUserId = value;
    }

    public static int sessionAccountEpoch
    {
        get => Store.sessionAccountEpoch;
        set => Store.sessionAccountEpoch = value;
    }

    public static bool sessionServerFetched
    {
        get => Store.sessionServerFetched;
        set => Store.sessionServerFetched = value;
    }

    public static bool sessionUserManuallySwitchedScript
    {
        get => Store.sessionUserManuallySwitchedScript;
        set => Store.sessionUserManuallySwitchedScript = value;
    }

    /// <summary>
    /// The collections from here on have no setter, so callers change their contents but cannot put
    /// another collection in their place through the page.
    /// </summary>
    public static HashSet<string> sessionInteracted => Store.sessionInteracted;
    public static HashSet<string> sessionRewardedNodes => Store.sessionRewardedNodes;
    public static HashSet<string> sessionCollectedClues => Store.sessionCollectedClues;
    public static HashSet<int> sessionSolvedScripts => Store.sessionSolvedScripts;
    /// <summary>
    /// A list, unlike the sets above: adding the same tag twice leaves two entries, so a caller
    /// that wants it once must check first.
    /// </summary>
    public static List<string> sessionBuffTags => Store.sessionBuffTags;
    /// <summary>
    /// X and Y are world X and Z, without a height. RebuildForMergedScript looks a place up by the
    /// clamped case index and falls back to the spawn point when there is none.
    /// </summary>
    public static Dictionary<int, Vector2> sessionScriptPos => Store.sessionScriptPos;
    public static Dictionary<int, string> sessionTrackedNodeByScript => Store.sessionTrackedNodeByScript;
    public static Dictionary<string, SavedClueDetail> sessionClueDetails => Store.sessionClueDetails;
    public static Dictionary<int, List<TrpgDialogLogEntry>> sessionDialogLogs => Store.sessionDialogLogs;
    public static HashSet<string> sessionUnreadClues => Store.sessionUnreadClues;
    public static HashSet<string> sessionUsedConfrontationClues => Store.sessionUsedConfrontationClues;
    public static Dictionary<int, string> sessionRoleByScript => Store.sessionRoleByScript;
    public static Dictionary<int, string> sessionAppearanceByScript => Store.sessionAppearanceByScript;
    /// <summary>
    /// A case may have no entry, and the indexer throws on a missing key; read with TryGetValue and
    /// choose the default there.
    /// </summary>
    public static Dictionary<int, int> sessionSkillUsedByScript => Store.sessionSkillUsedByScript;
    public static HashSet<string> sessionCompletedSideSteps => Store.sessionCompletedSideSteps;
    public static HashSet<string> sessionRewardedSideSteps => Store.sessionRewardedSideSteps;
    public static List<string> sessionSideBranchTags => Store.sessionSideBranchTags;
    /// <summary>
    /// An increment through this property is a read followed by a write: from 2, the getter returns
    /// 2 and the setter then stores 3.
    /// </summary>
    public static int sessionInFlightSaveCount
    {
        get => Store.sessionInFlightSaveCount;
        set => Store.sessionInFlightSaveCount = value;
    }

    public static int sessionLocalProgressVersion
    {
        get => Store.sessionLocalProgressVersion;
        set => Store.sessionLocalProgressVersion = value;
    }

    public static bool sessionCloudSyncDirty
    {
        get => Store.sessionCloudSyncDirty;
        set => Store.sessionCloudSyncDirty = value;
    }

    public static int sessionSaveRetryCount
    {
        get => Store.sessionSaveRetryCount;
        set => Store.sessionSaveRetryCount = value;
    }

    public static float sessionNextRetryAt
    {
        get => Store.sessionNextRetryAt;
        set => Store.sessionNextRetryAt = value;
    }

    /// <summary>
    /// The progress and its reward travel through five separate properties: this one, the node id,
    /// gold, exp and crystal. Whoever replaces a pending save must set them together, or a new
    /// record is paired with an old reward.
    /// </summary>
    public static string? pendingRetryProgressJson
    {
        get => Store.pendingRetryProgressJson;
        set => Store.pendingRetryProgressJson = value;
    }

    public static string? pendingRetryRewardNodeId
    {
        get => Store.pendingRetryRewardNodeId;
        set => Store.pendingRetryRewardNodeId = value;
    }

    public static int pendingRetryRewardGold
    {
        get => Store.pendingRetryRewardGold;
        set => Store.pendingRetryRewardGold = value;
    }

    public static int pendingRetryRewardExp
    {
        get => Store.pendingRetryRewardExp;
        set => Store.pendingRetryRewardExp = value;
    }

    public static int pendingRetryRewardCrystal
    {
        get => Store.pendingRetryRewardCrystal;
        set => Store.pendingRetryRewardCrystal = value;
    }

    /// <summary>
    /// The ids and the two totals below are separate values, so adding an id does not raise the
    /// gold or crystal.
    /// </summary>
    public static List<string> pendingSideRewardIds => Store.pendingSideRewardIds;
    public static int pendingSideRewardGold
    {
        get => Store.pendingSideRewardGold;
        set => Store.pendingSideRewardGold = value;
    }

    public static int pendingSideRewardCrystal
    {
        get => Store.pendingSideRewardCrystal;
        set => Store.pendingSideRewardCrystal = value;
    }

    public static Dictionary<int, long> sessionLastSavedUnixByScript => Store.sessionLastSavedUnixByScript;
    /// <summary>
    /// Exposed as a read-only set; a player is entered through MarkRulebookFirstEntryGuideSeen.
    /// </summary>
    public static IReadOnlySet<long> sessionRulebookGuideSeenUsers => Mystery.RulesGuide.SeenUsers;
    public static readonly float[] SaveRetryBackoffSec = MysterySync.SaveRetryBackoffSec;

    public static bool HasInFlightTrpgSave => Mystery.Sync.HasInFlightSave;

    public static bool IsScriptSolved(int scriptIndex) => Mystery.Progress.IsSolved(scriptIndex);

    /// <summary>
    /// The session dictionaries do not clamp their keys, so clamp an index that may be out of range
    /// before using it as one.
    /// </summary>
    internal static int ClampScript(int scriptIndex) => MysteryProgress.ClampScript(scriptIndex);

    /// <summary>The signed-in player's id, or 0 while nobody is signed in.</summary>
    internal static long SignedInUserId => MysterySync.SignedInUserId;

    /// <summary>Loads the store for the signed-in player when it was loaded for someone else.</summary>
    public static void EnsureStaticTrpgProgressLoaded() => Mystery.Sync.EnsureLoaded();

    /// <summary>
    /// An instance door for callers that hold a page; it loads the same shared store as the static
    /// one.
    /// </summary>
    public void EnsureTrpgProgressLoaded() => EnsureStaticTrpgProgressLoaded();

    /// <summary>Empties the progress and every pending save, and starts a new generation.</summary>
    public static void ResetAllStaticTrpgSessionState() => Mystery.Sync.Reset();

    public static long CurrentRulebookGuideUid() => MysteryRulesGuide.CurrentUid();

    public static string GetRulebookGuideSeenKey(long uid) => MysteryRulesGuide.SeenKey(uid);

    public static bool HasSeenRulebookFirstEntryGuide(long uid) => Mystery.RulesGuide.HasSeen(uid);

    public static void MarkRulebookFirstEntryGuideSeen(long uid) => Mystery.RulesGuide.MarkSeen(uid);

    /// <summary>
    /// The key is built from both player and case, so pass the id of the player whose save time is
    /// meant.
    /// </summary>
    public static string GetLocalScriptSaveTimeKey(long uid, int scriptIndex) =>
        MysterySync.LastSaveTimeKey(uid, scriptIndex);

    /// <summary>Notes now as the case's last save; the caller saves the preferences.</summary>
    public static void RecordScriptLastSavedUnix(int scriptIndex) => Mystery.Sync.RecordLastSaved(scriptIndex);

    public static long GetScriptLastSavedUnix(int scriptIndex) => Mystery.Sync.LastSaved(scriptIndex);
}
