using System.Globalization;
using System.Text;

namespace Kestrova.Client.Pages.Explore;

// Progress is written to the preferences at once and sent to the server without waiting. One-time rewards are
// credited at once and travel with the save until the server has answered for them: each id keeps its own amounts,
// and the ids and amounts not yet answered for are kept in the preferences beside the record, so that a quit or a
// sign-out loses none of them. The server pays from its own table; a refusal takes back only the refused ids' amounts.
public sealed partial class ExplorePage
{
    public const int MaxRewardIdsPerSave = 8;
    private const string SavePath = "/saveTrpgProgress.do";
    private const string FetchPath = "/getTrpgProgress.do";

    /// <summary>What each reward id still waiting for the server's answer was credited with.</summary>
    public static Dictionary<string, RewardAmount> pendingRewardAmounts => Store.pendingRewardAmounts;

    public readonly record struct RewardAmount(int gold, int exp, int crystal)
    {
        public static RewardAmount operator +(RewardAmount a, RewardAmount b) =>
            new(a.gold + b.gold, a.exp + b.exp, a.crystal + b.crystal);
    }

    private sealed record SaveContext(
        int epoch,
        long userId,
        int version,
        string record,
        string? batch,
        Vector2? place
    );

    public static string GetLocalTrpgPrefsKey(long userId) =>
        "TrpgProgress_u" + Math.Max(0, userId).ToString(CultureInfo.InvariantCulture);

    public static string GetPendingRewardsPrefsKey(long userId) =>
        "TrpgPendingRewards_u" + Math.Max(0, userId).ToString(CultureInfo.InvariantCulture);

    /// <summary>The loaded valley redraws its captions and the unread-clue badge.</summary>
    static partial void RefreshActiveHud();

    /// <summary>Where the avatar stands now, for the page's own saves.</summary>
    partial void CapturePlayerPlace(ref Vector2? place);

    /// <summary>The page's timed position save starts again from now, and from the place sent when there is one.</summary>
    partial void NotePositionSaved(Vector2? place, bool answered);

    public static void PersistLocalUnreadAndNotifyHud()
    {
        var userId = SignedInUserId;
        var record = SerializeTrpgProgressJson(true);
        StoreLocal(userId, record);
        RefreshActiveHud();
    }

    private static void StoreLocal(long userId, string record)
    {
        Preferences.SetString(GetLocalTrpgPrefsKey(userId), record);
        StorePendingRewards(userId);
        Preferences.Save();
        if (Statik.user is { } user)
            user.trpgProgress = record;
    }

    /// <summary>Credits a one-time reward now and names it for the next save; an id is credited only once.</summary>
    public static void NoteRewardAmount(string id, int gold, int exp, int crystal)
    {
        if (string.IsNullOrEmpty(id) || pendingRewardAmounts.ContainsKey(id))
            return;
        pendingRewardAmounts[id] = new RewardAmount(Math.Max(0, gold), Math.Max(0, exp), Math.Max(0, crystal));
    }

    public void SaveTrpgProgressToServer(string? rewardNodeId, int rewardGold, int rewardExp, int rewardCrystal)
    {
        Vector2? place = null;
        CapturePlayerPlace(ref place);
        if (place is { } here)
            sessionScriptPos[CurrentScriptIndex] = here;
        PostTrpgSave(rewardNodeId, rewardGold, rewardExp, rewardCrystal, place, this);
    }

