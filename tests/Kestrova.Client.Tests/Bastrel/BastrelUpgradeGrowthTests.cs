using Kestrova.Bastrel.Battle;

namespace Kestrova.Client.Tests.Bastrel;

public sealed class BastrelUpgradeGrowthTests
{
    // The growth starts at 0 in battle time. It eases in over a second but never reads further than the server's
    // figure, so a slow upgrade is not drawn as done; a server more than a quarter ahead is followed at once.
    [Theory]
    [InlineData(0.2f, 30, 0.2f)]
    [InlineData(1.5f, 30, 0.3f)]
    [InlineData(0.6f, 50, 0.5f)]
    [InlineData(0.2f, 80, 0.8f)]
    [InlineData(0.5f, 0, 0)]
    public void An_upgrade_is_drawn_no_further_than_the_server_has_it(float now, int trainPct, float drawn)
    {
        var barracks = new UnitView { trainPct = trainPct };
        barracks.SetStatus(0x40, 0);

        barracks.StepUpgradeProgress(now, 1 / 30f);

        Assert.Equal(drawn, barracks.upgradeVisualProgress, 3);
    }

    [Fact]
    public void A_still_battle_leaves_the_drawn_upgrade_where_it_was()
    {
        var barracks = new UnitView { trainPct = 30 };
        barracks.SetStatus(0x40, 0);
        barracks.trainPct = 90;

        barracks.StepUpgradeProgress(2, 0);

        Assert.Equal(0.3f, barracks.upgradeVisualProgress, 3);
    }
}
