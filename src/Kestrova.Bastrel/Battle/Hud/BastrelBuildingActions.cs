using Kestrova.Rules.Bastrel;

namespace Kestrova.Bastrel.Battle;

/// <summary>
/// Upgrades and demolish for my own buildings. An upgrade waits for a training barracks' unit when asked, or when it
/// cannot be paid yet; demolish takes two taps within three seconds and refunds half of what went in. It keeps the
/// upgrades queued behind a unit in training and which building's demolish is armed.
/// </summary>
public sealed class BastrelBuildingActions(IWarBuildingHost host, BastrelWar war, BastrelCatalogTable catalog)
{
    private const float DemolishArmSeconds = 3;

    private float demolishArmedUntil;
    private int demolishArmedFor;

    /// <summary>The kind each barracks becomes once it has trained the unit under way, by unit id.</summary>
    public Dictionary<int, int> Queued { get; } = [];

    public bool DemolishArmedFor(int unitId) =>
        demolishArmedFor == unitId && unitId != 0 && host.Now <= demolishArmedUntil;

    public void Disarm() => demolishArmedUntil = 0;

    public bool CanAfford(BastrelCatalogTable.Row next, BastrelCatalogTable.Row? current) =>
        BastrelEconomy.CanUpgrade(
            next.cost,
            next.lumberCost,
            next.foodCost,
            current?.foodCost ?? 0,
            war.myGold,
            war.myLumber,
            war.myFood,
            host.FoodCap
        );

    /// <summary>What keeps an upgrade back, in the words the server's refusals use; empty when nothing does.</summary>
    public string ShortageReason(BastrelCatalogTable.Row? current, BastrelCatalogTable.Row? next)
    {
        if (next is null)
            return "";
        var (gold, lumber, food, cap) = (war.myGold, war.myLumber, war.myFood, host.FoodCap);
        if (gold < next.cost)
            return string.Format(BastrelWarText.Label("BastrelRejectGold"), next.cost - gold);
        if (next.lumberCost > 0 && lumber < next.lumberCost)
            return string.Format(BastrelWarText.Label("BastrelRejectLumber"), next.lumberCost - lumber);
        var more = next.foodCost - (current?.foodCost ?? 0);
        return more >= 1 && food + more > cap ? host.FoodShortText(food + more - cap) : "";
    }

    /// <summary>
    /// Upgrades the selected building into the index-th kind it can become. A barracks in the middle of training asks
    /// whether to abort the soldier or wait for it; one that cannot pay yet queues the upgrade for when it can.
    /// </summary>
    public void UpgradeSelectedAt(int index)
    {
        var selected = host.SelectedUnitId;
        if (!host.CanCommand || selected == 0 || !host.CanSend || !host.TryView(selected, out var view))
            return;
        if (view.catalogId < 1 || view.upgrading)
            return;
        if (catalog.UpgradesOf(view.catalogId) is not { } ids || index < 0 || index >= ids.Count)
            return;
        var (unitId, targetId) = (view.id, ids[index]);
        if (Queued.TryGetValue(unitId, out var queued) && queued == targetId)
        {
            Queued.Remove(unitId);
            BastrelAudio.PlayUiSubClick();
            host.Toast(BastrelWarText.Label("BastrelUpgradeQueueCanceled"));
            host.ActionsChanged();
            return;
        }
        var current = catalog.Of(view.catalogId);
        var next = catalog.Of(targetId);
        if (next is not null && CanAfford(next, current))
        {
            if (!BastrelClientRules.UpgradeNeedsAbortConfirm(view.typeId, view.trainPct, war.opsSelf, view.status))
            {
                Queued.Remove(unitId);
                BastrelAudio.PlayBuildStart();
                host.Send(BastrelWire.EncodeUpgrade(unitId, targetId));
                return;
            }
            AskAbortOrWait(view, current, next, targetId);
            return;
        }
        QueueUnaffordable(view, current, next, targetId);
    }

    private void AskAbortOrWait(
        UnitView view,
        BastrelCatalogTable.Row? current,
        BastrelCatalogTable.Row next,
        int targetId
    )
    {
        var unitId = view.id;
        BastrelAudio.PlayUiSubClick();
        var trained = current is { unitName.Length: > 0 }
            ? BastrelCatalogLocalization.UnitName(current.unitName)
            : BastrelWarText.NameOf(view.typeId);
        host.AskUpgrade(
            string.Format(
                BastrelWarText.Label("BastrelUpgradeAbortConfirm"),
                trained,
                Math.Clamp(view.trainPct, 0, 100)
            ),
            BastrelWarText.Label("BastrelUpgradeImmediate"),
            () =>
            {
                Queued.Remove(unitId);
                if (host.CanCommand && host.CanSend && host.TryView(unitId, out var still) && !still.upgrading)
                {
                    BastrelAudio.PlayBuildStart();
                    host.Send(BastrelWire.EncodeUpgrade(unitId, targetId));
                }
            },
            BastrelWarText.Label("BastrelUpgradeAfterUnit"),
            () =>
            {
                BastrelAudio.PlayUiSubClick();
                Queued[unitId] = targetId;
                host.Toast(string.Format(BastrelWarText.Label("BastrelUpgradeQueuedToast"), NameOf(next)));
                host.ActionsChanged();
            }
        );
    }

