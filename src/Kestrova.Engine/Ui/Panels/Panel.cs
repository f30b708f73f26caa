namespace Kestrova.Engine.Ui;

/// <summary>A tree of elements that covers the screen. It shows from its creation until it is disposed.</summary>
public sealed partial class Panel : IDisposable
{
    /// <summary>Handlers that keep undoing each other's layout get this many rounds, and go on in the next frame.</summary>
    private const int MostRoundsPerFrame = 10;

    private bool isSettling;

    public Panel(PanelSettings settings)
    {
        Settings = settings;
        Root.Attach(this);
        Panels.Add(this);
    }

    public PanelSettings Settings { get; }

    /// <summary>The top element. It has the size of the screen and lets the pointer through.</summary>
    public Element Root { get; } = new() { Pickable = false };

    public Vector2 Size => Settings.Size;

    /// <summary>Screen pixels to a unit.</summary>
    public float Scale => Settings.Scale;

    public Element? Focused { get; private set; }

    /// <summary>Whether the panel looks different from when it was last painted.</summary>
    public bool NeedsRepaint => needsWholeRepaint || changedAlone.Count > 0;

    /// <summary>Whether the whole panel is painted in its next paint already.</summary>
    internal bool IsWholeRepaintDue => needsWholeRepaint;

    /// <summary>Has the whole panel painted again.</summary>
    public void RequestRepaint() => needsWholeRepaint = true;

    /// <summary>The topmost pickable element at a point in panel coordinates.</summary>
    public Element? Pick(Vector2 point) => Root.Pick(point);

    /// <summary>From screen pixels, counted from the bottom left, to units counted from the top left.</summary>
    public Vector2 ScreenToPanel(Vector2 pixels) => new Vector2(pixels.X, Screen.Height - pixels.Y) / Scale;

    public Vector2 PanelToScreen(Vector2 point) => new(point.X * Scale, Screen.Height - point.Y * Scale);

    /// <summary>Brings styles and layout up to date. Every frame does this; call it to measure something at once.</summary>
    public void Settle()
    {
        if (isSettling)
            return;
        isSettling = true;
        try
        {
            if (Focused is { } focused && !CanKeepFocus(focused))
                MoveFocus(null);
            for (var round = 0; round < MostRoundsPerFrame; round++)
            {
                StyleResolver.Resolve(Root);
                var moved = false;
                UpdateLayout(ref moved);
                if (!moved && Root.PendingStyleWork == StyleWork.None)
                    break;
            }
        }
        finally
        {
            isSettling = false;
        }
    }

    public void Dispose()
    {
        Root.Clear();
        Panels.Remove(this);
    }

    internal void MoveFocus(Element? next)
    {
        if (Focused == next)
            return;
        var previous = Focused;
        Focused = next;
        if (previous is not null)
        {
            previous.SetState(PseudoStates.Focus, false);
            previous.Send(new BlurEvent());
        }
        if (next is null || Focused != next)
            return;
        Panels.BlurAllExcept(this);
        next.SetState(PseudoStates.Focus, true);
        next.Send(new FocusEvent());
    }

    /// <summary>Lets go of the focus and the pointers held inside a subtree that is about to leave.</summary>
    internal void Forget(Element leaving)
    {
        if (leaving.Contains(Focused))
            MoveFocus(null);
        Pointer.Forget(leaving);
    }

    private static bool CanKeepFocus(Element focused)
    {
        for (var element = focused; element is not null; element = element.Parent)
        {
            if (!element.Enabled || (element.Style.Display ?? element.Computed.Display) == Display.None)
                return false;
        }
        return true;
    }

    partial void UpdateLayout(ref bool changed);
}
