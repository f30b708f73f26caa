using SkiaSharp;

namespace Kestrova.Engine.Ui;

// The box: its classes and style, where it stands on screen, its part in the layout and its painting. The node itself,
// its tree, its events and its pointers, is the other file.
public partial class Element
{
    // Classes, pseudo-states, the inline style and the work that a change of style asks for.
    private string[] classes = [];
    private SheetList? sheets;
    private Style? style;

    // What the style resolver keeps for each element.
    internal StyleWork PendingStyleWork;
    internal Cascade? Cascade;
    internal Transitions? Transitions;
    internal bool IsStyled;
    internal StyleChange OwnedStyleRuns;
    internal PseudoStates StatesThatStyleSelf;
    internal PseudoStates StatesThatStyleSubtree;

    public Style Style => style ??= new Style(this);
    public ComputedStyle Computed { get; } = new();
    public ResolvedStyle Resolved => new(this);

    /// <summary>The custom properties that reach this element from its rules and its ancestors.</summary>
    public CustomStyle CustomStyle => Cascade?.Variables ?? CustomStyle.Empty;

    /// <summary>The sheets that style this element and everything inside it.</summary>
    public SheetList Sheets => sheets ??= new SheetList(this);

    public IReadOnlyList<string> Classes => classes;

    /// <summary>Whether the element takes input. Disabling it disables everything inside it.</summary>
    public bool Enabled
    {
        get;
        set
        {
            field = value;
            RefreshDisabledState();
        }
    } = true;

    public bool EnabledInHierarchy => !States.HasFlag(PseudoStates.Disabled);

    internal PseudoStates States { get; private set; }
    internal ReadOnlySpan<string> ClassSpan => classes;
    internal ReadOnlySpan<Declaration> InlineDeclarations => style is null ? [] : style.Declarations;
    internal ReadOnlySpan<StyleSheet> SheetSpan => sheets is null ? [] : sheets.AsSpan();

    public bool HasClass(string name)
    {
        foreach (var own in classes)
        {
            if (own == name)
                return true;
        }
        return false;
    }

    /// <summary>Adds a style class, or several separated by spaces.</summary>
    public void AddClass(string? name)
    {
        if (string.IsNullOrEmpty(name) || HasClass(name))
            return;
        if (name.Contains(' '))
        {
            foreach (var part in name.Split(' '))
                AddClass(part);
            return;
        }
        classes = [.. classes, name];
        OnClassChanged(name);
    }

    public void RemoveClass(string? name)
    {
        var index = Array.IndexOf(classes, name);
        if (index < 0)
            return;
        classes = [.. classes.AsSpan(0, index), .. classes.AsSpan(index + 1)];
        OnClassChanged(name!);
    }

    public void SetClass(string name, bool on)
    {
        if (on)
            AddClass(name);
        else
            RemoveClass(name);
    }

    public void ClearClasses()
    {
        classes = [];
        RequestStyleWork(StyleWork.MatchSubtree);
    }

    internal void SetState(PseudoStates state, bool on)
    {
        if (States.HasFlag(state) == on)
            return;
        States ^= state;
        if (StatesThatStyleSubtree.HasFlag(state))
            RequestStyleWork(StyleWork.MatchSubtree);
        else if (StatesThatStyleSelf.HasFlag(state))
            RequestStyleWork(StyleWork.Match);
    }

    internal void RequestStyleWork(StyleWork work)
    {
        if (Panel is null)
            return;
        PendingStyleWork |= work;
        for (
            var above = Parent;
            above?.PendingStyleWork.HasFlag(StyleWork.VisitChildren) == false;
            above = above.Parent
        )
            above.PendingStyleWork |= StyleWork.VisitChildren;
    }

    /// <summary>Called by the resolver once the computed style holds its new values.</summary>
    internal void NotifyStyleChanged(StyleChange change)
    {
        OnComputedStyleChanged(change);
        // Colours, opacity and transforms leave the layout as it was, and so what lies around the element.
        RepaintPanelIfShown(ownDisplayCounts: false, isPaintOnly: change == StyleChange.Paint);
    }

    partial void OnComputedStyleChanged(StyleChange change);

    private void OnClassChanged(string name)
    {
        if (Panel is not null)
            RequestStyleWork(StyleSheet.StylesDescendants(name) ? StyleWork.MatchSubtree : StyleWork.Match);
    }

