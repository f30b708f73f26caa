/*
 * Pins the check-in calendar's reward table for days 1 to 28 and the way the details popup picks
 * and prints rewards. The rows go through ClockInCalendar.GetRewardsForDay, which answers with
 * name and count pairs; ClockInDetailsPopupPage.BestReward reduces a day to a single reward, and
 * FormatAmount turns a reward into text. The expected values are literals and not derived from the
 * calendar, so a deliberate change to a day's rewards has to be made in these rows as well. The
 * tests set up no state of their own.
 */
using Kestrova.Client.Quests;
using Kestrova.Rules;

namespace Kestrova.Client.Tests.Quests;

[Collection(nameof(ClockInCalendarTests))]
public class ClockInCalendarTests
{
    /// <summary>
    /// Days 0 and 29 lie just outside the 28-day cycle: they have no rewards of their own, yet the
    /// call still answers with a list of one, the stamina card. Inside the cycle the card adds one
    /// to the day's own entries, so day 4 has 2 + 1 = 3 and day 28 has 9 + 1 = 10.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(29, 1)]
    [InlineData(4, 3)]
    [InlineData(28, 10)]
    public void Every_day_pays_a_stamina_card_besides_its_own_rewards(int day, int entries)
    {
        var rewards = ClockInCalendar.GetRewardsForDay(day);
        Assert.Equal(entries, rewards.Count);
        // The expected reward is a new instance, so this passes only while ClockInReward compares
        // by name and count and not by reference.
        Assert.Contains(new ClockInReward("StaminaResetCard", 1), rewards);
    }

    // Each day of the cycle, in the order the card lists it; the stamina card closes every day's list.
    [Theory]
    [InlineData(1, "IconBlueGemDiamondCut 20; TomeOfRetraining 1; TypeStoneChest 1")]
    [InlineData(2, "SummoningScroll 1; IconChest 1; IconGoldCoins 5000")]
    [InlineData(3, "TomeOfRetraining 1; TypeStoneChest 1; IconGoldCoins 5000")]
    [InlineData(4, "SpiritSummoningScroll 1; HeroicChest 1")]
    [InlineData(5, "SummoningScroll 1; IconChest 1; TypeStoneChest 1; IconGoldCoins 6000")]
    [InlineData(6, "TomeOfRetraining 1; TypeStoneChest 1; IconGoldCoins 8000")]
    [InlineData(
        7,
        "AdvanceWildcard1 1; SpiritSummoningScroll 1; SummoningScroll 1; HeroicChest 1; TypeStoneChest 2; IconBlueGemDiamondCut 80"
    )]
    [InlineData(8, "IconChest 1; TomeOfRetraining 1; IconGoldCoins 10000")]
    [InlineData(9, "SummoningScroll 1; TypeStoneChest 1; IconGoldCoins 8000")]
    [InlineData(10, "TomeOfRetraining 1; TypeStoneChest 1; IconGoldCoins 10000")]
    [InlineData(11, "SpiritSummoningScroll 1; TypeStoneChest 1; IconGoldCoins 8000")]
    [InlineData(12, "SummoningScroll 1; TypeStoneChest 1; IconGoldCoins 10000")]
    [InlineData(13, "TomeOfRetraining 1; HeroicChest 1; TypeStoneChest 1; IconGoldCoins 10000")]
    [InlineData(
        14,
        "AdvanceWildcard1 1; SpiritSummoningScroll 1; SummoningScroll 1; MythicChest 1; IconChest 1; TypeStoneChest 2; IconBlueGemDiamondCut 100"
    )]
    [InlineData(15, "TomeOfRetraining 1; TypeStoneChest 1; IconGoldCoins 12000")]
    [InlineData(16, "SummoningScroll 1; HeroicChest 1; TypeStoneChest 1; IconGoldCoins 12000")]
    [InlineData(17, "SpiritSummoningScroll 1; IconChest 1; TypeStoneChest 1; IconGoldCoins 12000")]
    [InlineData(18, "TomeOfRetraining 1; TypeStoneChest 1")]
    [InlineData(19, "SummoningScroll 1; TypeStoneChest 1; IconGoldCoins 15000")]
    [InlineData(20, "IconChest 1; TomeOfRetraining 1; IconGoldCoins 15000")]
    [InlineData(
        21,
        "AdvanceWildcard1 1; SpiritSummoningScroll 1; SummoningScroll 1; MythicChest 1; IconChest 1; TypeStoneChest 2; IconBlueGemDiamondCut 100"
    )]
    [InlineData(22, "TomeOfRetraining 1; TypeStoneChest 1; IconGoldCoins 15000")]
    [InlineData(23, "SummoningScroll 1; HeroicChest 1; TypeStoneChest 1; IconGoldCoins 15000")]
    [InlineData(24, "SpiritSummoningScroll 1; TomeOfRetraining 1; TypeStoneChest 1; IconGoldCoins 15000")]
    [InlineData(25, "IconChest 1; TypeStoneChest 2; IconGoldCoins 15000")]
    [InlineData(26, "SummoningScroll 1; TomeOfRetraining 1; TypeStoneChest 1; IconGoldCoins 15000")]
    [InlineData(27, "SummoningScroll 1; HeroicChest 1; TypeStoneChest 2")]
    [InlineData(
        28,
        "AdvanceWildcard2 1; SpiritSummoningScroll 3; SummoningScroll 3; MythicChest 1; HeroicChest 2; IconChest 2; TypeStoneChest 5; IconBlueGemDiamondCut 300; IconGoldCoins 50000"
    )]
    public void Each_day_of_the_cycle_pays_its_own_rewards_in_order(int day, string rewards) =>
        Assert.Equal(
            [.. rewards.Split("; "), "StaminaResetCard 1"],
            ClockInCalendar.GetRewardsForDay(day).Select(reward => $"{reward.Name} {reward.Count}")
        );

    /// <summary>
    /// The best reward is not simply the first in the day's list: day 7 opens with AdvanceWildcard1
    /// but shows SpiritSummoningScroll, and day 16 opens with SummoningScroll but shows
    /// HeroicChest. Taken together the rows fit one order: MythicChest, SpiritSummoningScroll,
    /// HeroicChest, SummoningScroll, IconChest, TomeOfRetraining. On day 1 the crystals win over
    /// the tome and the type stone chest.
    /// </summary>
    [Theory]
    [InlineData("IconBlueGemDiamondCut", 1)]
    [InlineData("SummoningScroll", 2, 5, 9, 12, 19, 26)]
    [InlineData("TomeOfRetraining", 3, 6, 10, 15, 18, 22)]
    [InlineData("SpiritSummoningScroll", 4, 7, 11, 17, 24)]
    [InlineData("IconChest", 8, 20, 25)]
    [InlineData("HeroicChest", 13, 16, 23, 27)]
    [InlineData("MythicChest", 14, 21, 28)]
    public void A_days_tile_shows_its_best_reward(string best, params int[] days) =>
        Assert.All(days, day => Assert.Equal(best, ClockInDetailsPopupPage.BestReward(day).Name));

    /// <summary>
    /// Take(1) picks the crystals, the first entry of day 1, whose 20 is printed bare; the appended
    /// scroll gets the "x" prefix even for a count of one.
    /// </summary>
    [Fact]
    public void The_first_days_crystals_read_as_a_number_and_items_as_a_count() =>
        Assert.Equal(
            ["20", "x1"],
            ClockInCalendar
                .GetRewardsForDay(1)
                .Take(1)
                .Append(new("SummoningScroll", 1))
                .Select(ClockInDetailsPopupPage.FormatAmount)
        );
}
