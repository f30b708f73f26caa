namespace Kestrova.Kit.Ui;

/// <summary>The questions about a vertical list that its behaviours share.</summary>
internal static class ScrollGeometry
{
    private const float FullPageShare = 0.6f;

    extension(ScrollView view)
    {
        /// <summary>Whether the list is a page's main one, rather than a popup's or a small part of the screen.</summary>
        public bool IsFullPage =>
            view.Panel is { } panel
            && view.FindAncestor<Element>("overlay-content-container") is null
            && view.WorldBounds.Height >= FullPageShare * panel.Root.Layout.Height;

        public void ScrollToY(float y) => view.Offset = view.Offset with { Y = y };
    }
}
