using Kestrova.Bastrel.Pages;

namespace Kestrova.Bastrel.Battle;

/// <summary>
/// Whether a screen point lies over the page's interface rather than the field: open modals and popups count as a
/// whole, and otherwise every picking element under the interface root blocks, apart from the field's own catcher.
/// </summary>
internal sealed class BastrelScreenHit(IWarHudHost host, Func<bool> coveredWhole, Func<Element?> detailPanel)
{
    private readonly List<Rect> scratchUiRects = new(32);
    private readonly List<Element> scratchUiWalk = new(64);

    /// <summary>The point is in screen pixels with the origin at the bottom left.</summary>
    public bool IsScreenPointOverUI(Vector2 screenPoint)
    {
        if (coveredWhole() || BastrelBattlePopups.AnyBattlePopupOpen || host.ResultPopupShown)
            return true;
        if (host.UiRoot?.Panel is not { } panel)
            return false;
        CollectUiBlockers(host.UiRoot);
        if (
            BastrelUnitCardPopupPage.Current is not null
            && detailPanel() is { } detail
            && detail.Resolved.Display != Display.None
            && detail.Resolved.Visibility == Visibility.Visible
        )
            scratchUiRects.Add(detail.WorldBounds);
        return BastrelClientRules.PointerOverBlockers(panel.ScreenToPanel(screenPoint), scratchUiRects);
    }

    /// <summary>The topmost picking element of each branch blocks; its children are not visited.</summary>
    private void CollectUiBlockers(Element root)
    {
        scratchUiRects.Clear();
        scratchUiWalk.Clear();
        scratchUiWalk.AddRange(root.Children);
        while (scratchUiWalk.Count > 0)
        {
            var element = scratchUiWalk[^1];
            scratchUiWalk.RemoveAt(scratchUiWalk.Count - 1);
            if (
                element == host.FieldCatcher
                || element.Resolved.Display == Display.None
                || element.Resolved.Visibility != Visibility.Visible
            )
                continue;
            if (!element.Pickable)
                scratchUiWalk.AddRange(element.Children);
            else if (element is not Button { EnabledInHierarchy: false })
                scratchUiRects.Add(element.WorldBounds);
        }
    }
}
