/*
 * Pays a player for checking in once a day, with a reward set by the unbroken streak, the VIP
 * level and the days claimed this month. OpenQuest and Claim both compare Attendance.LastDay with
 * the request's day to tell whether today's is still open. Both price it through RewardFor; the
 * monthly milestone items are added in Claim alone. Claim updates Attendance and returns the
 * reward, leaving the granting to its caller.
 */
namespace Kestrova.LocalServer.Daily;

/// <summary>The daily check-in. It reaches the client as a quest that can be claimed once a day.</summary>
internal static class ClockIns
{
    public const long QuestId = 1_000_000;

    public static int Total(Player player) => player.State<Attendance>().Total;

    /// <summary>Today's quest; null once it has been claimed.</summary>
    public static object? OpenQuest(Player player) =>
        player.State<Attendance>().LastDay >= player.Request.Today
            ? null
            : new
            {
                userQuestId = QuestId,
                questName = "ClockIn",
                status = Achievements.Claimable,
                resetIn = 1,
                rewards = RewardFor(player).Preview(),
            };

    [Endpoint("/getClockInDetails.do")]
    public static object Details(Player player) => new { continuousDayCnt = Streak(player) };

    /// <summary>Checks in and returns what that earns; null when today's is done.</summary>
    public static Reward? Claim(Player player)
    {
        var (attendance, today) = (player.State<Attendance>(), player.Request.Today);
        if (attendance.LastDay >= today)
            return null;
        // Must come before the state changes: RewardFor reads the streak as it stood, and a streak
        // already raised would give the next calendar day's reward.
        var reward = RewardFor(player);
        // Months are numbered across years, so the same month a year later has another number and
        // DaysInMonth starts again at 1.
        var (vip, month) = (player.Profile.VipLevel, 12 * player.Request.Now.Year + player.Request.Now.Month);
        (attendance.Streak, attendance.LastDay) = (Streak(player) + 1, today);
        (attendance.Month, attendance.DaysInMonth) = (
            month,
            attendance.Month == month ? attendance.DaysInMonth + 1 : 1
        );
        attendance.Total++;
        if (VipTables.MilestoneDays.Contains(attendance.DaysInMonth))
            reward += new Reward
            {
                Items = [.. VipTables.MilestoneItems[vip].Select(item => new ItemGrant(item.Name, item.Count))],
            };
        return reward;
    }

    /// <summary>
    /// The streak survives the day after the last check-in and no longer. With LastDay 100 it still
    /// counts on day 101 and reads 0 on day 102, though the stored value stays until the next
    /// claim.
    /// </summary>
    private static int Streak(Player player) =>
        player.State<Attendance>() is var attendance && attendance.LastDay >= player.Request.Today - 1
            ? attendance.Streak
            : 0;

    /// <summary>
    /// Maps the streak onto calendar days numbered from 1: a streak of 0 gives day 1, and a streak
    /// equal to CycleDays wraps back to day 1. The VIP crystal bonus is the starting value to which
    /// the day's entries are added.
    /// </summary>
    private static Reward RewardFor(Player player) =>
        ClockInCalendar
            .GetRewardsForDay(Streak(player) % ClockInCalendar.CycleDays + 1)
            .Aggregate(
                new Reward(Crystal: VipTables.ClockinBonus[player.Profile.VipLevel]),
                (sum, entry) =>
                    sum
                    + entry.Name switch
                    {
                        ClockInCalendar.Gold => new Reward(Gold: entry.Count),
                        ClockInCalendar.Crystal => new Reward(Crystal: entry.Count),
                        ClockInCalendar.Chest => Reward.OfItem("Chest", entry.Count),
                        _ => Reward.OfItem(entry.Name, entry.Count),
                    }
            );

    private sealed class Attendance
    {
        public int LastDay;
        public int Streak;
        public int Total;
        public int Month;
        public int DaysInMonth;
    }
}
