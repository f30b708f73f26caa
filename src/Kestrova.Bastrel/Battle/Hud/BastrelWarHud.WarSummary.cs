namespace Kestrova.Bastrel.Battle;

// The card of the selected unit under the names that the display's panels and its callers use, and what the card asks
// of the display; the card itself is the summary card's.
internal sealed partial class BastrelWarHud : IWarSelection
{
    internal Element? warSummary => summaryCard.Card;

    /// <summary>The card, and with a unit shown its buffs and the fitted captions of the buttons around it.</summary>
    private void RefreshWarSummary()
    {
        if (!summaryCard.Refresh())
            return;
        RefreshDetailBuffs();
        BastrelTextFit.FitSingleLineText(surrenderBtn, MenuFont, MenuFloor, 0);
        BastrelTextFit.FitSingleLineText(
            warBuildToggle,
            BastrelWarActions.ShortcutFont,
            BastrelWarActions.ShortcutFloor,
            0
        );
        FitWarUltCaption();
    }

    int IWarSelection.SelectedUnitId => war.selectedUnitId;

    bool IWarSelection.IsWarOverlayOpen() => IsWarOverlayOpen();

    bool IWarSelection.DemolishArmedFor(int unitId) => DemolishArmedFor(unitId);

    int IWarSelection.RefundOf(UnitView view, BastrelCatalogTable.Row? row) => RefundOf(view, row);

    bool IWarSelection.TryQueuedUpgrade(int unitId, out int target) => queuedUpgrades.TryGetValue(unitId, out target);

    void IWarSelection.UpgradeSelectedAt(int index) => UpgradeSelectedAt(index);

    void IWarSelection.DemolishSelected() => DemolishSelected();
}
