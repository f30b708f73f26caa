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
}
