using Kestrova.Bastrel.Pages;
using Kestrova.Rules.Bastrel;

namespace Kestrova.Bastrel.Battle;

// The display's side of upgrade and demolish, whose rules and queue are the
// building actions'.
internal sealed partial class BastrelWarHud : IWarBuildingHost
{
    private readonly BastrelBuildingActions buildingActions;

    internal Dictionary<int, int> queuedUpgrades => buildingActions.Queued;

    /// <summary>Commands can go out: to the server over an open socket, or to the offline demo.</summary>
    private bool CanSend => host.Offline || host.Connected;

    bool IWarBuildingHost.CanSend => CanSend;

    bool IWarBuildingHost.Connected => host.Connected;

    int IWarBuildingHost.SelectedUnitId => war.selectedUnitId;

    int IWarBuildingHost.FoodCap => FoodCap;

    string IWarBuildingHost.FoodShortText(int amount) => BastrelWarText.FoodShortText(amount);

    void IWarBuildingHost.Send(byte[] frame) => host.Send(frame);

    float IWarBuildingHost.Now => host.BattleTime;

    IEnumerable<UnitView> IWarBuildingHost.Views => war.units.Values;

    bool IWarBuildingHost.TryView(int unitId, out UnitView view) => war.units.TryGetValue(unitId, out view!);

    void IWarBuildingHost.Toast(string text) => host.ShowToast(text);

    void IWarBuildingHost.AskUpgrade(string text, string now, Action onNow, string after, Action onAfter) =>
        ShowUpgradeConfirm(text, now, onNow, after, onAfter);

    void IWarBuildingHost.ActionsChanged()
    {
        detailFingerprint = -1;
        RefreshWarTable();
    }

    void IWarBuildingHost.Demolished(UnitView view, int refund)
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

    private void DemolishSelected() => buildingActions.DemolishSelected();

    private bool DemolishArmedFor(int unitId) => buildingActions.DemolishArmedFor(unitId);

    internal int RefundOf(UnitView view, BastrelCatalogTable.Row? row) => buildingActions.RefundOf(view, row);

    internal void NoteTrainingProgress(UnitView view, int previousPct)
    {
        if (buildingActions.NoteTrainingProgress(view, previousPct))
            detailFingerprint = -1;
    }
}
