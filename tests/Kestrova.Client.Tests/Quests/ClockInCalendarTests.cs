using Kestrova.Client.Quests;
using Kestrova.Rules;

namespace Kestrova.Client.Tests.Quests;

[Collection(nameof(ClockInCalendarTests))]
public class ClockInCalendarTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(29, 1)]
    [InlineData(4, 3)]
    [InlineData(28, 10)]
    public void Every_day_pays_a_stamina_card_besides_its_own_rewards(int day, int entries)
    {
        var rewards = ClockInCalendar.GetRewardsForDay(day);
        Assert.Equal(entries, rewards.Count);
        Assert.Contains(new ClockInReward("StaminaResetCard", 1), rewards);
    }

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
