namespace Kestrova.Engine.Ui;

/// <summary>
/// Every panel on screen. They take input and settle by themselves as the game loop runs; a host only paints them, in
/// order, when <see cref="NeedsRepaint"/> says so.
/// </summary>
public static partial class Panels
{
    private static readonly List<Panel> Ordered = [];

    static Panels()
    {
        Input.Received += InputRouter.Route;
        GameLoop.Register(FramePhase.Interface, Update);
    }

    /// <summary>From the bottom to the top.</summary>
    public static IReadOnlyList<Panel> All => Ordered;

    public static bool NeedsRepaint =>
        IsStackChanged || Ordered.Exists(static panel => panel.NeedsRepaint && !IsHeld(panel));

    /// <summary>Whether a style transition is under way anywhere.</summary>
    public static bool IsTransitioning => Transitions.AnyRunning;

    /// <summary>The element that has the keyboard, in whichever panel.</summary>
    public static Element? Focused => Ordered.Find(static panel => panel.Focused is not null)?.Focused;

    internal static double Time => Clock.PreciseRealTime;
    internal static float Delta => Clock.RealDelta;

    private static bool IsHeld(Panel panel) => panel.Settings.IsOfScene && Rendering.GraphicsDevice.IsSceneHeld;

    /// <summary>Set when a panel has left or changed its place, which no remaining panel would ask a repaint for.</summary>
    private static bool IsStackChanged
    {
        get => RunningApp.Current.IsPanelStackChanged;
        set => RunningApp.Current.IsPanelStackChanged = value;
    }

    /// <summary>The topmost pickable element at a screen position, in pixels from the bottom left.</summary>
    public static Element? Pick(Vector2 pixels)
    {
        for (var i = Ordered.Count - 1; i >= 0; i--)
        {
            if (Ordered[i].Pick(Ordered[i].ScreenToPanel(pixels)) is { } hit)
                return hit;
        }
        return null;
    }

    /// <summary>
    /// The pixels that the next paint changes, from the top left, when they are fewer than all: a host that keeps its
    /// last picture may clear and paint only those. Null when the panels are to be painted whole.
    /// </summary>
    public static SkiaSharp.SKRectI? ChangedPixels()
    {
        if (IsStackChanged)
            return null;
        var area = new Rect();
        foreach (var panel in Ordered)
        {
            if (!panel.NeedsRepaint)
                continue;
            if (panel.ChangedArea() is not { } changed)
                return null;
            area =
                changed.Width <= 0 || changed.Height <= 0 ? area
                : area.Width <= 0 || area.Height <= 0 ? changed
                : area.Union(changed);
        }
        var screen = SkiaSharp.SKRectI.Create(0, 0, Screen.Width, Screen.Height);
        var pixels = SkiaSharp.SKRectI.Intersect(
            new SkiaSharp.SKRectI(
                (int)MathF.Floor(area.X) - 1,
                (int)MathF.Floor(area.Y) - 1,
                (int)MathF.Ceiling(area.XMax) + 1,
                (int)MathF.Ceiling(area.YMax) + 1
            ),
            screen
        );
        // Past half the screen, painting the rest costs little more than working out what to leave.
        return (long)pixels.Width * pixels.Height * 2 > (long)screen.Width * screen.Height ? null : pixels;
    }

    /// <summary>Paints all panels over what the canvas holds, one canvas unit to a screen pixel.</summary>
    public static void Paint(SkiaSharp.SKCanvas canvas)
    {
        IsStackChanged = false;
        for (var i = 0; i < Ordered.Count; i++)
            Ordered[i].Paint(canvas);
    }

    internal static void Add(Panel panel)
    {
        Ordered.Add(panel);
        Sort();
    }

    internal static void Remove(Panel panel) => IsStackChanged |= Ordered.Remove(panel);

    internal static void BlurAllExcept(Panel? keeper)
    {
        for (var i = 0; i < Ordered.Count; i++)
        {
            if (Ordered[i] != keeper)
                Ordered[i].MoveFocus(null);
        }
    }

    private static void Update()
    {
        Sort();
        ScheduledJob.Tick();
        Transitions.Tick();
        for (var i = 0; i < Ordered.Count; i++)
            Ordered[i].Settle();
    }

    /// <summary>An insertion sort: it keeps equals in their order of creation and does nothing to a sorted list.</summary>
    private static void Sort()
    {
        for (var i = 1; i < Ordered.Count; i++)
        {
            for (var j = i; j > 0 && Ordered[j - 1].Settings.Order > Ordered[j].Settings.Order; j--)
            {
                (Ordered[j - 1], Ordered[j]) = (Ordered[j], Ordered[j - 1]);
                IsStackChanged = true;
            }
        }
    }
}
