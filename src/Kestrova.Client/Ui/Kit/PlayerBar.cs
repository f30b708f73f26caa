// Pending: the player bar and the collapsing header.
namespace Kestrova.Client.Ui;

public static partial class PlayerBar
{
    public static float SafeTop() => 0;

    /// <summary>
    /// Caps the inset at max: with SafeTop at 0, a max of 40 gives 0.
    /// </summary>
    public static float ClampedSafeTop(float max) => MathF.Min(SafeTop(), max);

    public static void HideOnScroll(int mode, Element header, ScrollView scrollView, Element content, bool fadeWithCollapse) { }

    public static float SafeBottom() => 0;

    /// <summary>
    /// The list's own top edge in world coordinates, with nothing taken off for a header.
    /// </summary>
    public static float VisibleTop(ScrollView scrollView) => scrollView.WorldBounds.Y;

    public static void RevealHeader(ScrollView scrollView) { }
}
