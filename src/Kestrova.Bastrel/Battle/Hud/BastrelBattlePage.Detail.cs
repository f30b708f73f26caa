using Kestrova.Bastrel.Pages;
using Kestrova.Rules.Bastrel;

namespace Kestrova.Bastrel.Battle;

// Upgrades and demolish for my own buildings: an upgrade waits for a training barracks' unit when asked, or when it
// cannot be paid yet, and demolish takes two taps within three seconds and refunds half of what went in.
public sealed partial class BastrelBattlePage
{
    private const float DemolishArmSeconds = 3;

    internal readonly Dictionary<int, int> queuedUpgrades = [];
    private float demolishArmedUntil;
    private int demolishArmedFor;

    /// <summary>Commands can go out: to the server over an open socket, or to the offline demo.</summary>
    private bool CanSend => fakeMode || socket?.IsConnected == true;

    /// <summary>One button a kind the selected building of mine can become, with its price; a pool that only grows.</summary>
    private void RefreshUpgradeButtons(UnitView view, BastrelCatalogTable.Row? row)
    {
        if (upgradeBar is null)
            return;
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
            var index = upgradeButtons.Count;
            var button = new Button("", () => UpgradeSelectedAt(index)) { Focusable = false };
            foreach (var css in (ReadOnlySpan<string>)["gacha-button", "gacha-button-smaller", "bastrel-upgrade-btn"])
                button.AddClass(css);
            button.Style.MarginTop = 3;
            upgradeButtons.Add(button);
            upgradeBar.Add(button);
        }
        queuedUpgrades.TryGetValue(view.id, out var queued);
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
            button.Enabled = CanCommand && !view.upgrading && (CanAfford(next, row) || holdOff || queued == ids[i]);
        }
    }

    /// <summary>
    /// Upgrades the selected building into the index-th kind it can become. A barracks in the middle of training asks
    /// whether to abort the soldier or wait for it; one that cannot pay yet queues the upgrade for when it can.
    /// </summary>
    internal void UpgradeSelectedAt(int index)
    {
        if (!CanCommand || selectedUnitId == 0 || !CanSend || !views.TryGetValue(selectedUnitId, out var view))
            return;
        if (view.catalogId < 1 || view.upgrading)
            return;
        if (catalog.UpgradesOf(view.catalogId) is not { } ids || index < 0 || index >= ids.Count)
            return;
        var (unitId, targetId) = (view.id, ids[index]);
        if (queuedUpgrades.TryGetValue(unitId, out var queued) && queued == targetId)
        {
            queuedUpgrades.Remove(unitId);
            BastrelAudio.PlayUiSubClick();
            ShowToast(Label("BastrelUpgradeQueueCanceled"));
            AfterUpgradeAction();
            return;
        }
        var current = catalog.Of(view.catalogId);
        var next = catalog.Of(targetId);
        var nextName = next is null ? "" : BastrelCatalogLocalization.BuildingName(next.buildingName);
        if (next is not null && CanAfford(next, current))
        {
            if (!BastrelClientRules.UpgradeNeedsAbortConfirm(view.typeId, view.trainPct, opsSelf, view.status))
            {
                queuedUpgrades.Remove(unitId);
                BastrelAudio.PlayBuildStart();
                Send(BastrelWire.EncodeUpgrade(unitId, targetId));
                return;
            }
            BastrelAudio.PlayUiSubClick();
            var trained = current is { unitName.Length: > 0 }
                ? BastrelCatalogLocalization.UnitName(current.unitName)
                : NameOf(view.typeId);
            ShowUpgradeConfirm(
                string.Format(Label("BastrelUpgradeAbortConfirm"), trained, Math.Clamp(view.trainPct, 0, 100)),
                Label("BastrelUpgradeImmediate"),
                () =>
                {
                    queuedUpgrades.Remove(unitId);
                    if (CanCommand && CanSend && views.TryGetValue(unitId, out var still) && !still.upgrading)
                    {
                        BastrelAudio.PlayBuildStart();
                        Send(BastrelWire.EncodeUpgrade(unitId, targetId));
                    }
                },
                Label("BastrelUpgradeAfterUnit"),
                () =>
                {
                    BastrelAudio.PlayUiSubClick();
                    queuedUpgrades[unitId] = targetId;
                    ShowToast(string.Format(Label("BastrelUpgradeQueuedToast"), nextName));
                    AfterUpgradeAction();
                }
            );
            return;
        }
        var reason = UpgradeShortageReason(current, next);
        if (!BastrelWire.IsBarrack(view.typeId) || BastrelClientRules.HoldingSpawn(opsSelf))
        {
            BastrelAudio.PlayError();
            if (reason.Length > 0)
                ShowToast(reason);
            return;
        }
        BastrelAudio.PlayUiSubClick();
        queuedUpgrades[unitId] = targetId;
        ShowToast(
            reason.Length == 0
                ? string.Format(Label("BastrelUpgradeQueuedToast"), nextName)
                : string.Format(Label("BastrelUpgradeQueuedShortToast"), reason)
        );
        AfterUpgradeAction();
    }

    private void AfterUpgradeAction()
    {
        detailFingerprint = -1;
        RefreshWarTable();
    }

    private bool CanAfford(BastrelCatalogTable.Row next, BastrelCatalogTable.Row? current) =>
        BastrelEconomy.CanUpgrade(
            next.cost,
            next.lumberCost,
            next.foodCost,
            current?.foodCost ?? 0,
            myGold,
            myLumber,
            myFood,
            FoodCap
        );

    /// <summary>What keeps an upgrade back, in the words the server's refusals use; empty when nothing does.</summary>
    internal string UpgradeShortageReason(BastrelCatalogTable.Row? current, BastrelCatalogTable.Row? next)
    {
        if (next is null)
            return "";
        if (myGold < next.cost)
            return string.Format(Label("BastrelRejectGold"), next.cost - myGold);
        if (next.lumberCost > 0 && myLumber < next.lumberCost)
            return string.Format(Label("BastrelRejectLumber"), next.lumberCost - myLumber);
        var food = next.foodCost - (current?.foodCost ?? 0);
        return food >= 1 && myFood + food > FoodCap ? FoodShortText(myFood + food - FoodCap) : "";
    }

    /// <summary>
    /// An upgrade queued behind the unit in training: dropped once the barracks upgrades or has the row already, and
    /// sent when the barracks has trained that unit, or dropped with a word when it can no longer be paid.
    /// </summary>
    private void NoteTrainingProgress(UnitView view, int previousPct)
    {
        if (!queuedUpgrades.TryGetValue(view.id, out var catalogId))
            return;
        if (view.upgrading || view.catalogId == catalogId)
        {
            queuedUpgrades.Remove(view.id);
            detailFingerprint = -1;
            return;
        }
        var holding = BastrelClientRules.HoldingSpawn(opsSelf);
        if (!BastrelClientRules.DidBarrackFinishTraining(previousPct, view.trainPct, false, holding))
            return;
        queuedUpgrades.Remove(view.id);
        var row = catalog.Of(catalogId);
        if (row is not null && CanAfford(row, catalog.Of(view.catalogId)) && CanCommand && socket?.IsConnected == true)
        {
            BastrelAudio.PlayBuildStart();
            Send(BastrelWire.EncodeUpgrade(view.id, catalogId));
        }
        else
        {
            // Say what was short, in the server's words, where the wallet or the food cap was the reason.
            BastrelAudio.PlayError();
            var reason = CanCommand ? UpgradeShortageReason(catalog.Of(view.catalogId), row) : "";
            ShowToast(
                reason.Length > 0
                    ? reason + "\n" + Label("BastrelUpgradeQueueCanceled")
                    : Label("BastrelUpgradeQueueNoRes")
            );
        }
        detailFingerprint = -1;
    }

    private bool DemolishArmedFor(int unitId) =>
        demolishArmedFor == unitId && unitId != 0 && EffectiveBattleTime <= demolishArmedUntil;

    /// <summary>Half of what went into the building along its upgrades.</summary>
    internal int RefundOf(UnitView view, BastrelCatalogTable.Row? row)
    {
        if (row is not null && catalog.Ready)
            return BastrelEconomy.Refund(catalog.AccumulatedCost(row.id));
        if (view.typeId == 6)
            return BastrelEconomy.Refund(300);
        var barracks = 0;
        foreach (var other in views.Values)
            if (other.owner == view.owner && BastrelWire.IsBarrack(other.typeId))
                barracks++;
        return BastrelEconomy.Refund((int)BastrelWire.BarrackCost(Math.Max(0, barracks - 1)));
    }

    /// <summary>The first tap arms the button; a second within three seconds demolishes.</summary>
    private void DemolishSelected()
    {
        if (!CanCommand || selectedUnitId == 0 || !CanSend)
            return;
        if (!views.TryGetValue(selectedUnitId, out var view) || view.owner != myTeam || !view.IsBuilding)
            return;
        if (!DemolishArmedFor(selectedUnitId))
        {
            BastrelAudio.PlayUiSubClick();
            (demolishArmedFor, demolishArmedUntil) = (selectedUnitId, EffectiveBattleTime + DemolishArmSeconds);
            AfterUpgradeAction();
            return;
        }
        demolishArmedFor = 0;
        var refund = RefundOf(view, view.catalogId > 0 ? catalog.Of(view.catalogId) : null);
        BastrelAudio.PlayDemolish();
        Send(BastrelWire.EncodeDemolish(view.id));
        MarkPopupUnitGone();
        if (fakeMode)
        {
            myGold += refund;
            RemoveUnit(view.id);
        }
        ShowToast("+" + Numbers.Of(refund));
        selectedUnitId = 0;
        RefreshWarTable();
    }

    internal static readonly Color MySelectionColor = new(0.35f, 1, 0.45f, 1),
        TheirSelectionColor = new(1, 0.4f, 0.35f, 1);
}
