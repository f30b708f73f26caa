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
    private static ScreenState S => RunningApp.Current.Screen;

    public static event Action? Resized
    {
        add => S.Resized += value;
        remove => S.Resized -= value;
    }

    public static int Width => S.Width;
    public static int Height => S.Height;

    public static float Dpi
    {
        get => S.Dpi;
        set => S.Dpi = value;
    }

    public static Vector2 Size => new(Width, Height);
    public static bool IsLandscape => Width > Height;

    /// <summary>
    /// The part of the screen that no notch covers at the top and no home bar at the bottom, measured from the bottom
    /// left; a window has neither, so there it is the whole screen.
    /// </summary>
    public static Rect SafeArea => new(0, S.BottomCutout, Width, Height - S.TopCutout - S.BottomCutout);

    /// <summary>The shape that the game asks for. The host follows on a later frame.</summary>
    public static ScreenOrientation Orientation
    {
        get => S.Orientation;
        set => S.Orientation = value;
    }

    /// <summary>For hosts.</summary>
    public static void Resize(int width, int height)
    {
        var screen = S;
        if ((width, height) == (screen.Width, screen.Height))
            return;
        (screen.Width, screen.Height) = (width, height);
        Log.Guard(screen.Resized);
    }

    /// <summary>For hosts: the pixels that a phone's notch takes at the top and its home bar at the bottom.</summary>
    public static void SetCutouts(float top, float bottom) =>
        (S.TopCutout, S.BottomCutout) = (Math.Max(top, 0), Math.Max(bottom, 0));
}

/// <summary>The running app's drawing area and the shape that it asks for.</summary>
internal sealed class ScreenState
{
    public Action? Resized;
    public int Width = 540;
    public int Height = 1080;
    public float Dpi = 160;
    public float TopCutout;
    public float BottomCutout;
    public ScreenOrientation Orientation;
}
