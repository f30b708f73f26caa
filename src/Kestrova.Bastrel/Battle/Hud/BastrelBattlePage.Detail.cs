using Kestrova.Bastrel.Pages;
using Kestrova.Rules.Bastrel;

namespace Kestrova.Bastrel.Battle;

// The card of the selected unit: its name and owner, its health, the damage it has dealt in total and its last blow
// apart, and for my own buildings the upgrade and the two-tap demolish that refunds half of what went in.
public sealed partial class BastrelBattlePage
{
    private const float DemolishArmSeconds = 3;

    internal int detailFingerprint = -1;
    internal readonly Dictionary<int, int> queuedUpgrades = [];
    private float demolishArmedUntil;
    private int demolishArmedFor;
    private Element? detailPanel;
    private Label? detailName,
        detailOwner,
        detailHealth,
        detailDamage,
        detailLastHit;
    private Element? detailHealthFill,
        detailBuffs;
    private int detailBuffsFingerprint = -1;
    private Button? upgradeButton,
        demolishButton;

    /// <summary>Commands can go out: to the server over an open socket, or to the offline demo.</summary>
    private bool CanSend => fakeMode || socket?.IsConnected == true;

    private void BuildDetailPanel(Element root)
    {
        // The panel lives apart from the page: the war table's summary card shows the selected unit, and takes the
        // panel's buff strip into itself.
        var panel = detailPanel = UiKit.El(root, "bastrel-detail");
        panel.RemoveFromParent();
        panel.Style.Display = Display.None;
        var head = UiKit.El(panel, "bastrel-detail-head");
        detailName = UiKit.Txt(head, "", "bastrel-detail-name");
        detailOwner = UiKit.Txt(head, "", "bastrel-detail-owner");
        var bar = UiKit.El(panel, "bastrel-detail-bar");
        detailHealthFill = UiKit.Layer(bar, "bastrel-detail-bar-fill");
        detailHealth = UiKit.Txt(bar, "", "bastrel-detail-bar-label");
        detailDamage = UiKit.Txt(panel, "", "bastrel-detail-line");
        detailLastHit = UiKit.Txt(panel, "", "bastrel-detail-line");
        detailBuffs = UiKit.El(panel, "bastrel-detail-buffs");
        var actions = UiKit.El(panel, "bastrel-detail-actions");
        upgradeButton = DetailButton(actions, "BastrelUpgradeImmediate", () => UpgradeSelectedAt(0));
        demolishButton = DetailButton(actions, "BastrelDemolish", DemolishSelected);
        demolishButton.AddClass("bastrel-demolish");
    }

    private static Button DetailButton(Element parent, string key, Action action)
    {
        var button = new Button(Label(key), action) { Focusable = false };
        button.AddClass("bastrel-detail-btn");
        parent.Add(button);
        return button;
    }

    private void RefreshDetailPanel()
    {
        if (detailPanel is null)
            return;
        if (!views.TryGetValue(selectedUnitId, out var view))
        {
            if (detailPanel.Style.Display != Display.None)
            {
                detailPanel.Style.Display = Display.None;
                MarkPopupUnitGone();
            }
            return;
        }
        RefreshDetailBuffs(view);
        var armed = DemolishArmedFor(view.id);
        var fingerprint = HashCode.Combine(
            view.id,
            view.health,
            view.maxHealth,
            view.damageDealt,
            view.lastHitDamage,
            view.catalogId,
            armed
        );
        fingerprint = HashCode.Combine(
            fingerprint,
            queuedUpgrades.ContainsKey(view.id),
            myGold,
            Statik.languageHandler
        );
        if (fingerprint == detailFingerprint)
            return;
        detailFingerprint = fingerprint;
        var row = view.catalogId > 0 ? catalog.Of(view.catalogId) : null;
        detailName!.Text = NameOf(view, row);
        detailOwner!.Text = Label(view.owner == myTeam ? "BastrelOurs" : "BastrelTheirs").Trim();
        detailOwner.SetClass("bastrel-detail-foe", view.owner != myTeam);
        detailHealth!.Text = Numbers.Pair(view.health, view.maxHealth);
        detailHealthFill!.Style.Width = Length.Percent(view.HealthFraction * 100);
        detailHealthFill.SetClass("bastrel-detail-bar-foe", view.owner != myTeam);
        detailDamage!.Text = Label("BastrelDmgDealt") + " " + Numbers.Of((int)Math.Min(view.damageDealt, int.MaxValue));
        detailLastHit!.Text = Label("BastrelLastHit") + " " + Numbers.Of(view.lastHitDamage);
        var mineBuilding = CanCommand && view.owner == myTeam && view.IsBuilding && view.typeId != 5;
        var upgrade = mineBuilding ? NextUpgrade(view) : null;
        Show(upgradeButton!, upgrade is not null);
        Show(demolishButton!, mineBuilding);
        demolishButton!.Text = Label(armed ? "BastrelDemolishConfirm" : "BastrelDemolish");
    }