    private void RefreshDisabledState()
    {
        var disabled = !Enabled || Parent?.EnabledInHierarchy == false;
        if (disabled != EnabledInHierarchy)
            return;
        SetState(PseudoStates.Disabled, disabled);
        foreach (var child in ChildSpan)
            child.RefreshDisabledState();
    }

    // Where the box stands on screen, and which box a point hits.
    /// <summary>The border box within the parent, before translate, scale and rotate. NaN until the first layout.</summary>
    public Rect Layout { get; internal set; } = new(float.NaN, float.NaN, float.NaN, float.NaN);

    /// <summary>The box inside border and padding, in the element's own coordinates.</summary>
    public Rect ContentRect
    {
        get
        {
            var style = Resolved;
            var whole = (Parent ?? this).Layout.Width;
            var left = style.BorderLeftWidth + Computed.PaddingLeft.Resolve(whole);
            var top = style.BorderTopWidth + Computed.PaddingTop.Resolve(whole);
            var right = style.BorderRightWidth + Computed.PaddingRight.Resolve(whole);
            var bottom = style.BorderBottomWidth + Computed.PaddingBottom.Resolve(whole);
            return new Rect(left, top, Layout.Width - left - right, Layout.Height - top - bottom);
        }
    }

    /// <summary>The upright box around the element in panel coordinates, transforms included.</summary>
    public Rect WorldBounds => LocalToWorld(new Rect(0, 0, Layout.Width, Layout.Height));

    /// <summary>A shift on top of the style's translation that takes effect at once, as scrolling needs.</summary>
    internal Vector2 ScrollShift { get; set; }

    /// <summary>From the element's own coordinates to its parent's.</summary>
    internal Matrix3x2 LocalTransform
    {
        get
        {
            var (box, scale, degrees) = (Layout, Computed.Scale, Computed.Rotate);
            var place = new Vector2(box.X, box.Y) + ScrollShift + Computed.Translate.Resolve(box.Width, box.Height);
            if (scale == Vector2.One && degrees == 0)
                return Matrix3x2.CreateTranslation(place);
            var origin = Computed.TransformOrigin.Resolve(box.Width, box.Height);
            return Matrix3x2.CreateTranslation(-origin)
                * Matrix3x2.CreateScale(scale)
                * Matrix3x2.CreateRotation(float.DegreesToRadians(degrees))
                * Matrix3x2.CreateTranslation(origin + place);
        }
    }

    internal Matrix3x2 WorldTransform => Parent is null ? LocalTransform : LocalTransform * Parent.WorldTransform;

    public Vector2 LocalToWorld(Vector2 point) => Vector2.Transform(point, WorldTransform);

    public Rect LocalToWorld(Rect rect) => Enclose(rect, WorldTransform);

    public Vector2 WorldToLocal(Vector2 point) => Vector2.Transform(point, Inverse(WorldTransform));

    public Rect WorldToLocal(Rect rect) => Enclose(rect, Inverse(WorldTransform));

    /// <summary>Whether a point in the element's own coordinates hits it. Override it for other shapes than the box.</summary>
    public virtual bool ContainsPoint(Vector2 point) => IsInBox(point);

    /// <summary>The topmost pickable element at a point given in the parent's coordinates.</summary>
    internal Element? Pick(Vector2 pointInParent)
    {
        if (Computed.Display == Display.None || !Matrix3x2.Invert(LocalTransform, out var toLocal))
            return null;
        var point = Vector2.Transform(pointInParent, toLocal);
        if (Computed.Overflow == Overflow.Hidden && !IsInBox(point))
            return null;
        var children = ChildSpan;
        for (var i = children.Length - 1; i >= 0; i--)
        {
            if (children[i].Pick(point) is { } hit)
                return hit;
        }
        return Pickable && Computed.Visibility == Visibility.Visible && ContainsPoint(point) ? this : null;
    }

    private static Matrix3x2 Inverse(Matrix3x2 matrix)
    {
        Matrix3x2.Invert(matrix, out var inverse);
        return inverse;
    }

    internal static Rect Enclose(Rect rect, Matrix3x2 matrix)
    {
        var across = new Vector2(matrix.M11, matrix.M12) * rect.Width;
        var down = new Vector2(matrix.M21, matrix.M22) * rect.Height;
        var corner = Vector2.Transform(new Vector2(rect.X, rect.Y), matrix);
        corner += Vector2.Min(across, Vector2.Zero) + Vector2.Min(down, Vector2.Zero);
        var size = Vector2.Abs(across) + Vector2.Abs(down);
        return new Rect(corner.X, corner.Y, size.X, size.Y);
    }

