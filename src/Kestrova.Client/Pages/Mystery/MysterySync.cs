using System.Globalization;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// Keeps the store in step with the preferences and the server, for the signed-in player: it loads the record for
/// whoever signs in, fetches the server's copy and folds it into the valley on screen. Saving and sending again are
/// <see cref="MysterySaves"/>'s; the members of the same names here hand over to it.
/// </summary>
public sealed class MysterySync(
    MysteryStore store,
    ValleyState valley,
    MysteryProgress progress,
    MysteryRecord record,
    Func<IMysteryValley?> onScreen,
    Action<long, int, string?> saveRoleSlot
)
{
    public const int MaxRewardIdsPerSave = MysterySaves.MaxRewardIdsPerSave;
    private const string FetchPath = "/getTrpgProgress.do";
    public static readonly float[] SaveRetryBackoffSec = MysterySaves.SaveRetryBackoffSec;

    private MysterySaves? savesPart;
    private MysterySaves Saves => savesPart ??= new(store, valley, progress, record, EnsureLoaded, saveRoleSlot);

    /// <summary>The signed-in player's id, or 0 while nobody is signed in.</summary>
    public static long SignedInUserId => Statik.user?.userId ?? 0;

    public static string LocalRecordKey(long userId) => "TrpgProgress_u" + Decimal(Math.Max(0, userId));

    public static string PendingRewardsKey(long userId) => "TrpgPendingRewards_u" + Decimal(Math.Max(0, userId));

    public static string LastSaveTimeKey(long uid, int scriptIndex) =>
        string.Format(CultureInfo.InvariantCulture, "trpg_last_save_{0}_{1}", uid, scriptIndex);

    public bool HasInFlightSave => Saves.HasInFlightSave;

    /// <summary>Loads the store for the signed-in player when it was loaded for someone else.</summary>
    public void EnsureLoaded()
    {
        var userId = SignedInUserId;
        if (userId == store.sessionLoadedUserId)
            return;
        Reset();
        store.sessionLoadedUserId = userId;
        var local = Preferences.GetString(LocalRecordKey(userId));
        if (local.Length > 0)
            record.Merge(local);
        Saves.RestorePendingRewards(userId);
        if (userId >= 1 && Statik.user?.trpgProgress is { Length: > 0 } server)
        {
            store.sessionServerFetched = true;
            record.Merge(server);
        }
    }

    /// <summary>Empties the progress and every pending save, and starts a new generation.</summary>
    public void Reset()
    {
        store.sessionAccountEpoch++;
        store.sessionLocalProgressVersion++;
        (store.sessionServerFetched, store.sessionUserManuallySwitchedScript) = (false, false);
        (store.sessionInFlightSaveCount, store.sessionSaveRetryCount, store.sessionNextRetryAt) = (0, 0, 0);
        store.sessionCloudSyncDirty = false;
        (store.pendingRetryProgressJson, store.pendingRetryRewardNodeId) = (null, null);
        (store.pendingRetryRewardGold, store.pendingRetryRewardExp, store.pendingRetryRewardCrystal) = (0, 0, 0);
        (store.pendingSideRewardGold, store.pendingSideRewardCrystal) = (0, 0);
        store.pendingSideRewardIds.Clear();
        store.pendingRewardAmounts.Clear();
        store.sessionLastSavedUnixByScript.Clear();
        store.sessionInteracted.Clear();
        store.sessionRewardedNodes.Clear();
        store.sessionCollectedClues.Clear();
        store.sessionSolvedScripts.Clear();
        store.sessionBuffTags.Clear();
        store.sessionScriptPos.Clear();
        store.sessionTrackedNodeByScript.Clear();
        store.sessionClueDetails.Clear();
        store.sessionDialogLogs.Clear();
        store.sessionUnreadClues.Clear();
        store.sessionUsedConfrontationClues.Clear();
        store.sessionRoleByScript.Clear();
        store.sessionAppearanceByScript.Clear();
        store.sessionSkillUsedByScript.Clear();
        store.sessionCompletedSideSteps.Clear();
        store.sessionRewardedSideSteps.Clear();
        store.sessionSideBranchTags.Clear();
        valley.CurrentScriptIndex = 0;
        valley.CurrentTheme = ExploreTheme.ForestRuins;
    }

    /// <summary>Notes now as the case's last save; the caller saves the preferences.</summary>
    public void RecordLastSaved(int scriptIndex) => Saves.RecordLastSaved(scriptIndex);

    public long LastSaved(int scriptIndex) => Saves.LastSaved(scriptIndex);

    /// <summary>Writes the record to the preferences alone and lets the valley on screen redraw its HUD.</summary>
    public void PersistLocalAndNotifyHud()
    {
        Saves.StoreLocal(SignedInUserId, record.Write(true));
        onScreen()?.RefreshHud();
    }

    /// <summary>Credits a one-time reward now and names it for the next save; an id is credited only once.</summary>
    public void NoteRewardAmount(string id, int gold, int exp, int crystal) =>
        Saves.NoteRewardAmount(id, gold, exp, crystal);

    /// <summary>Saves from the valley on screen, with the avatar's place as the case's place.</summary>
    public void SaveFrom(IMysteryValley page, string? rewardNodeId, int rewardGold, int rewardExp, int rewardCrystal) =>
        Saves.SaveFrom(page, rewardNodeId, rewardGold, rewardExp, rewardCrystal);

    /// <summary>The save itself, also for callers that have no valley.</summary>
    public void Save(
        string? rewardNodeId,
        int rewardGold,
        int rewardExp,
        int rewardCrystal,
        Vector2? place = null,
        IMysteryValley? page = null
    ) => Saves.Save(rewardNodeId, rewardGold, rewardExp, rewardCrystal, place, page);

    public void FlushIfNeeded(bool forceImmediate) => Saves.FlushIfNeeded(forceImmediate);

    /// <summary>Asks the server for the record and folds it into the valley on screen, unless a save is on its way.</summary>
    public void Fetch(IMysteryValley page)
    {
        if (HasInFlightSave)
            return;
        var (sentFor, version) = (PlayerMark.Of(store), store.sessionLocalProgressVersion);
        bool Current() => sentFor.IsCurrent(store);
        Remote.Send(
            FetchPath,
            isPost: false,
            isBackground: true,
            isLoginCheck: true,
            tryCnt: 2,
            successCallback: payload =>
            {
                if (!Current() || HasInFlightSave || version != store.sessionLocalProgressVersion)
                    return;
                store.sessionServerFetched = true;
                if (JsonParser.HasKey(payload, "trpgProgress"))
                    Fetched(page, JsonParser.GetStr(payload, "trpgProgress") ?? "");
            },
            errorCallback: _ =>
            {
                if (Current())
                    store.sessionServerFetched = false;
            }
        );
    }

    /// <summary>
    /// Folds in the record that came with the valley's instance, or asks for it when it did not come and has not been
    /// fetched yet. True when folding it in rebuilt the valley, which fetches the instance again.
    /// </summary>
    public bool TakeInstanceRecord(IMysteryValley page, JsonNode payload)
    {
        if (payload["trpgProgress"] is not JsonValue)
        {
            if (!store.sessionServerFetched)
                Fetch(page);
            return false;
        }
        store.sessionServerFetched = true;
        var text = JsonParser.GetStr(payload, "trpgProgress", "");
        if (text.Length == 0)
        {
            if (
                store.sessionInteracted.Count > 0
                || store.sessionCollectedClues.Count > 0
                || store.sessionSolvedScripts.Count > 0
            )
                SaveFrom(page, null, 0, 0, 0);
            return false;
        }
        if (Statik.user is { } user)
            user.trpgProgress = text;
        return Apply(page, text, true);
    }

    private void Fetched(IMysteryValley page, string text)
    {
        if (text.Length > 0)
        {
            if (Statik.user is { } user)
                user.trpgProgress = text;
            Apply(page, text, true);
        }
        else if (
            store.sessionInteracted.Count > 0
            || store.sessionCollectedClues.Count > 0
            || store.sessionSolvedScripts.Count > 0
        )
            SaveFrom(page, null, 0, 0, 0);
    }

    /// <summary>
    /// Folds a record in while the valley is live: the local copy is rewritten, and the valley is rebuilt when the
    /// case or the theme changed, or brought up to date when the investigator or the progress did. True when rebuilt.
    /// </summary>
    public bool Apply(IMysteryValley page, string? json, bool rebuildIfChanged)
    {
        if (string.IsNullOrEmpty(json))
            return false;
        try
        {
            var (theme, script) = (valley.CurrentTheme, valley.CurrentScriptIndex);
            var (role, appearance) = LookOf(script);
            var merged = record.Merge(json);
            Preferences.SetString(LocalRecordKey(SignedInUserId), record.Write(true));
            if (!rebuildIfChanged)
                return false;
            var caseChanged = theme != valley.CurrentTheme || script != valley.CurrentScriptIndex;
            if (caseChanged && page.RebuildForMergedScript())
                return true;
            page.RefreshAfterMerge(LookOf(valley.CurrentScriptIndex) != (role, appearance), merged);
            return false;
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            Log.Warning("[Explore] ApplyTrpgProgressJson failed: " + failure.Message);
            return false;
        }
    }

    /// <summary>The investigator and the look chosen for a case.</summary>
    private (string role, string appearance) LookOf(int script)
    {
        var index = MysteryProgress.ClampScript(script);
        return (
            store.sessionRoleByScript.GetValueOrDefault(index, ""),
            store.sessionAppearanceByScript.GetValueOrDefault(index, "")
        );
    }

    private static string Decimal(long value) => value.ToString(CultureInfo.InvariantCulture);
}
