namespace Kestrova.Engine;

public enum ScreenOrientation
{
    Portrait,
    Landscape,

    /// <summary>Whatever shape the user gives the window.</summary>
    Free,
}

/// <summary>The area that the game draws in, in pixels; the bands around it are the host's business.</summary>
public static class Screen
{
    public static event Action? Resized;

    public static int Width { get; private set; } = 540;
    public static int Height { get; private set; } = 1080;
    public static float Dpi { get; set; } = 160;
    public static Vector2 Size => new(Width, Height);
    public static bool IsLandscape => Width > Height;

    /// <summary>A window has no notches, so this is the whole screen.</summary>
    public static Rect SafeArea => new(0, 0, Width, Height);

    /// <summary>The shape that the game asks for. The host follows on a later frame.</summary>
    public static ScreenOrientation Orientation { get; set; }

    /// <summary>For hosts.</summary>
    public static void Resize(int width, int height)
    {
        if ((width, height) == (Width, Height))
            return;
        (Width, Height) = (width, height);
        Log.Guard(Resized);
    }
}
