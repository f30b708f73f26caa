using Kestrova.Client.Pages.Campaign;

namespace Kestrova.Client.Tests.Campaign;

[Collection(nameof(ProgressQuestOrderTests))]
public class ProgressQuestOrderTests
{
    /// <summary>The story lines that the wave list owes the player are told in this order, one after the other.</summary>
    [Theory]
    [InlineData("Progress1-1-1", 10)]
    [InlineData("Progress1-1-2", 20)]
    [InlineData("FirstFail1-1-5", 30)]
    [InlineData("Progress1-1-5", 40)]
    [InlineData("ProgressWelcome3-17", 45)]
    [InlineData("Progress3-17-1", 101)]
    [InlineData("Progress2-10-30", 130)]
    [InlineData("Progress1-3", 10_000)]
    [InlineData("EvolveIntro", 10_000)]
    [InlineData(null, 10_000)]
    public void Story_lines_are_told_in_the_order_of_their_rank(string? quest, int rank) =>
        Assert.Equal(rank, CampaignWaveListPage.ProgressQuestOrder(quest));
}
