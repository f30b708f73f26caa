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
        RepaintPanelIfShown(ownDisplayCounts: true);
    }

    /// <summary>
    /// Has the panel painted again for a change here, unless nothing of it can show: a page put aside under a display of
    /// none may go on changing its texts without the panel being laid out and painted for them.
    /// </summary>
    /// <param name="ownDisplayCounts">False for a change of the element's own style, which may be what shows or hides it.</param>
    private void RepaintPanelIfShown(bool ownDisplayCounts, bool isPaintOnly = false)
    {
        if (Panel is not { } panel || panel.IsWholeRepaintDue)
            return;
        if ((ownDisplayCounts && !Node.Style.Displayed) || Node.HasUndisplayedAncestor)
            return;
        if (isPaintOnly)
            panel.RequestRepaint(this);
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
}
