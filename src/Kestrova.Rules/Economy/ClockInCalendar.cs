namespace Kestrova.Rules;

public sealed record ClockInReward(string Name, int Count);

/// <summary>What each day of the check-in cycle pays. Gold and crystal go by the names of their icons.</summary>
public static class ClockInCalendar
{
    public const int CycleDays = 28;
    public const string Gold = "IconGoldCoins";
    public const string Crystal = "IconBlueGemDiamondCut";
    public const string Chest = "IconChest";

    private static readonly Dictionary<string, int>[] Days = DataFile.Read<Dictionary<string, int>[]>("clock-in");

    public static List<ClockInReward> GetRewardsForDay(int day) =>
        [
            .. (Days.ElementAtOrDefault(day - 1) ?? []).Select(entry => new ClockInReward(entry.Key, entry.Value)),
            new("StaminaResetCard", 1),
        ];
}
