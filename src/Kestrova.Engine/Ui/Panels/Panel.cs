using Kestrova.Engine.Rendering;
using SkiaSharp;

namespace Kestrova.Engine.Ui;

/// <summary>A tree of elements that covers the screen. It shows from its creation until it is disposed.</summary>
public sealed class Panel : IDisposable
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
    public bool NeedsRepaint => needsWholeRepaint || changedAlone.Count > 0 || relaid.Count > 0;

    /// <summary>Whether the whole panel is painted in its next paint already.</summary>
    internal bool IsWholeRepaintDue => needsWholeRepaint;

    /// <summary>Has the whole panel painted again.</summary>
    public void RequestRepaint()
    {
        needsWholeRepaint = true;
        RepaintAsked?.Invoke(this, null);
    }

    /// <summary>
    /// Told of every paint asked for, with the element whose look changed, or none where the panel's layout, its
    /// pictures or its owner asked: for finding what keeps a page that is left alone painting.
    /// </summary>
    internal static Action<Panel, Element?>? RepaintAsked;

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

    private readonly List<(Texture Texture, int Version)> shownTextures = [];

    /// <summary>Elements whose own picture changed and nothing else, so that only where they lie need be painted.</summary>
    private readonly List<Element> changedAlone = [];
    private bool needsWholeRepaint = true;

    /// <summary>More texts than this changed at once, or moved by them, and the panel is painted whole.</summary>
    private const int MostRelaid = 32;

    /// <summary>Texts whose words changed since the last layout, painted alone if that layout moves little.</summary>
    private readonly List<Element> relaid = [];

    /// <summary>Elements without children that the layout under way moved.</summary>
    private readonly List<Element> movedInLayout = [];
    private bool isLayingOut;
    private bool hasMovedMuch;

    /// <summary>
    /// Paints the panel from the canvas's origin, one canvas unit to a screen pixel. Where the canvas is clipped to
    /// <see cref="Panels.ChangedPixels"/>, what lies outside is left as the last paint left it.
    /// </summary>
    public void Paint(SKCanvas canvas)
    {
        var isWhole =
            needsWholeRepaint || canvas.DeviceClipBounds.Contains(SKRectI.Create(0, 0, Screen.Width, Screen.Height));
        needsWholeRepaint = false;
        changedAlone.Clear();
        if (isWhole)
            shownTextures.Clear();
        TreePainter.Paint(canvas, this, isWhole);
    }

    /// <summary>
    /// Has an element painted again whose look changed while its place, size and what it holds stayed. Only an element
    /// without children counts: one with children has the panel painted. A picture is painted clipped to its box, and
    /// a text's letters, outline and shadows lie within bounds worked out from its glyphs, so an image turning or a
    /// label changing colour is painted alone as a bare box is.
    /// </summary>
    internal void RequestRepaint(Element element)
    {
        RepaintAsked?.Invoke(this, element);
        PaintAlone(element);
    }

    /// <summary>
    /// Has a text painted again whose words changed. They are laid out in the next settle: if that moves nothing but
    /// elements without children, the text and those are painted alone, each where it was and where it is now;
    /// otherwise the panel is painted whole.
    /// </summary>
    internal void RequestRelaidRepaint(Element text)
    {
        RepaintAsked?.Invoke(this, text);
        if (needsWholeRepaint || relaid.Contains(text))
            return;
        if (relaid.Count >= MostRelaid)
            needsWholeRepaint = true;
        else
            relaid.Add(text);
    }

    private void PaintAlone(Element element)
    {
        if (needsWholeRepaint)
            return;
        // Where it now lies may be outside what its parents last covered, so their bounds are asked again.
        for (var above = element; above is not null && above.IsSubtreeBoundsKnown; above = above.Parent)
            above.IsSubtreeBoundsKnown = false;
        if (element.OwnChildren.Count > 0)
            needsWholeRepaint = true;
        else if (!changedAlone.Contains(element))
            changedAlone.Add(element);
    }

    /// <summary>Told by the layout of every element whose box it moved or resized.</summary>
    internal void NoteMoved(Element element)
    {
        if (!isLayingOut || hasMovedMuch)
            return;
        if (element.OwnChildren.Count > 0 || movedInLayout.Count >= MostRelaid)
            hasMovedMuch = true;
        else
            movedInLayout.Add(element);
    }

    /// <summary>Where the panel's pixels change in its next paint, from where the elements were to where they are; null for everywhere.</summary>
    internal Rect? ChangedArea()
    {
        if (needsWholeRepaint || relaid.Count > 0)
            return null;
        var area = new Rect();
        foreach (var element in changedAlone)
        {
            if (element.Panel != this)
                continue;
            area = Cover(Cover(area, element.PaintedBounds), TreePainter.BoundsOf(element, Scale));
        }
        return area;
    }

    private static Rect Cover(Rect area, Rect more) =>
        more.Width <= 0 || more.Height <= 0 ? area
        : area.Width <= 0 || area.Height <= 0 ? more
        : area.Union(more);

    internal void NoteShown(Texture texture) => shownTextures.Add((texture, texture.Version));

    private void RepaintIfTexturesChanged()
    {
        foreach (var (texture, version) in shownTextures)
        {
            if (texture.Version != version)
                RequestRepaint();
        }
    }

    private readonly List<(Element Element, Rect From)> moves = [];
    private int fontsVersion;

    internal void ReportMove(Element element, Rect from) => moves.Add((element, from));

    /// <summary>
    /// Lays the tree out again, and has the panel painted whole unless only texts asked for it and it moved nothing
    /// but elements without children, which are then painted alone with those texts.
    /// </summary>
    private void LayOut()
    {
        (isLayingOut, hasMovedMuch) = (true, false);
        try
        {
            Root.Node.LayOut(Size.X, Size.Y);
        }
        finally
        {
            isLayingOut = false;
        }
        if (relaid.Count == 0 || hasMovedMuch)
            RequestRepaint();
        foreach (var element in movedInLayout)
            PaintAlone(element);
        movedInLayout.Clear();
    }

    private void UpdateLayout(ref bool changed)
    {
        RepaintIfTexturesChanged();
        if (fontsVersion != Fonts.Version)
        {
            fontsVersion = Fonts.Version;
            RequestRepaint();
            Root.FindAll<TextElement>().ForEach(text => text.MarkContentChanged());
        }
        if (Root.Node.IsDirty || Root.Node.Rect.Size != Size)
            LayOut();
        foreach (var text in relaid)
            PaintAlone(text);
        relaid.Clear();
        if (moves.Count == 0)
            return;
        changed = true;
        var reported = moves.ToArray();
        moves.Clear();
        foreach (var (element, from) in reported)
        {
            if (element.Panel == this)
                element.Send(new GeometryChangedEvent(from, element.Layout));
        }
    }
}
