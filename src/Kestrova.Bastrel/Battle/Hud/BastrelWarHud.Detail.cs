namespace Kestrova.Bastrel.Battle;

// The display's side of upgrade and demolish, whose rules and queue are the building actions' and whose reach into
// the page and the war is the building link's.
internal sealed partial class BastrelWarHud
{
    private readonly BastrelBuildingActions buildingActions;

    internal Dictionary<int, int> queuedUpgrades => buildingActions.Queued;

    private void BuildingActionsChanged()
    {
        detailFingerprint = -1;
        RefreshWarTable();
    }

    private void Demolished(UnitView view, int refund)
    {
        MarkPopupUnitGone();
        if (host.Offline)
        {
            war.myGold += refund;
            host.RemoveUnit(view.id);
        }
        host.ShowToast("+" + Numbers.Of(refund));
        war.selectedUnitId = 0;
        RefreshWarTable();
    }

    internal void UpgradeSelectedAt(int index) => buildingActions.UpgradeSelectedAt(index);

    internal int RefundOf(UnitView view, BastrelCatalogTable.Row? row) => buildingActions.RefundOf(view, row);

    internal void NoteTrainingProgress(UnitView view, int previousPct)
    {
        if (buildingActions.NoteTrainingProgress(view, previousPct))
            detailFingerprint = -1;
    }
}
