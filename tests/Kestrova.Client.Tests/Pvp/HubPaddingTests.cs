/*
 * Checks the hub dock's bottom padding against screen insets given in hub units.
 */
using Kestrova.Client.Pages.Pvp;

namespace Kestrova.Client.Tests;

[Collection(nameof(HubPaddingTests))]
public class HubPaddingTests
{
    /// <summary>
    /// An inset of 1 still gives 24; 80 gives 36.8 and 100 gives 44, where the padding stops
    /// growing.
    /// </summary>
    [Theory]
    [InlineData(0, 24)]
    [InlineData(1, 24)]
    [InlineData(10, 28)]
    [InlineData(80, 36.8)]
    [InlineData(60, 29.6)]
    [InlineData(100, 44)]
    [InlineData(120, 44)]
    public void A_hubs_dock_keeps_room_for_the_screens_bottom_inset_within_its_bounds(float inset, float padding) =>
        Assert.Equal(padding, TournamentUiKit.HubBottomPadding(inset), 3);
}
