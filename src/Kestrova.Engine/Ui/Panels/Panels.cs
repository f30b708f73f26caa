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

    public static bool NeedsRepaint => IsStackChanged || Ordered.Exists(static panel => panel.NeedsRepaint);

    /// <summary>Whether a style transition is under way anywhere.</summary>
    public static bool IsTransitioning => Transitions.AnyRunning;

    /// <summary>The element that has the keyboard, in whichever panel.</summary>
    public static Element? Focused => Ordered.Find(static panel => panel.Focused is not null)?.Focused;

    internal static double Time => Clock.PreciseRealTime;
    internal static float Delta => Clock.RealDelta;

    /// <summary>Set when a panel has left or changed its place, which no remaining panel would ask a repaint for.</summary>
    private static bool IsStackChanged { get; set; }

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
