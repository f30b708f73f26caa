namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>On a device whose safe area starts above the screen's bottom edge, pulls its element's top edge down by
/// seven tenths of that gap.</summary>
public sealed class SafeAreaCheck : Component
{
    private const float LayoutWidth = 1200;

    public Element? element;

    protected override void OnFirstFrame() => Apply(Screen.SafeArea.Y, Screen.Width);

    /// <param name="safeBottom">Pixels from the screen's bottom edge to the safe area.</param>
    public void Apply(float safeBottom, float screenWidth)
    {
        if (element is null || safeBottom <= 0)
            return;
        element.Style.Top = OffsetFor(safeBottom, screenWidth);
    }

    /// <summary>The top offset in layout units for a gap in pixels.</summary>
    public static float OffsetFor(float safeBottom, float screenWidth) =>
        0.7f * safeBottom * LayoutWidth / MathF.Max(screenWidth, 1);
}
