using Kestrova.Client.Pages.Pvp;

namespace Kestrova.Client.Tests;

// The screen's bottom inset is in pixels; the dock measures it in the hub's own units, 1200 across the screen. The rows
// give the inset as on a screen 540 pixels wide: 10, 60 and 120 units.
public sealed class HubDockTests
{
    [Theory]
    [InlineData(0f, 24f)]
    [InlineData(4.5f, 28f)]
    [InlineData(27f, 29.6f)]
    [InlineData(54f, 44f)]
    public void A_hubs_dock_reads_the_bottom_inset_in_its_own_units(float pixelsOf540, float padding)
    {
        var inset = pixelsOf540 * Screen.Width / 540f;
        Screen.SetCutouts(0, inset);
        try
        {
            Assert.Equal(padding, TournamentUiKit.ResolveHubBottomPadding(1200), 3);
        }
        finally
        {
            Screen.SetCutouts(0, 0);
        }
    }
}