    /// <summary>The selected unit's effects as icons; a tap on one opens its card. Rebuilt only when they change.</summary>
    private void RefreshDetailBuffs(UnitView view)
    {
        var shown = focusBuffUnitId == view.id && catalog.Ready;
        var fingerprint = HashCode.Combine(view.id, shown, focusBuffs.Count, Statik.languageHandler);
        if (shown)
            foreach (var (type, stacks, _) in focusBuffs)
                fingerprint = HashCode.Combine(fingerprint, type, stacks);
        if (fingerprint == detailBuffsFingerprint || detailBuffs is null)
            return;
        detailBuffsFingerprint = fingerprint;
        detailBuffs.Clear();
        if (!shown)
            return;
        foreach (var (type, stacks, _) in focusBuffs)
        {
            if (catalog.BuffOf(type) is not { } buff)
                continue;
            var icon = new Element("bastrel-detail-buff") { Name = "DetailBuff" + buff.id };
            icon.Add(
                BastrelBuffIcons.CreateIconElement(
                    buff.id,
                    BastrelCatalogLocalization.BuffName(buff.name),
                    buff.debuff,
                    stacks,
                    30
                )
            );
            icon.On<ClickEvent>(click =>
            {
                click.StopPropagation();
                OpenBuffDetailPopup(buff.id);
            });
            detailBuffs.Add(icon);
        }
    }

    private static void Show(Element element, bool shown) =>
        element.Style.Display = shown ? Display.Flex : Display.None;

    private string NameOf(UnitView view, BastrelCatalogTable.Row? row)
    {
        var name =
            row is null ? ""
            : view.IsBuilding ? BastrelCatalogLocalization.BuildingName(row.buildingName)
            : BastrelCatalogLocalization.UnitName(row.unitName);
        if (name.Length > 0)
            return name;
        return Label(
            view.typeId switch
            {
                5 => "BastrelCastle",
                6 => "BastrelTower",
                3 => "BastrelBarrackMelee",
                4 => "BastrelBarrackRanged",
                2 => "BastrelRanged",
                _ => "BastrelMelee",
            }
        );
    }

    private BastrelCatalogTable.Row? NextUpgrade(UnitView view)
    {
        if (catalog.UpgradesOf(view.catalogId) is not { Count: > 0 } next)
            return null;
        return catalog.Of(next[0]);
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
                : NameOf(view, null);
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
        return food >= 1 && myFood + food > FoodCap
            ? string.Format(Label("BastrelRejectFood"), myFood + food - FoodCap)
            : "";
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
            BastrelAudio.PlayError();
            ShowToast(Label("BastrelUpgradeQueueNoRes"));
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

    private void DrawSelection()
    {
        if (ringBatch is null || !views.TryGetValue(selectedUnitId, out var view))
            return;
        var radius =
            (view.IsBuilding ? view.scale * 0.7f : 0.36f * view.scale) * (1 + 0.06f * MathF.Sin(Clock.RealTime * 6));
        ringBatch.Transforms.Add(Flat(view.renderPos, radius, 0.022f));
        ringBatch.Colors.Add(view.owner == myTeam ? new Color(0.5f, 1, 0.6f, 1) : new Color(1, 0.85f, 0.3f, 1));
    }
}
