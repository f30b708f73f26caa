using Kestrova.Client.Pages.Home;
using Kestrova.Client.Quests;

namespace Kestrova.Client.Tests.Home;

[Collection(nameof(WaitingRewardsTests))]
public sealed class WaitingRewardsTests
{
    private const int Done = 2;

    private static AbstractQuest Quest(string name, int status = Done, int resetIn = 1, int type = 0) =>
        new()
        {
            questName = name,
            status = status,
            resetIn = resetIn,
            questType = type,
        };

    private static int Count(params AbstractQuest[] quests) =>
        WaitingRewards.Count(quests.ToDictionary(quest => quest.questName));

    [Fact]
    public void The_badge_counts_the_completed_daily_quests_and_the_days_clock_in()
    {
        Assert.Equal(0, Count());
        Assert.Equal(
            6,
            Count([
                .. Enumerable.Range(1, 5).Select(day => Quest($"Daily{day}")),
                Quest("ClockIn", status: 0, resetIn: 0),
            ])
        );
        // Unfinished, hidden, or done once and for all without being the story's next step.
        Assert.Equal(0, Count(Quest("Daily1", status: 1), Quest("Secret", type: 2), Quest("FirstSummon", resetIn: 0)));
        Assert.Equal(1, Count(Quest("NewbieClockIn3", resetIn: 0)));
        // The day's clock-in counts once, however the server marks it.
        Assert.Equal(1, Count(Quest("ClockIn")));
        // A recurring quest of the story counts once, as a recurring one.
        Assert.Equal(1, Count(Quest("Progress1-2-9")));
    }

    [Theory]
    [InlineData(Done, 1, 1)]
    [InlineData(1, Done, 0)]
    public void Of_the_main_storys_quests_only_the_earliest_counts(int earlier, int later, int badge) =>
        Assert.Equal(
            badge,
            Count(Quest("Progress1-3-2", later, resetIn: 0), Quest("Progress1-2-9", earlier, resetIn: 0))
        );
}
