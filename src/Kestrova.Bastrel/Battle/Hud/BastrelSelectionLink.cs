namespace Kestrova.Bastrel.Battle;

/// <summary>
/// What the card of the selected unit reads of the war and may do to the selection: the upgrades and the demolish
/// are the building actions', and whether something covers the table is the pickers'.
/// </summary>
/// <param name="pickers">The war's pickers, made after the card that they stand over.</param>
internal sealed class BastrelSelectionLink(
    IWarHudHost host,
    BastrelWar war,
    BastrelBuildingActions actions,
    Func<BastrelWarPickers> pickers
) : IWarSelection
{
    public int SelectedUnitId => war.selectedUnitId;

    public bool CanCommand => host.CanCommand;

    public bool IsWarOverlayOpen() => pickers().IsOverlayOpen();

    public bool DemolishArmedFor(int unitId) => actions.DemolishArmedFor(unitId);

    public int RefundOf(UnitView view, BastrelCatalogTable.Row? row) => actions.RefundOf(view, row);

    public bool TryQueuedUpgrade(int unitId, out int target) => actions.Queued.TryGetValue(unitId, out target);

    public void UpgradeSelectedAt(int index) => actions.UpgradeSelectedAt(index);

    public void DemolishSelected() => actions.DemolishSelected();
}
