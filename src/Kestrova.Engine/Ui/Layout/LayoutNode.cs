namespace Kestrova.Engine.Ui;

/// <summary>
/// One box of a flex tree. Measurements are remembered per constraint and a clean subtree of unchanged size is not
/// visited again, so a change costs its ancestors and their direct children only.
/// </summary>
internal class LayoutNode
{
    private const int RememberedMeasurements = 6;

    private static readonly Rect Unplaced = new(float.NaN, float.NaN, float.NaN, float.NaN);

    private LayoutStyle style = new();
    private Measurements measurements;
    private int measurementCount;
    private Vector2 arrangedSize = new(float.NaN);
    private bool arrangedDefinite;

    // What the parent's pass works out for this node.
    public AxisBox X;
    public AxisBox Y;
    public FlexItem Item;

    public LayoutNode? Parent { get; private set; }
    public List<LayoutNode> Children { get; } = [];
    public ref readonly LayoutStyle Style => ref style;
    public bool IsDirty { get; private set; } = true;

    /// <summary>The border box, from the parent's border box; NaN before the first layout.</summary>
    public Rect Rect { get; private set; } = Unplaced;

    /// <summary>Whether the node has content of its own, such as text, besides its children.</summary>
    protected virtual bool HasContent => false;

    public void SetStyle(in LayoutStyle value)
    {
        if (style.Equals(value))
            return;
        // A node that shows, or is shown or hidden now, moves what is around it; one that stays hidden does not.
        var movesAround = style.Displayed || value.Displayed;
        style = value;
        MarkDirty(throughThis: movesAround);
    }

    public void Insert(int index, LayoutNode child)
    {
        child.Parent = this;
        Children.Insert(index, child);
        MarkDirty();
    }

    public void Remove(LayoutNode child)
    {
        Children.RemoveAt(Children.LastIndexOf(child));
        child.Parent = null;
        MarkDirty();
    }

    /// <summary>
    /// Has the node and those it lies in laid out again. Above an undisplayed node nothing moves, as its subtree takes
    /// no room; showing that node again lays it out afresh.
    /// </summary>
    public void MarkDirty() => MarkDirty(throughThis: false);

    private void MarkDirty(bool throughThis)
    {
        for (var node = this; node is not null; node = node.Parent)
        {
            node.IsDirty = true;
            node.measurementCount = 0;
            if (!node.Style.Displayed && !(throughThis && node == this))
                return;
        }
    }

    /// <summary>Whether a node that this one lies in is not displayed, so that nothing here takes room or shows.</summary>
    public bool HasUndisplayedAncestor
    {
        get
        {
            for (var above = Parent; above is not null; above = above.Parent)
            {
                if (!above.Style.Displayed)
                    return true;
            }
            return false;
        }
    }

    /// <summary>Lays out the tree with this node as a root of the given size.</summary>
    public void LayOut(float width, float height)
    {
        Resolve(width, height);
        Place(new Rect(0, 0, width, height), hasDefiniteHeight: true);
    }

    public ref AxisBox Box(bool horizontal) => ref horizontal ? ref X : ref Y;

    public ref readonly AxisStyle Axis(bool horizontal) => ref horizontal ? ref style.X : ref style.Y;

    /// <summary>Turns percentages into units against the containing box, whose sides may still be unknown.</summary>
    public void Resolve(float containerWidth, float containerHeight)
    {
        var frame = new Vector4(X.FrameStart, X.FrameEnd, Y.FrameStart, Y.FrameEnd);
        X = new AxisBox(style.X, containerWidth, containerWidth);
        Y = new AxisBox(style.Y, containerHeight, containerWidth);
        if (frame == new Vector4(X.FrameStart, X.FrameEnd, Y.FrameStart, Y.FrameEnd))
            return;
        measurementCount = 0;
        arrangedSize = new Vector2(float.NaN);
    }

    /// <summary>The width that the content asks for, wrapping to stay within the room where it can.</summary>
    public float MeasureWidth(float height, float room) =>
        Measure(new Constraint(float.NaN, height, MathF.Max(MathF.Min(room, X.Max), X.Min), Y.Max)).X;

    public float MeasureHeight(float width) => Measure(new Constraint(width, float.NaN, width, Y.Max)).Y;

    /// <summary>Gives the node its final rectangle and arranges what it holds.</summary>
    /// <param name="hasDefiniteHeight">False when the height came from the content, whose percentages then cannot refer to it.</param>
    public void Place(Rect rect, bool hasDefiniteHeight)
    {
        MoveTo(rect);
        var size = new Vector2(rect.Width, rect.Height);
        if (!IsDirty && size == arrangedSize && hasDefiniteHeight == arrangedDefinite)
            return;
        IsDirty = false;
        arrangedSize = size;
        arrangedDefinite = hasDefiniteHeight;
        if (Children.Count > 0)
            new FlexPass(this, new Constraint(size.X, size.Y, size.X, size.Y), hasDefiniteHeight).Arrange();
    }

    /// <summary>Empties the rectangles of an undisplayed subtree. Nodes that never had one stay without.</summary>
    public void Collapse()
    {
        IsDirty = false;
        if (float.IsNaN(arrangedSize.X) && (Rect == default || float.IsNaN(Rect.X)))
            return;
        arrangedSize = new Vector2(float.NaN);
        MoveTo(default);
        foreach (var child in Children)
            child.Collapse();
    }

    /// <summary>Makes the next layout of this node count as its first.</summary>
    public void Forget()
    {
        Rect = Unplaced;
        arrangedSize = new Vector2(float.NaN);
    }

    /// <summary>The size of the node's own content when it may be this wide.</summary>
    protected virtual Vector2 MeasureContent(float room) => Vector2.Zero;

    protected virtual void OnMoved(Rect from) { }

    private void MoveTo(Rect rect)
    {
        var from = Rect;
        Rect = rect;
        if (from != rect)
            OnMoved(from);
    }

    private Vector2 Measure(Constraint constraint)
    {
        for (var i = Math.Min(measurementCount, RememberedMeasurements) - 1; i >= 0; i--)
        {
            if (measurements[i].Constraint == constraint)
                return measurements[i].Size;
        }

        var size = Children.Count > 0 ? new FlexPass(this, constraint).MeasureChildren() : Vector2.Zero;
        if (HasContent)
            size = Vector2.Max(size, MeasureContent(MathF.Max(constraint.WidthLimit - X.Frame, 0)));
        size += new Vector2(X.Frame, Y.Frame);
        measurements[measurementCount++ % RememberedMeasurements] = (constraint, size);
        return size;
    }

    [System.Runtime.CompilerServices.InlineArray(RememberedMeasurements)]
    private struct Measurements
    {
        private (Constraint Constraint, Vector2 Size) first;
    }
}
