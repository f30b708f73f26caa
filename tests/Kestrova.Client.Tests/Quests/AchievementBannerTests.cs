using Kestrova.Client.Quests;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Quests;

public sealed class AchievementBannerTests : ClientStateTest
{
    [Theory]
    [InlineData(1, 3, "33%")]
    [InlineData(1, 8, "12%")]
    [InlineData(3, 8, "38%")]
    [InlineData(0, 0, "0%")]
    public void The_ring_shows_the_share_claimed_rounded_half_to_even(int done, int total, string shown)
    {
        var banner = AchievementCards.BuildSummaryBanner(new Element(), done, total, 0);
        Assert.Equal(shown, banner.Find<Label>(className: "a2-ring-pct")!.Text);
        Assert.Equal($"Total Progress {done} / {total}", banner.Find<Label>(className: "a2-banner-title")!.Text);
    }
}
