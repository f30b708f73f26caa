// Pending: the player bar and the collapsing header.
namespace Kestrova.Client.Ui;

public static partial class PlayerBar
{
    public static float SafeBottom() => 0;

    public static float VisibleTop(ScrollView scrollView) => scrollView.WorldBounds.Y;

    public static void RevealHeader(ScrollView scrollView) { }
}
