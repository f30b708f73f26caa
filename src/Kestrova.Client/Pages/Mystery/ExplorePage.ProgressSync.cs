namespace Kestrova.Client.Pages.Explore;

// The doors to the mystery's sync, under the names that the popups and the valley use.
public sealed partial class ExplorePage
{
    public const int MaxRewardIdsPerSave = MysterySync.MaxRewardIdsPerSave;

    /// <summary>What each reward id still waiting for the server's answer was credited with.</summary>
    public static Dictionary<string, RewardAmount> pendingRewardAmounts => Store.pendingRewardAmounts;

    public static string GetLocalTrpgPrefsKey(long userId) => MysterySync.LocalRecordKey(userId);

    public static string GetPendingRewardsPrefsKey(long userId) => MysterySync.PendingRewardsKey(userId);

    public static void PersistLocalUnreadAndNotifyHud() => Mystery.Sync.PersistLocalAndNotifyHud();

    /// <summary>Credits a one-time reward now and names it for the next save; an id is credited only once.</summary>
    public static void NoteRewardAmount(string id, int gold, int exp, int crystal) =>
        Mystery.Sync.NoteRewardAmount(id, gold, exp, crystal);

    public void SaveTrpgProgressToServer(string? rewardNodeId, int rewardGold, int rewardExp, int rewardCrystal) =>
        Mystery.Sync.SaveFrom(this, rewardNodeId, rewardGold, rewardExp, rewardCrystal);

    /// <summary>The save itself, also for callers that have no page.</summary>
    public static void PostTrpgSave(
        string? rewardNodeId,
        int rewardGold,
        int rewardExp,
        int rewardCrystal,
        Vector2? place = null,
        ExplorePage? page = null
    ) => Mystery.Sync.Save(rewardNodeId, rewardGold, rewardExp, rewardCrystal, place, page);

    public static void FlushPendingTrpgSaveIfNeeded(bool forceImmediate) => Mystery.Sync.FlushIfNeeded(forceImmediate);

    public void FetchTrpgProgressFromServer() => Mystery.Sync.Fetch(this);

    /// <summary>Folds a record in while the valley is live; true when the valley was rebuilt.</summary>
    public static bool ApplyTrpgProgressJson(ExplorePage page, string? json, bool rebuildIfChanged) =>
        Mystery.Sync.Apply(page, json, rebuildIfChanged);
}
