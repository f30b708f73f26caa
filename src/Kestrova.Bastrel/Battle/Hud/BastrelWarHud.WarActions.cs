namespace Kestrova.Bastrel.Battle;

// The war table's buttons under the names that the display's parts and its callers use; the buttons are
// BastrelWarActions', and where the demolish button stands is DemolishLayout's.
internal sealed partial class BastrelWarHud
{
    internal Button? warBuildToggle
    {
        get => actions.BuildToggle;
        set => actions.BuildToggle = value;
    }

    private void ArrangeWarActions(Element root) => actions.Arrange(root, minimap, [syncBtn, itemsBtn, mercsBtn]);

    internal void FitWarUltCaption() => actions.FitWarUltCaption();

    /// <summary>A cost chip: the resource's icon and the figure.</summary>
    internal static Label WarCost(Element parent, string resource, int value)
    {
        var group = BastrelWarText.WarElement(parent, "cw-cost-group");
        group.Pickable = false;
        var icon = BastrelWarText.WarElement(group, "cw-cost-icon");
        icon.Pickable = false;
        if (BastrelWarArt.SagaIcon(resource) is { } picture)
            icon.Style.BackgroundImage = new Background(picture);
        return BastrelWarText.WarLabel(group, Numbers.Of(value), "cw-cost-number");
    }

    internal static void LayoutWarDemolishButton(Button? demolishBtn, Element? actionsRow) =>
        DemolishLayout.Layout(demolishBtn, actionsRow);

    /// <summary>The demolish button's width in a row of the given room; a lone upgrade button's width, when known.</summary>
    public static float DemolishWidth(float room, float textWidth, float? upgradeWidth) =>
        DemolishLayout.Width(room, textWidth, upgradeWidth);

    public static float UpgradeWidth(float titleWidth, float costsWidth) =>
        DemolishLayout.UpgradeWidth(titleWidth, costsWidth);
}