    /// <summary>The save itself, also for callers that have no page.</summary>
    public static void PostTrpgSave(
        string? rewardNodeId,
        int rewardGold,
        int rewardExp,
        int rewardCrystal,
        Vector2? place = null,
        ExplorePage? page = null
    )
    {
        EnsureStaticTrpgProgressLoaded();
        for (var script = 0; script <= 2; script++)
            GetEffectiveTrackedNodeId(script);
        sessionLocalProgressVersion++;
        RecordScriptLastSavedUnix(CurrentScriptIndex);
        if (TakeBatchFromCsv(rewardNodeId, int.MaxValue).batch is { } given)
        {
            // The amounts given go with the first new id; the others already carry their own.
            var first = given.Split(',')[0];
            NoteRewardAmount(first, rewardGold, rewardExp, rewardCrystal);
        }
        if (pendingSideRewardIds.Count > 0)
        {
            rewardNodeId = CombineCsvUnique(rewardNodeId, string.Join(",", pendingSideRewardIds));
            pendingSideRewardIds.Clear();
            (pendingSideRewardGold, pendingSideRewardCrystal) = (0, 0);
        }
        var (batch, overflow) = TakeBatchFromCsv(
            CombineCsvUnique(pendingRetryRewardNodeId, rewardNodeId),
            MaxRewardIdsPerSave
        );
        pendingRetryRewardNodeId = overflow;
        SumPendingAmounts();
        var record = SerializeTrpgProgressJson(true);
        var userId = SignedInUserId;
        if (sessionRoleByScript.TryGetValue(ClampScript(CurrentScriptIndex), out var roleId))
            SaveCurrentRoleSlotSnapshot(userId, CurrentScriptIndex, roleId);
        StoreLocal(userId, record);
        page?.NotePositionSaved(place, false);
        var context = new SaveContext(sessionAccountEpoch, userId, sessionLocalProgressVersion, record, batch, place);
        Post(context, page, isFlush: false);
    }

    public static void FlushPendingTrpgSaveIfNeeded(bool forceImmediate)
    {
        if (!sessionCloudSyncDirty || sessionInFlightSaveCount > 0)
            return;
        if (!forceImmediate && Clock.RealTime < sessionNextRetryAt)
            return;
        var userId = SignedInUserId;
        var record = pendingRetryProgressJson;
        if (string.IsNullOrEmpty(record))
            record = Preferences.GetString(GetLocalTrpgPrefsKey(userId));
        if (string.IsNullOrEmpty(record))
        {
            sessionCloudSyncDirty = false;
            pendingRetryRewardNodeId = null;
            SumPendingAmounts();
            return;
        }
        var (batch, overflow) = TakeBatchFromCsv(pendingRetryRewardNodeId, MaxRewardIdsPerSave);
        pendingRetryRewardNodeId = overflow;
        SumPendingAmounts();
        Post(
            new SaveContext(sessionAccountEpoch, userId, sessionLocalProgressVersion, record, batch, null),
            null,
            true
        );
    }

    private static void Post(SaveContext context, ExplorePage? page, bool isFlush)
    {
        var amounts = AmountsOf(context.batch);
        var form = new Form { ["trpgProgress"] = context.record };
        if (context.batch is not null)
        {
            form["rewardNodeId"] = context.batch;
            if (amounts.gold >= 1)
                form["rewardGold"] = amounts.gold;
            if (amounts.exp >= 1)
                form["rewardExp"] = amounts.exp;
            if (amounts.crystal >= 1)
                form["rewardCrystal"] = amounts.crystal;
        }
        sessionInFlightSaveCount++;
        Remote.Send(
            SavePath,
            form,
            isPost: true,
            isBackground: true,
            isLoginCheck: true,
            tryCnt: 2,
            successCallback: payload => SaveAnswered(context, payload, page, isFlush),
            errorCallback: error => SaveFailed(context, error, isFlush),
            onAborted: () => SaveFailed(context, null, isFlush)
        );
    }

    private static bool IsStale(SaveContext context) =>
        context.epoch != sessionAccountEpoch || context.userId != SignedInUserId;