    private bool IsInBox(Vector2 point) =>
        point.X >= 0 && point.Y >= 0 && point.X < Layout.Width && point.Y < Layout.Height;

    // Its part in the layout: what it measures and when the layout runs again.
    internal LayoutNode Node => field ??= new ElementNode(this);

    /// <summary>Whether the element shows something of its own, such as a text, that asks for room.</summary>
    internal virtual bool HasContent => false;

    /// <summary>The size of that content when it may be this wide. Call <see cref="MarkContentChanged"/> when it changes.</summary>
    internal virtual Vector2 MeasureContent(float room) => Vector2.Zero;

    internal void MarkContentChanged()
    {
        Node.MarkDirty();
        RepaintPanelIfShown(ownDisplayCounts: true, isRelaid: this is TextElement);
    }

    /// <summary>
    /// Has the panel painted again for a change here, unless nothing of it can show: a page put aside under a display of
    /// none may go on changing its texts without the panel being laid out and painted for them.
    /// </summary>
    /// <param name="ownDisplayCounts">False for a change of the element's own style, which may be what shows or hides it.</param>
    /// <param name="isRelaid">
    /// True for new words in a text, which may be painted alone once the layout has shown what they moved.
    /// </param>
    private void RepaintPanelIfShown(bool ownDisplayCounts, bool isPaintOnly = false, bool isRelaid = false)
    {
        if (Panel is not { } panel || panel.IsWholeRepaintDue)
            return;
        if ((ownDisplayCounts && !Node.Style.Displayed) || Node.HasUndisplayedAncestor)
            return;
        if (isPaintOnly)
            panel.RequestRepaint(this);
        else if (isRelaid)
            panel.RequestRelaidRepaint(this);
        else
            panel.RequestRepaint();
    }

    internal virtual void OnTextStyleChanged() { }

    partial void OnChildLinked(int index, Element child) => Node.Insert(index, child.Node);

    partial void OnChildUnlinked(Element child) => Node.Remove(child.Node);

    partial void OnLeftPanel() => Node.Forget();

    partial void OnComputedStyleChanged(StyleChange change)
    {
        if (change.HasFlag(StyleChange.Layout))
        {
            if (Cascade is { } cascade && Computed.SharesLayoutOf(cascade))
                Node.SetStyle(in cascade.LayoutStyle);
            else
                Node.SetStyle(new LayoutStyle(Computed.LayoutValues));
        }
        if (change.HasFlag(StyleChange.Inherited))
            OnTextStyleChanged();
        // Opacity and transforms animate often, and a drawing does not depend on them.
        if (change != StyleChange.Paint)
            DropDrawing();
    }

    // Painting: a repaint asked for, and the drawing kept until then.
    private Action<Painter>? draw;
    private SKPicture? drawing;
    private Vector2 drawingSize;

    /// <summary>Draws over the background and under text and children. See <see cref="Painter"/> for when it is asked.</summary>
    public event Action<Painter>? Draw
    {
        add
        {
            draw += value;
            Repaint();
        }
        remove
        {
            draw -= value;
            Repaint();
        }
    }

    /// <summary>Lets a first child, such as a plate, be painted before its parent's text instead of over it.</summary>
    public bool IsUnderText { get; init; }

    internal SKPicture? Drawing
    {
        get
        {
            if (draw is null)
                return null;
            if (drawingSize != Layout.Size)
                DropDrawing();
            drawingSize = Layout.Size;
            return drawing ??= Painter.Record(draw);
        }
    }

    /// <summary>Where the last paint put an element without children, in the panel's pixels; empty where it showed nothing.</summary>
    internal Rect PaintedBounds { get; set; }

    /// <summary>
    /// Where the last paint that went through the element put it and all within it, in the panel's pixels; known until
    /// something inside has its look changed alone. A partial paint passes over a subtree that lies outside its clip.
    /// </summary>
    internal Rect SubtreeBounds;

    internal bool IsSubtreeBoundsKnown;

    /// <summary>Has <see cref="Draw"/> asked again before the next picture.</summary>
    public void Repaint()
    {
        DropDrawing();
        Panel?.RequestRepaint(this);
    }

    private void DropDrawing()
    {
        drawing?.Dispose();
        drawing = null;
    }
}
