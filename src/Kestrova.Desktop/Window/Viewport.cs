namespace Kestrova.Desktop;

/// <summary>Where the game sits in the window, in pixels from the bottom left. The rest is dark bands.</summary>
internal readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    private const float Squattest = 9 / 16f;
    private const float Slimmest = 9 / 21f;

    /// <summary>The largest centred area whose shape the pages are made for.</summary>
    public static Viewport Fit(int windowWidth, int windowHeight, ScreenOrientation orientation)
    {
        var landscape =
            orientation == ScreenOrientation.Landscape
            || (orientation == ScreenOrientation.Free && windowWidth > windowHeight);
        var (across, along) = landscape ? (windowHeight, windowWidth) : (windowWidth, windowHeight);
        across = Math.Max(1, Math.Min(across, Maths.RoundToInt(along * Squattest)));
        along = Math.Max(1, Math.Min(along, Maths.RoundToInt(across / Slimmest)));
        var (width, height) = landscape ? (along, across) : (across, along);
        return new Viewport((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }
}
