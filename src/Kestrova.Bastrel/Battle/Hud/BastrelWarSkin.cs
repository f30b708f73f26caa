namespace Kestrova.Bastrel.Battle;

/// <summary>The steel skin the war table puts on its panels and buttons once they all exist.</summary>
internal sealed class BastrelWarSkin
{
    private static readonly string[] SteelFramed =
    [
        "cw-action-button",
        "cw-map-shortcut",
        "cw-summary-section",
        "cw-training-icon",
        "cw-demolish",
        "cw-fort-icon",
    ];

    private static readonly string[] PopupFramed =
    [
        "cw-dock",
        "cw-item-picker",
        "bastrel-confirm-bar",
        "bastrel-sync-confirm",
        "cw-rules-modal",
        "cw-top-extra",
        "cw-shared-summary",
    ];

    /// <summary>Steel frames on the table's buttons and sections, popup frames on its panels, a fade under the top bar.</summary>
    public void Apply(Element root, Element? warTop, Element? minimap)
    {
        if (warTop is not null && !warTop.OwnChildren.Any(child => child is BastrelHeaderFade))
            warTop.InsertOwn(0, new BastrelHeaderFade());
        foreach (var css in SteelFramed)
        foreach (var element in root.FindAll(className: css))
            BastrelSteelFrame.Attach(element, fittings: css != "cw-training-icon");
        foreach (var css in PopupFramed)
        foreach (var element in root.FindAll(className: css))
            BastrelPopupFrame.Apply(element);
        if (minimap is null)
            return;
        var style = minimap.Style;
        style.BorderLeftColor =
            style.BorderTopColor =
            style.BorderRightColor =
            style.BorderBottomColor =
                default(Color);
        style.BorderLeftWidth = style.BorderTopWidth = style.BorderRightWidth = style.BorderBottomWidth = 0;
    }
}