    private static void SaveAnswered(SaveContext context, JsonNode? payload, ExplorePage? page, bool isFlush)
    {
        if (IsStale(context))
            return;
        sessionInFlightSaveCount = Math.Max(0, sessionInFlightSaveCount - 1);
        TakeBackRefused(context.batch, payload);
        var stillPending = !string.IsNullOrEmpty(pendingRetryRewardNodeId);
        sessionCloudSyncDirty = stillPending;
        sessionSaveRetryCount = 0;
        if (!isFlush)
            pendingRetryProgressJson = stillPending ? context.record : null;
        if (stillPending)
            sessionNextRetryAt = Clock.RealTime + SaveRetryBackoffSec[0];
        if (!isFlush && context.place is not null)
            page?.NotePositionSaved(context.place, true);
        if (
            sessionLocalProgressVersion == context.version
            && JsonParser.GetStr(payload, "trpgProgress") is { Length: > 0 } merged
        )
        {
            ParseAndMergeStaticTrpgJson(merged);
            var record = SerializeTrpgProgressJson(false);
            if (Statik.user is { } user)
                user.trpgProgress = record;
            Preferences.SetString(GetLocalTrpgPrefsKey(context.userId), record);
            if (stillPending)
                pendingRetryProgressJson = record;
        }
        StorePendingRewards(context.userId);
        Preferences.Save();
    }

    /// <summary>
    /// The server answers for every id of the batch: those it refused are taken back, by their own amounts, and every
    /// id of the batch is settled. An older server says only "rewardGranted"; its refusal covers the whole batch.
    /// </summary>
    private static void TakeBackRefused(string? batch, JsonNode? payload)
    {
        if (batch is null)
            return;
        var ids = batch.Split(',');
        IEnumerable<string> refused = [];
        if (payload is JsonObject answer && answer["refusedRewardIds"] is JsonArray named)
            refused = named.Select(id => id?.ToString() ?? "").Where(ids.Contains).ToList();
        else if (JsonParser.HasKey(payload, "rewardGranted") && !JsonParser.GetBool(payload, "rewardGranted", true))
            refused = ids;
        var back = new RewardAmount();
        foreach (var id in refused)
            back += pendingRewardAmounts.GetValueOrDefault(id);
        if (Statik.user is { } user)
        {
            user.gold = Math.Max(0, user.gold - back.gold);
            user.experience = Math.Max(0, user.experience - back.exp);
            user.crystal = Math.Max(0, user.crystal - back.crystal);
        }
        foreach (var id in ids)
            pendingRewardAmounts.Remove(id);
    }

    private static void SaveFailed(SaveContext context, JsonNode? error, bool isFlush)
    {
        if (IsStale(context))
            return;
        sessionInFlightSaveCount = Math.Max(0, sessionInFlightSaveCount - 1);
        if (context.batch is not null)
            pendingRetryRewardNodeId = CombineCsvUnique(context.batch, pendingRetryRewardNodeId);
        SumPendingAmounts();
        var reason = error?.ToJsonString() ?? "network_error";
        if (isFlush)
        {
            var n = ++sessionSaveRetryCount;
            sessionNextRetryAt =
                n > SaveRetryBackoffSec.Length ? float.MaxValue : Clock.RealTime + SaveRetryBackoffSec[n - 1];
            Log.Warning($"[Explore] Retry saveTrpgProgress failed (#{n}): {reason}");
        }
        else
        {
            (sessionCloudSyncDirty, sessionSaveRetryCount) = (true, 0);
            pendingRetryProgressJson = context.record;
            sessionNextRetryAt = Clock.RealTime + SaveRetryBackoffSec[0];
            Log.Warning("[Explore] SaveTrpgProgressToServer failed: " + reason);
            Utils.ShowToast(
                TrpgUiSound.IsCN
                    ? "云端进度同步失败，已暂存本地并稍后自动重试"
                    : "Cloud sync failed, saved locally and will retry"
            );
        }
        StorePendingRewards(context.userId);
        Preferences.Save();
    }