    /// <summary>A barracks queues what it cannot pay yet; anything else says what is short.</summary>
    private void QueueUnaffordable(
        UnitView view,
        BastrelCatalogTable.Row? current,
        BastrelCatalogTable.Row? next,
        int targetId
    )
    {
        var reason = ShortageReason(current, next);
        if (!BastrelWire.IsBarrack(view.typeId) || BastrelClientRules.HoldingSpawn(war.opsSelf))
        {
            BastrelAudio.PlayError();
            if (reason.Length > 0)
                host.Toast(reason);
            return;
        }
        BastrelAudio.PlayUiSubClick();
        Queued[view.id] = targetId;
        host.Toast(
            reason.Length == 0
                ? string.Format(BastrelWarText.Label("BastrelUpgradeQueuedToast"), NameOf(next))
                : QueuedShortText(reason)
        );
        host.ActionsChanged();
    }

    /// <summary>
    /// "Food cap reached, 1 short, queued": the queue's word goes after the shortage itself, not after the advice that a
    /// full food cap brings on the lines below it.
    /// </summary>
    internal static string QueuedShortText(string reason)
    {
        var end = reason.IndexOf('\n', StringComparison.Ordinal);
        var (shortage, advice) = end < 0 ? (reason, "") : (reason[..end], reason[end..]);
        return string.Format(BastrelWarText.Label("BastrelUpgradeQueuedShortToast"), shortage) + advice;
    }

    private static string NameOf(BastrelCatalogTable.Row? row) =>
        row is null ? "" : BastrelCatalogLocalization.BuildingName(row.buildingName);

    /// <summary>
    /// An upgrade queued behind the unit in training: dropped once the barracks upgrades or has the row already, and
    /// sent when the barracks has trained that unit, or dropped with a word when it can no longer be paid. Answers
    /// whether the queue changed.
    /// </summary>
    public bool NoteTrainingProgress(UnitView view, int previousPct)
    {
        if (!Queued.TryGetValue(view.id, out var catalogId))
            return false;
        if (view.upgrading || view.catalogId == catalogId)
        {
            Queued.Remove(view.id);
            return true;
        }
        var holding = BastrelClientRules.HoldingSpawn(war.opsSelf);
        if (!BastrelClientRules.DidBarrackFinishTraining(previousPct, view.trainPct, false, holding))
            return false;
        Queued.Remove(view.id);
        var row = catalog.Of(catalogId);
        if (row is not null && CanAfford(row, catalog.Of(view.catalogId)) && host.CanCommand && host.Connected)
        {
            BastrelAudio.PlayBuildStart();
            host.Send(BastrelWire.EncodeUpgrade(view.id, catalogId));
        }
        else
        {
            // Say what was short, in the server's words, where the wallet or the food cap was the reason.
            BastrelAudio.PlayError();
            var reason = host.CanCommand ? ShortageReason(catalog.Of(view.catalogId), row) : "";
            host.Toast(
                reason.Length > 0
                    ? reason + "\n" + BastrelWarText.Label("BastrelUpgradeQueueCanceled")
                    : BastrelWarText.Label("BastrelUpgradeQueueNoRes")
            );
        }
        return true;
    }

    /// <summary>Half of what went into the building along its upgrades.</summary>
    public int RefundOf(UnitView view, BastrelCatalogTable.Row? row)
    {
        if (row is not null && catalog.Ready)
            return BastrelEconomy.Refund(catalog.AccumulatedCost(row.id));
        if (view.typeId == 6)
            return BastrelEconomy.Refund(300);
        var barracks = 0;
        foreach (var other in host.Views)
            if (other.owner == view.owner && BastrelWire.IsBarrack(other.typeId))
                barracks++;
        return BastrelEconomy.Refund((int)BastrelWire.BarrackCost(Math.Max(0, barracks - 1)));
    }

    /// <summary>The first tap arms the button; a second within three seconds demolishes.</summary>
    public void DemolishSelected()
    {
        var selected = host.SelectedUnitId;
        if (!host.CanCommand || selected == 0 || !host.CanSend)
            return;
        if (!host.TryView(selected, out var view) || view.owner != war.myTeam || !view.IsBuilding)
            return;
        if (!DemolishArmedFor(selected))
        {
            BastrelAudio.PlayUiSubClick();
            (demolishArmedFor, demolishArmedUntil) = (selected, host.Now + DemolishArmSeconds);
            host.ActionsChanged();
            return;
        }
        demolishArmedFor = 0;
        var refund = RefundOf(view, view.catalogId > 0 ? catalog.Of(view.catalogId) : null);
        BastrelAudio.PlayDemolish();
        host.Send(BastrelWire.EncodeDemolish(view.id));
        host.Demolished(view, refund);
    }
}
