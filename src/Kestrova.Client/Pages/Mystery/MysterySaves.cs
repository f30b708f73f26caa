using System.Globalization;
using System.Text;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The saving half of keeping the mystery in step: progress is written to the preferences at once and sent to the
/// server without waiting, and a save that fails is sent again later. One-time rewards are credited at once and travel
/// with the save until the server has answered for them: each id keeps its own amounts, and the ids and amounts not yet
/// answered for are kept in the preferences beside the record, so that a quit or a sign-out loses none of them. The
/// server pays from its own table; a refusal takes back only the refused ids' amounts.
/// </summary>
public sealed class MysterySaves(
    MysteryStore store,
    ValleyState valley,
    MysteryProgress progress,
    MysteryRecord record,
    Action ensureLoaded,
    Action<long, int, string?> saveRoleSlot
)
{
    public const int MaxRewardIdsPerSave = 8;
    private const string SavePath = "/saveTrpgProgress.do";
    public static readonly float[] SaveRetryBackoffSec = [3, 8, 15];

    private sealed record SaveContext(PlayerMark sentFor, int version, string record, string? batch, Vector2? place);

    private static long SignedInUserId => MysterySync.SignedInUserId;

    private static string LocalRecordKey(long userId) => MysterySync.LocalRecordKey(userId);

    public bool HasInFlightSave => store.sessionInFlightSaveCount >= 1 || store.sessionCloudSyncDirty;

    /// <summary>Notes now as the case's last save; the caller saves the preferences.</summary>
    public void RecordLastSaved(int scriptIndex)
    {
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        store.sessionLastSavedUnixByScript[scriptIndex] = now;
        Preferences.SetString(MysterySync.LastSaveTimeKey(SignedInUserId, scriptIndex), Decimal(now));
    }

    public long LastSaved(int scriptIndex)
    {
        if (store.sessionLastSavedUnixByScript.TryGetValue(scriptIndex, out var held) && held > 0)
            return held;
        var text = Preferences.GetString(MysterySync.LastSaveTimeKey(SignedInUserId, scriptIndex));
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var stored) || stored <= 0)
            return 0;
        store.sessionLastSavedUnixByScript[scriptIndex] = stored;
        return stored;
    }

    /// <summary>Writes the record and the rewards still owed to the preferences, and hands the record to the player.</summary>
    public void StoreLocal(long userId, string text)
    {
        Preferences.SetString(LocalRecordKey(userId), text);
        StorePendingRewards(userId);
        Preferences.Save();
        if (Statik.user is { } user)
            user.trpgProgress = text;
    }

    /// <summary>Credits a one-time reward now and names it for the next save; an id is credited only once.</summary>
    public void NoteRewardAmount(string id, int gold, int exp, int crystal)
    {
        if (string.IsNullOrEmpty(id) || store.pendingRewardAmounts.ContainsKey(id))
            return;
        store.pendingRewardAmounts[id] = new(Math.Max(0, gold), Math.Max(0, exp), Math.Max(0, crystal));
    }

    /// <summary>Saves from the valley on screen, with the avatar's place as the case's place.</summary>
    public void SaveFrom(IMysteryValley page, string? rewardNodeId, int rewardGold, int rewardExp, int rewardCrystal)
    {
        var place = page.GroundPlace;
        if (place is { } here)
            store.sessionScriptPos[valley.CurrentScriptIndex] = here;
        Save(rewardNodeId, rewardGold, rewardExp, rewardCrystal, place, page);
    }

    /// <summary>The save itself, also for callers that have no valley.</summary>
    public void Save(
        string? rewardNodeId,
        int rewardGold,
        int rewardExp,
        int rewardCrystal,
        Vector2? place = null,
        IMysteryValley? page = null
    )
    {
        ensureLoaded();
        progress.SettleTrackedNodes();
        store.sessionLocalProgressVersion++;
        RecordLastSaved(valley.CurrentScriptIndex);
        if (RewardIdLists.TakeBatch(rewardNodeId, int.MaxValue).batch is { } given)
        {
            // The amounts given go with the first new id; the others already carry their own.
            NoteRewardAmount(given.Split(',')[0], rewardGold, rewardExp, rewardCrystal);
        }
        if (store.pendingSideRewardIds.Count > 0)
        {
            rewardNodeId = RewardIdLists.Combine(rewardNodeId, string.Join(",", store.pendingSideRewardIds));
            store.pendingSideRewardIds.Clear();
            (store.pendingSideRewardGold, store.pendingSideRewardCrystal) = (0, 0);
        }
        var (batch, overflow) = RewardIdLists.TakeBatch(
            RewardIdLists.Combine(store.pendingRetryRewardNodeId, rewardNodeId),
            MaxRewardIdsPerSave
        );
        store.pendingRetryRewardNodeId = overflow;
        SumPendingAmounts();
        var text = record.Write(true);
        var userId = SignedInUserId;
        if (store.sessionRoleByScript.TryGetValue(MysteryProgress.ClampScript(valley.CurrentScriptIndex), out var role))
            saveRoleSlot(userId, valley.CurrentScriptIndex, role);
        StoreLocal(userId, text);
        page?.NotePositionSaved(place, false);
        var version = store.sessionLocalProgressVersion;
        Post(new SaveContext(PlayerMark.Of(store), version, text, batch, place), page, isFlush: false);
    }

    public void FlushIfNeeded(bool forceImmediate)
    {
        if (!store.sessionCloudSyncDirty || store.sessionInFlightSaveCount > 0)
            return;
        if (!forceImmediate && Clock.RealTime < store.sessionNextRetryAt)
            return;
        var userId = SignedInUserId;
        var text = store.pendingRetryProgressJson;
        if (string.IsNullOrEmpty(text))
            text = Preferences.GetString(LocalRecordKey(userId));
        if (string.IsNullOrEmpty(text))
        {
            store.sessionCloudSyncDirty = false;
            store.pendingRetryRewardNodeId = null;
            SumPendingAmounts();
            return;
        }
        var (batch, overflow) = RewardIdLists.TakeBatch(store.pendingRetryRewardNodeId, MaxRewardIdsPerSave);
        store.pendingRetryRewardNodeId = overflow;
        SumPendingAmounts();
        var context = new SaveContext(PlayerMark.Of(store), store.sessionLocalProgressVersion, text, batch, null);
        Post(context, null, true);
    }

    private void Post(SaveContext context, IMysteryValley? page, bool isFlush)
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
        store.sessionInFlightSaveCount++;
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

    private bool IsStale(SaveContext context) => !context.sentFor.IsCurrent(store);

    private void SaveAnswered(SaveContext context, JsonNode? payload, IMysteryValley? page, bool isFlush)
    {
        if (IsStale(context))
            return;
        store.sessionInFlightSaveCount = Math.Max(0, store.sessionInFlightSaveCount - 1);
        TakeBackRefused(context.batch, payload);
        var stillPending = !string.IsNullOrEmpty(store.pendingRetryRewardNodeId);
        store.sessionCloudSyncDirty = stillPending;
        store.sessionSaveRetryCount = 0;
        if (!isFlush)
            store.pendingRetryProgressJson = stillPending ? context.record : null;
        if (stillPending)
            store.sessionNextRetryAt = Clock.RealTime + SaveRetryBackoffSec[0];
        if (!isFlush && context.place is not null)
            page?.NotePositionSaved(context.place, true);
        if (
            store.sessionLocalProgressVersion == context.version
            && JsonParser.GetStr(payload, "trpgProgress") is { Length: > 0 } merged
        )
        {
            record.Merge(merged);
            var text = record.Write(false);
            if (Statik.user is { } user)
                user.trpgProgress = text;
            Preferences.SetString(LocalRecordKey(context.sentFor.UserId), text);
            if (stillPending)
                store.pendingRetryProgressJson = text;
        }
        StorePendingRewards(context.sentFor.UserId);
        Preferences.Save();
    }

    /// <summary>
    /// The server answers for every id of the batch: those it refused are taken back, by their own amounts, and every
    /// id of the batch is settled. An older server says only "rewardGranted"; its refusal covers the whole batch.
    /// </summary>
    private void TakeBackRefused(string? batch, JsonNode? payload)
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
            back += store.pendingRewardAmounts.GetValueOrDefault(id);
        if (Statik.user is { } user)
        {
            user.gold = Math.Max(0, user.gold - back.gold);
            user.experience = Math.Max(0, user.experience - back.exp);
            user.crystal = Math.Max(0, user.crystal - back.crystal);
        }
        foreach (var id in ids)
            store.pendingRewardAmounts.Remove(id);
    }

    private void SaveFailed(SaveContext context, JsonNode? error, bool isFlush)
    {
        if (IsStale(context))
            return;
        store.sessionInFlightSaveCount = Math.Max(0, store.sessionInFlightSaveCount - 1);
        if (context.batch is not null)
            store.pendingRetryRewardNodeId = RewardIdLists.Combine(context.batch, store.pendingRetryRewardNodeId);
        SumPendingAmounts();
        var reason = error?.ToJsonString() ?? "network_error";
        if (isFlush)
        {
            var n = ++store.sessionSaveRetryCount;
            store.sessionNextRetryAt =
                n > SaveRetryBackoffSec.Length ? float.MaxValue : Clock.RealTime + SaveRetryBackoffSec[n - 1];
            Log.Warning($"[Explore] Retry saveTrpgProgress failed (#{n}): {reason}");
        }
        else
        {
            (store.sessionCloudSyncDirty, store.sessionSaveRetryCount) = (true, 0);
            store.pendingRetryProgressJson = context.record;
            store.sessionNextRetryAt = Clock.RealTime + SaveRetryBackoffSec[0];
            Log.Warning("[Explore] SaveTrpgProgressToServer failed: " + reason);
            Utils.ShowToast(
                TrpgUiSound.IsCN
                    ? "云端进度同步失败，已暂存本地并稍后自动重试"
                    : "Cloud sync failed, saved locally and will retry"
            );
        }
        StorePendingRewards(context.sentFor.UserId);
        Preferences.Save();
    }

    /// <summary>The pending amounts are the sums over the ids that still wait to be sent.</summary>
    private void SumPendingAmounts()
    {
        var sum = AmountsOf(store.pendingRetryRewardNodeId);
        (store.pendingRetryRewardGold, store.pendingRetryRewardExp, store.pendingRetryRewardCrystal) = (
            sum.gold,
            sum.exp,
            sum.crystal
        );
    }

    private RewardAmount AmountsOf(string? csv)
    {
        var sum = new RewardAmount();
        if (csv is null)
            return sum;
        foreach (var id in csv.Split(','))
            sum += store.pendingRewardAmounts.GetValueOrDefault(id);
        return sum;
    }

    /// <summary>Keeps the rewards not yet answered for, each with its amounts, beside the record.</summary>
    private void StorePendingRewards(long userId)
    {
        var key = MysterySync.PendingRewardsKey(userId);
        if (store.pendingRewardAmounts.Count == 0)
        {
            Preferences.Delete(key);
            return;
        }
        var json = new StringBuilder("{");
        foreach (var (id, amount) in store.pendingRewardAmounts)
        {
            json.Append(json.Length > 1 ? ",\"" : "\"").Append(MysteryRecordWriter.Escape(id)).Append("\":[");
            json.Append(Decimal(amount.gold)).Append(',').Append(Decimal(amount.exp)).Append(',');
            json.Append(Decimal(amount.crystal)).Append(']');
        }
        Preferences.SetString(key, json.Append('}').ToString());
    }

    /// <summary>Rewards left unanswered by an earlier run go out again with the next flush.</summary>
    public void RestorePendingRewards(long userId)
    {
        var text = Preferences.GetString(MysterySync.PendingRewardsKey(userId));
        if (text.Length == 0 || text.Length > MysteryRecord.MaxChars)
            return;
        try
        {
            if (JsonNode.Parse(text) is not JsonObject stored)
                return;
            foreach (var (id, value) in stored)
            {
                if (id.Length == 0 || value is not JsonArray { Count: 3 } numbers)
                    continue;
                if (store.pendingRewardAmounts.Count >= MysteryRecord.MaxSetEntries)
                    break;
                store.pendingRewardAmounts[id] = new(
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
        if (store.pendingRewardAmounts.Count == 0)
            return;
        store.pendingRetryRewardNodeId = RewardIdLists.Combine(string.Join(",", store.pendingRewardAmounts.Keys), null);
        SumPendingAmounts();
        (store.sessionCloudSyncDirty, store.sessionNextRetryAt) = (true, 0);
    }

    private static string Decimal(long value) => value.ToString(CultureInfo.InvariantCulture);
}
