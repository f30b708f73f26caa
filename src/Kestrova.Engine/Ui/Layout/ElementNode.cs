namespace Kestrova.Engine.Ui;

/// <summary>The layout node of an element: it measures the element's content and reports its moves.</summary>
internal sealed class ElementNode(Element element) : LayoutNode
{
    protected override bool HasContent => element.HasContent;

    protected override Vector2 MeasureContent(float room) => element.MeasureContent(room);

    protected override void OnMoved(Rect from)
    {
        element.Layout = Rect;
        element.Panel?.NoteMoved(element);
        if (element.Handles<GeometryChangedEvent>() && !IsInsideUndisplayed())
            element.Panel?.ReportMove(element, from);
    }

    // A page that is only put aside must not see its lists shrink to nothing and lose their place.
    private bool IsInsideUndisplayed()
    {
        for (var above = Parent; Rect == default && above is not null; above = above.Parent)
        {
            if (!above.Style.Displayed)
                return true;
        }
        return false;
    }
}
