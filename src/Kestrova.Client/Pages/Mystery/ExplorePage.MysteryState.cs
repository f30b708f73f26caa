using System.Globalization;

namespace Kestrova.Client.Pages.Explore;

// The mystery store: one for the whole process, shared by the valley and the mystery popups, and always for one
// signed-in player. It outlives every page; a change of player empties it and raises its generation, so that answers
// to requests sent for the last player are dropped.
public sealed partial class ExplorePage
{
    public const int MAX_DIALOG_LOGS_PER_SCRIPT = 80;
    public const int MAX_SERIALIZED_LOGS_PER_SCRIPT = 30;

    /// <summary>The investigation nodes of each case's second stage, and the clue that each one yields.</summary>
    public static readonly string[][] ScriptStage2NodeIdsByScript =
    [
        ["s1_node_2_campfire", "s1_node_3_cage", "s1_node_4_stream"],
        ["s2_node_2_campfire", "s2_node_3_cage", "s2_node_4_stream"],
        ["s3_node_2_campfire", "s3_node_3_cage", "s3_node_4_stream"],
    ];
    public static readonly string[][] ScriptStage2ClueIdsByScript =
    [
        ["s1_clue_2", "s1_clue_3", "s1_clue_4"],
        ["s2_clue_2", "s2_clue_3", "s2_clue_4"],
        ["s3_clue_2", "s3_clue_3", "s3_clue_4"],
    ];

    private static MysteryStore Store => MysteryStore.Current;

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

    public static HashSet<string> sessionInteracted => Store.sessionInteracted;
    public static HashSet<string> sessionRewardedNodes => Store.sessionRewardedNodes;
    public static HashSet<string> sessionCollectedClues => Store.sessionCollectedClues;
    public static HashSet<int> sessionSolvedScripts => Store.sessionSolvedScripts;
    public static List<string> sessionBuffTags => Store.sessionBuffTags;
    public static Dictionary<int, Vector2> sessionScriptPos => Store.sessionScriptPos;
    public static Dictionary<int, string> sessionTrackedNodeByScript => Store.sessionTrackedNodeByScript;
    public static Dictionary<string, SavedClueDetail> sessionClueDetails => Store.sessionClueDetails;
    public static Dictionary<int, List<TrpgDialogLogEntry>> sessionDialogLogs => Store.sessionDialogLogs;
    public static HashSet<string> sessionUnreadClues => Store.sessionUnreadClues;
    public static HashSet<string> sessionUsedConfrontationClues => Store.sessionUsedConfrontationClues;
    public static Dictionary<int, string> sessionRoleByScript => Store.sessionRoleByScript;
    public static Dictionary<int, string> sessionAppearanceByScript => Store.sessionAppearanceByScript;
    public static Dictionary<int, int> sessionSkillUsedByScript => Store.sessionSkillUsedByScript;
    public static HashSet<string> sessionCompletedSideSteps => Store.sessionCompletedSideSteps;
    public static HashSet<string> sessionRewardedSideSteps => Store.sessionRewardedSideSteps;
    public static List<string> sessionSideBranchTags => Store.sessionSideBranchTags;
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
    public static HashSet<long> sessionRulebookGuideSeenUsers => Store.sessionRulebookGuideSeenUsers;
    public static readonly float[] SaveRetryBackoffSec = [3, 8, 15];

    public static bool HasInFlightTrpgSave => sessionInFlightSaveCount >= 1 || sessionCloudSyncDirty;

    public static bool IsScriptSolved(int scriptIndex) => sessionSolvedScripts.Contains(ClampScript(scriptIndex));

    internal static int ClampScript(int scriptIndex) => Math.Clamp(scriptIndex, 0, 2);

    /// <summary>The signed-in player's id, or 0 while nobody is signed in.</summary>
    internal static long SignedInUserId => Statik.user?.userId ?? 0;

