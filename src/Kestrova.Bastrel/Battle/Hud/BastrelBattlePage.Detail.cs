/*
 * Links the page to buildingActions in both directions and draws the upgrade buttons of the
 * selected building. Taps go through short forwarders to buildingActions, which calls back through
 * IWarBuildingHost to read the selection, clock and units, to send frames and to open the question
 * dialog. When its queue or a building changes, the callbacks refresh the war table.
 * RefreshUpgradeButtons then reads the same queue to decide which buttons can be pressed.
 */
using Kestrova.Bastrel.Pages;
using Kestrova.Rules.Bastrel;

namespace Kestrova.Bastrel.Battle;

// The upgrade buttons of the detail panel and the page's side of upgrade and demolish, whose rules and queue are the
// building actions'.
public sealed partial class BastrelBattlePage : IWarBuildingHost
{
    private readonly BastrelBuildingActions buildingActions;

    internal Dictionary<int, int> queuedUpgrades => buildingActions.Queued;

    /// <summary>Commands can go out: to the server over an open socket, or to the offline demo.</summary>
    private bool CanSend => fakeMode || socket?.IsConnected == true;

    bool IWarBuildingHost.CanSend => CanSend;

    /// <summary>
    /// Stays false in a demo without a socket, where CanSend is true.
    /// </summary>
    bool IWarBuildingHost.Connected => socket?.IsConnected == true;

    int IWarBuildingHost.SelectedUnitId => selectedUnitId;

    int IWarBuildingHost.FoodCap => FoodCap;

    string IWarBuildingHost.FoodShortText(int amount) => FoodShortText(amount);

    void IWarBuildingHost.Send(byte[] frame) => Send(frame);

    float IWarBuildingHost.Now => EffectiveBattleTime;

    IEnumerable<UnitView> IWarBuildingHost.Views => views.Values;

    /// <summary>
    /// On false, view holds only the default value, so use it only after a true result.
    /// </summary>
    bool IWarBuildingHost.TryView(int unitId, out UnitView view) => views.TryGetValue(unitId, out view!);

    void IWarBuildingHost.Toast(string text) => ShowToast(text);

    /// <summary>
    /// The chosen callback runs after the dialog has been told to hide; cancelling runs neither.
    /// </summary>
    void IWarBuildingHost.AskUpgrade(string text, string now, Action onNow, string after, Action onAfter) =>
        ShowUpgradeConfirm(text, now, onNow, after, onAfter);

    void IWarBuildingHost.ActionsChanged()
    {
        // Drops the card's remembered fingerprint, since a change in the queue need not change the
        // unit itself.
        detailFingerprint = -1;
        RefreshWarTable();
    }

    void IWarBuildingHost.Demolished(UnitView view, int refund)
    {
        MarkPopupUnitGone();
        // The demo has no server to pay the refund or remove the building, so the page does both;
        // online, neither is changed here.
        if (fakeMode)
        {
            myGold += refund;
            RemoveUnit(view.id);
        }
        ShowToast("+" + Numbers.Of(refund));
        selectedUnitId = 0;
        RefreshWarTable();
    }

    internal void UpgradeSelectedAt(int index) => buildingActions.UpgradeSelectedAt(index);

    private void DemolishSelected() => buildingActions.DemolishSelected();

    private bool DemolishArmedFor(int unitId) => buildingActions.DemolishArmedFor(unitId);

    internal int RefundOf(UnitView view, BastrelCatalogTable.Row? row) => buildingActions.RefundOf(view, row);

    private void NoteTrainingProgress(UnitView view, int previousPct)
    {
        if (buildingActions.NoteTrainingProgress(view, previousPct))
            detailFingerprint = -1;
    }

    /// <summary>One button a kind the selected building of mine can become, with its price; a pool that only grows.</summary>
    private void RefreshUpgradeButtons(UnitView view, BastrelCatalogTable.Row? row)
    {
        if (upgradeBar is null)
            return;
        // Team and seat must both match, so a teammate's building offers no upgrades. Null and an
        // empty list both hide the bar.
        var ids =
            CanCommand && row is not null && view.owner == myTeam && view.seat == mySeat && view.IsBuilding
                ? catalog.UpgradesOf(row.id)
                : null;
        if (ids is not { Count: > 0 })
        {
            Show(upgradeBar, false);
            return;
        }
        Show(upgradeBar, true);
        while (upgradeButtons.Count < ids.Count)
        {
            // Each handler captures its own index; reading upgradeButtons.Count inside it would
            // give the count at the time of the tap.
            var index = upgradeButtons.Count;
            var button = new Button("", () => UpgradeSelectedAt(index)) { Focusable = false };
            foreach (var css in (ReadOnlySpan<string>)["gacha-button", "gacha-button-smaller", "bastrel-upgrade-btn"])
                button.AddClass(css);
            button.Style.MarginTop = 3;
            upgradeButtons.Add(button);
            upgradeBar.Add(button);
        }
        queuedUpgrades.TryGetValue(view.id, out var queued);
        // Runs over the whole pool, not just ids: with three buttons made and one upgrade on
        // offer, the last two are hidden.
        for (var i = 0; i < upgradeButtons.Count; i++)
        {
            var button = upgradeButtons[i];
            var next = i < ids.Count ? catalog.Of(ids[i]) : null;
            Show(button, next is not null);
            if (next is null)
                continue;
            var name = BastrelCatalogLocalization.BuildingName(next.buildingName);
            var text = Label("BastrelUpgradeTo") + name + " " + Numbers.Of(next.cost);
            if (next.lumberCost > 0)
                text += " /" + Numbers.Of(next.lumberCost) + Label("BastrelLumberUnit");
            // Gold and lumber show the full price, food only the increase: from 2 to 3 shows 1,
            // and an equal or lower need shows nothing.
            if (next.foodCost > row!.foodCost)
                text += " /" + Numbers.Of(next.foodCost - row.foodCost) + Label("BastrelFoodUnit");
            button.Text = text;
            button.Tooltip =
                name
                + " → "
                + BastrelCatalogLocalization.UnitName(next.unitName)
                + "\n"
                + BastrelClientRules.RichSkills(BastrelCatalogLocalization.Skills(next.skills));
            var holdOff = BastrelWire.IsBarrack(view.typeId) && !BastrelClientRules.HoldingSpawn(opsSelf);
            // An upgrade that can't be afforded stays pressable when it is the queued one, or for
            // barracks while holdOff is true. An upgrade already running disables every button.
            button.Enabled =
                CanCommand && !view.upgrading && (buildingActions.CanAfford(next, row) || holdOff || queued == ids[i]);
        }
    }

    internal static readonly Color MySelectionColor = new(0.35f, 1, 0.45f, 1),
        TheirSelectionColor = new(1, 0.4f, 0.35f, 1);
}
