/*
 * Offers chains of tiered goals whose progress is worked out afresh from the player's records at
 * each call. The list sent to the client, the badge counts and the claim check are all drawn from
 * the same generator, so they agree on ids, names and statuses. The names of claimed tiers are the
 * state kept here. Claiming records the name and hands the reward back to the caller, without
 * adding it to the player.
 */
namespace Kestrova.LocalServer.Daily;

/// <summary>Chains of lifetime goals. They reach the client as quests.</summary>
internal static class Achievements
{
    public const int InProgress = 1;
    public const int Claimable = 2;
    public const int Claimed = 3;

    /// <summary>
    /// A chain's position goes into its goals' ids, and its name with a target's position into the
    /// names kept once claimed. Add new chains and targets at the end: inserting one earlier would
    /// renumber those after it.
    /// </summary>
    private static readonly Chain[] Chains =
    [
        new(
            "Battle",
            [20, 40, 200, 400, 600, 1000],
            player => CombatRecords.Count(player, Deed.WinWave),
            CountsAnew: true
        ),
        new("Chapter", [2, 3, 4, 5, 6, 7, 8, 9, 10], player => player.Progress.ChapterNo),
        new("ClockIn", [14, 30, 60, 120, 240], ClockIns.Total),
        new("Collect", [10, 25, 50, 80, 120, 160, 195], CombatRecords.FormsOwned),
        new("Gacha", [10, 50, 200, 500, 1000], player => CombatRecords.Count(player, Deed.Summon)),
    ];

    [Endpoint("/loadUserAchievements.do")]
    public static object Load(Player player) =>
        Goals(player)
            .Select(goal => new
            {
                userQuestId = goal.Id,
                questName = goal.Name,
                goal.Status,
                rewards = goal.Reward.Preview(),
                objectives = new[]
                {
                    new
                    {
                        objectiveName = goal.Name,
                        cnt = goal.Count,
                        completeCnt = goal.Target,
                    },
                },
            });

    [Listener]
    public static void AddBadge(DescribingPlayer e)
    {
        // Listed once, as both counts run over it. Claiming lowers the ready count but leaves the
        // watermark unchanged.
        var statuses = Goals(e.Player).Select(goal => goal.Status).ToList();
        e.Details.With(
            new
            {
                achievementReadyCnt = statuses.Count(status => status == Claimable),
                achievementWatermark = statuses.Count(status => status != InProgress),
            }
        );
    }

    /// <summary>Marks an achievement claimed and returns what it earns; null when it is not claimable.</summary>
    public static Reward? Claim(Player player, long userQuestId)
    {
        // An unknown id gives null here and fails the pattern too, as does a tier already claimed,
        // so no tier pays twice.
        if (Goals(player).FirstOrDefault(goal => goal.Id == userQuestId) is not { Status: Claimable } goal)
            return null;
        player.State<Trophies>().Names.Add(goal.Name);
        return goal.Reward;
    }

    private static IEnumerable<Goal> Goals(Player player)
    {
        foreach (var (number, chain) in Chains.Index())
        {
            var count = chain.Measure(player);
            foreach (var (index, target) in chain.Targets.Index())
            {
                var (tier, name) = (index + 1, $"Achievement{chain.Name}{index + 1}");
                // Claimed is tested first, so a claimed tier stays so even if its count later
                // falls.
                var status =
                    player.State<Trophies>().Names.Contains(name) ? Claimed
                    : count >= target ? Claimable
                    : InProgress;
                var reward = new Reward(Gold: 10_000 * tier, Crystal: 20 * tier)
                {
                    Items = [new("SummoningScroll", tier)],
                };
                // The third target of "Chapter", the second chain, gets QuestId + 203. A chain of
                // 100 tiers would run into the next one's ids.
                yield return new Goal(
                    ClockIns.QuestId + 100 * (number + 1) + tier,
                    name,
                    status,
                    Math.Max(0, count),
                    target,
                    reward
                );
                // With 70 wins, "Battle" shows 70 of 20, 50 of 40, then 10 of 200; the next count,
                // -190, is shown as 0.
                count -= chain.CountsAnew ? target : 0;
            }
        }
    }

    /// <param name="CountsAnew">Each tier asks for its target on top of the earlier ones.</param>
    private sealed record Chain(string Name, int[] Targets, Func<Player, int> Measure, bool CountsAnew = false);

    private sealed record Goal(long Id, string Name, int Status, int Count, int Target, Reward Reward);

    private sealed class Trophies
    {
        public HashSet<string> Names = [];
    }
}