    /// <summary>Loads the store for the signed-in player when it was loaded for someone else.</summary>
    public static void EnsureStaticTrpgProgressLoaded()
    {
        var userId = SignedInUserId;
        if (userId == sessionLoadedUserId)
            return;
        ResetAllStaticTrpgSessionState();
        sessionLoadedUserId = userId;
        var local = Preferences.GetString(GetLocalTrpgPrefsKey(userId));
        if (local.Length > 0)
            ParseAndMergeStaticTrpgJson(local);
        RestorePendingRewards(userId);
        if (userId >= 1 && Statik.user?.trpgProgress is { Length: > 0 } server)
        {
            sessionServerFetched = true;
            ParseAndMergeStaticTrpgJson(server);
        }
    }

    public void EnsureTrpgProgressLoaded() => EnsureStaticTrpgProgressLoaded();

    /// <summary>Empties the progress and every pending save, and starts a new generation.</summary>
    public static void ResetAllStaticTrpgSessionState()
    {
        sessionAccountEpoch++;
        sessionLocalProgressVersion++;
        (sessionServerFetched, sessionUserManuallySwitchedScript) = (false, false);
        (sessionInFlightSaveCount, sessionSaveRetryCount, sessionNextRetryAt) = (0, 0, 0);
        sessionCloudSyncDirty = false;
        (pendingRetryProgressJson, pendingRetryRewardNodeId) = (null, null);
        (pendingRetryRewardGold, pendingRetryRewardExp, pendingRetryRewardCrystal) = (0, 0, 0);
        (pendingSideRewardGold, pendingSideRewardCrystal) = (0, 0);
        pendingSideRewardIds.Clear();
        pendingRewardAmounts.Clear();
        sessionLastSavedUnixByScript.Clear();
        sessionInteracted.Clear();
        sessionRewardedNodes.Clear();
        sessionCollectedClues.Clear();
        sessionSolvedScripts.Clear();
        sessionBuffTags.Clear();
        sessionScriptPos.Clear();
        sessionTrackedNodeByScript.Clear();
        sessionClueDetails.Clear();
        sessionDialogLogs.Clear();
        sessionUnreadClues.Clear();
        sessionUsedConfrontationClues.Clear();
        sessionRoleByScript.Clear();
        sessionAppearanceByScript.Clear();
        sessionSkillUsedByScript.Clear();
        sessionCompletedSideSteps.Clear();
        sessionRewardedSideSteps.Clear();
        sessionSideBranchTags.Clear();
        CurrentScriptIndex = 0;
        CurrentTheme = ExploreTheme.ForestRuins;
    }

    public static long CurrentRulebookGuideUid() => Math.Max(0, SignedInUserId);

    public static string GetRulebookGuideSeenKey(long uid) => "TrpgRulebookGuideSeen_u" + Decimal(Math.Max(0, uid));

    public static bool HasSeenRulebookFirstEntryGuide(long uid)
    {
        uid = Math.Max(0, uid);
        return sessionRulebookGuideSeenUsers.Contains(uid) || Preferences.GetInt(GetRulebookGuideSeenKey(uid)) == 1;
    }

    public static void MarkRulebookFirstEntryGuideSeen(long uid)
    {
        uid = Math.Max(0, uid);
        sessionRulebookGuideSeenUsers.Add(uid);
        Preferences.SetInt(GetRulebookGuideSeenKey(uid), 1);
        Preferences.Save();
    }

    public static string GetLocalScriptSaveTimeKey(long uid, int scriptIndex) =>
        string.Format(CultureInfo.InvariantCulture, "trpg_last_save_{0}_{1}", uid, scriptIndex);

    /// <summary>Notes now as the case's last save; the caller saves the preferences.</summary>
    public static void RecordScriptLastSavedUnix(int scriptIndex)
    {
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        sessionLastSavedUnixByScript[scriptIndex] = now;
        Preferences.SetString(GetLocalScriptSaveTimeKey(SignedInUserId, scriptIndex), Decimal(now));
    }

    public static long GetScriptLastSavedUnix(int scriptIndex)
    {
        if (sessionLastSavedUnixByScript.TryGetValue(scriptIndex, out var held) && held > 0)
            return held;
        var text = Preferences.GetString(GetLocalScriptSaveTimeKey(SignedInUserId, scriptIndex));
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var stored) || stored <= 0)
            return 0;
        sessionLastSavedUnixByScript[scriptIndex] = stored;
        return stored;
    }

    private static string Decimal(long value) => value.ToString(CultureInfo.InvariantCulture);
}
