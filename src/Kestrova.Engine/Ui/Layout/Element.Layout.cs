namespace Kestrova.Engine.Ui;

public partial class Element
{
    internal LayoutNode Node => field ??= new ElementNode(this);

    /// <summary>Whether the element shows something of its own, such as a text, that asks for room.</summary>
    internal virtual bool HasContent => false;

    /// <summary>The size of that content when it may be this wide. Call <see cref="MarkContentChanged"/> when it changes.</summary>
    internal virtual Vector2 MeasureContent(float room) => Vector2.Zero;

    internal void MarkContentChanged()
    {
        Node.MarkDirty();
        Panel?.RequestRepaint();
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
}
