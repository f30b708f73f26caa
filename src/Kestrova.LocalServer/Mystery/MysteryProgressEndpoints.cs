using Kestrova.Rules.Mystery;

namespace Kestrova.LocalServer.Mystery;

/// <summary>
/// The player's mystery progress record, and the ledger of its one-time rewards. A reward id is paid once, from the
/// server's own table, and only when the record shows it earned; the client's amounts only cap what is paid. A save
/// that names an id already paid is answered as granted and pays nothing more, so a resent save is answered alike.
/// </summary>
internal static class MysteryProgressEndpoints
{
    public const int MaxRewardIdsPerSave = 8;

    [Endpoint("/saveTrpgProgress.do")]
    public static object Save(
        Player player,
        string trpgProgress,
        string? rewardNodeId = null,
        int rewardGold = 0,
        int rewardExp = 0,
        int rewardCrystal = 0
    )
    {
        var incoming = ProgressRecord.Read(trpgProgress);
        GameError.ThrowIf(incoming is null, ErrorCode.InvalidData);
        var state = player.State<MysteryProgress>();
        var merged = ProgressRecord.Merge(ProgressRecord.Read(state.Record), incoming!);
        state.Record = merged.ToJsonString();

        var ids = (rewardNodeId ?? "")
            .Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Distinct(StringComparer.Ordinal)
            .ToList();
        if (ids.Count == 0)
            return new { trpgProgress = state.Record };
        var refused = new List<string>();
        var owed = new TrpgReward();
        for (var i = 0; i < ids.Count; i++)
        {
            var id = ids[i];
            if (state.Paid.Contains(id))
                continue;
            if (i >= MaxRewardIdsPerSave || TrpgRewardTable.Find(id) is not { } entry || !IsEarned(entry, merged))
            {
                refused.Add(id);
                continue;
            }
            state.Paid.Add(id);
            owed += entry.Reward;
        }
        var paid = new TrpgReward(
            Math.Min(owed.Gold, Math.Max(0, rewardGold)),
            Math.Min(owed.Exp, Math.Max(0, rewardExp)),
            Math.Min(owed.Crystal, Math.Max(0, rewardCrystal))
        );
        if (paid != new TrpgReward())
            player.Grant(new Reward(Gold: paid.Gold, Experience: paid.Exp, Crystal: paid.Crystal));
        return new
        {
            rewardGranted = refused.Count == 0,
            refusedRewardIds = refused,
            trpgProgress = state.Record,
        };
    }

    [Endpoint("/getTrpgProgress.do")]
    public static object Fetch(Player player) => new { trpgProgress = player.State<MysteryProgress>().Record };

    [Listener]
    public static void AddProgress(DescribingPlayer e) =>
        e.Details.With(new { trpgProgress = e.Player.State<MysteryProgress>().Record });

    /// <summary>An id is earned when the record shows what it pays for done.</summary>
    private static bool IsEarned(TrpgRewardEntry entry, JsonObject record)
    {
        var key = entry.Kind is TrpgRewardKind.SideStep or TrpgRewardKind.SideQuest ? "side" : "i";
        var done = ProgressRecord.Ids(record, key);
        if (!entry.Needs.All(done.Contains))
            return false;
        // The altar pays only for a solved case.
        return entry.Kind != TrpgRewardKind.Node
            || !entry.Id.EndsWith("_altar", StringComparison.Ordinal)
            || ProgressRecord
                .Ids(record, "v")
                .Contains(entry.ScriptIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private sealed class MysteryProgress
    {
        public string Record { get; set; } = "";
        public HashSet<string> Paid { get; set; } = [];
    }
}