    public void FetchTrpgProgressFromServer()
    {
        if (HasInFlightTrpgSave)
            return;
        var (userId, epoch, version) = (SignedInUserId, sessionAccountEpoch, sessionLocalProgressVersion);
        Remote.Send(
            FetchPath,
            isPost: false,
            isBackground: true,
            isLoginCheck: true,
            tryCnt: 2,
            successCallback: payload =>
            {
                if (epoch != sessionAccountEpoch || userId != SignedInUserId || HasInFlightTrpgSave)
                    return;
                if (version != sessionLocalProgressVersion)
                    return;
                sessionServerFetched = true;
                if (!JsonParser.HasKey(payload, "trpgProgress"))
                    return;
                var record = JsonParser.GetStr(payload, "trpgProgress") ?? "";
                if (record.Length > 0)
                {
                    if (Statik.user is { } user)
                        user.trpgProgress = record;
                    ApplyTrpgProgressJson(this, record, true);
                }
                else if (
                    sessionInteracted.Count > 0
                    || sessionCollectedClues.Count > 0
                    || sessionSolvedScripts.Count > 0
                )
                    SaveTrpgProgressToServer(null, 0, 0, 0);
            },
            errorCallback: _ =>
            {
                if (epoch == sessionAccountEpoch && userId == SignedInUserId)
                    sessionServerFetched = false;
            }
        );
    }

    /// <summary>The pending amounts are the sums over the ids that still wait to be sent.</summary>
    private static void SumPendingAmounts()
    {
        var sum = AmountsOf(pendingRetryRewardNodeId);
        (pendingRetryRewardGold, pendingRetryRewardExp, pendingRetryRewardCrystal) = (sum.gold, sum.exp, sum.crystal);
    }

    private static RewardAmount AmountsOf(string? csv)
    {
        var sum = new RewardAmount();
        if (csv is null)
            return sum;
        foreach (var id in csv.Split(','))
            sum += pendingRewardAmounts.GetValueOrDefault(id);
        return sum;
    }

    /// <summary>Keeps the rewards not yet answered for, each with its amounts, beside the record.</summary>
    private static void StorePendingRewards(long userId)
    {
        var key = GetPendingRewardsPrefsKey(userId);
        if (pendingRewardAmounts.Count == 0)
        {
            Preferences.Delete(key);
            return;
        }
        var json = new StringBuilder("{");
        foreach (var (id, amount) in pendingRewardAmounts)
        {
            json.Append(json.Length > 1 ? ",\"" : "\"").Append(EscapeJsonStr(id)).Append("\":[");
            json.Append(Decimal(amount.gold)).Append(',').Append(Decimal(amount.exp)).Append(',');
            json.Append(Decimal(amount.crystal)).Append(']');
        }
        Preferences.SetString(key, json.Append('}').ToString());
    }

    /// <summary>Rewards left unanswered by an earlier run go out again with the next flush.</summary>
    private static void RestorePendingRewards(long userId)
    {
        var text = Preferences.GetString(GetPendingRewardsPrefsKey(userId));
        if (text.Length == 0 || text.Length > MaxRecordChars)
            return;
        try
        {
            if (JsonNode.Parse(text) is not JsonObject stored)
                return;
            foreach (var (id, value) in stored)
            {
                if (id.Length == 0 || value is not JsonArray { Count: 3 } numbers)
                    continue;
                if (pendingRewardAmounts.Count >= MaxRecordSetEntries)
                    break;
                pendingRewardAmounts[id] = new RewardAmount(
                    MysteryRecordReader.IntOf(numbers[0]) ?? 0,
                    MysteryRecordReader.IntOf(numbers[1]) ?? 0,
                    MysteryRecordReader.IntOf(numbers[2]) ?? 0
                );
            }
        }
        catch (System.Text.Json.JsonException failure)
        {
            Log.Warning("[Explore] Pending mystery rewards unreadable: " + failure.Message);
            return;
        }
        if (pendingRewardAmounts.Count == 0)
            return;
        pendingRetryRewardNodeId = CombineCsvUnique(string.Join(",", pendingRewardAmounts.Keys), null);
        SumPendingAmounts();
        (sessionCloudSyncDirty, sessionNextRetryAt) = (true, 0);
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
