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
        upgradeLaterButton,
        demolishButton;

    private void BuildDetailPanel(Element root)
    {
        var panel = detailPanel = UiKit.El(root, "bastrel-detail");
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
        upgradeButton = DetailButton(actions, "BastrelUpgradeImmediate", () => Upgrade(later: false));
        upgradeLaterButton = DetailButton(actions, "BastrelUpgradeAfterUnit", () => Upgrade(later: true));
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
        var armed = demolishArmedUntil > Clock.RealTime;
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
        detailPanel.Style.Display = Display.Flex;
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
        Show(upgradeLaterButton!, upgrade is not null && BastrelWire.IsBarrack(view.typeId));
        if (upgrade is not null)
            upgradeButton!.Text =
                Label("BastrelUpgradeTo")
                + BastrelCatalogLocalization.BuildingName(upgrade.buildingName)
                + " "
                + Numbers.Of(upgrade.cost);
        if (upgrade is not null && queuedUpgrades.ContainsKey(view.id))
            upgradeLaterButton!.Text = string.Format(
                Label("BastrelUpgradeQueuedBtn"),
                BastrelCatalogLocalization.BuildingName(upgrade.buildingName)
            );
        else if (upgrade is not null)
            upgradeLaterButton!.Text = Label("BastrelUpgradeAfterUnit");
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

    /// <summary>Now, or queued until the barracks has finished training its current soldier.</summary>
    private void Upgrade(bool later)
    {
        if (!CanCommand || !views.TryGetValue(selectedUnitId, out var view) || NextUpgrade(view) is not { } upgrade)
            return;
        if (later)
        {
            if (queuedUpgrades.Remove(view.id))
            {
                ShowToast(Label("BastrelUpgradeQueueCanceled"));
                return;
            }
            queuedUpgrades[view.id] = upgrade.id;
            ShowToast(
                string.Format(
                    Label("BastrelUpgradeQueuedToast"),
                    BastrelCatalogLocalization.BuildingName(upgrade.buildingName)
                )
            );
        }
        else
        {
            BastrelAudio.PlayUiSubClick();
            BastrelAudio.PlayBuildStart();
            Send(BastrelWire.EncodeUpgrade(view.id, upgrade.id));
        }
        detailFingerprint = -1;
    }

    /// <summary>Sends queued upgrades when a barracks' training wraps round.</summary>
    private void NoteTrainingProgress(UnitView view, int previousPct)
    {
        if (previousPct >= 1 && view.trainPct < previousPct && queuedUpgrades.Remove(view.id, out var catalogId))
        {
            var row = catalog.Of(catalogId);
            if (row is not null && myGold >= row.cost)
                Send(BastrelWire.EncodeUpgrade(view.id, catalogId));
            else
                ShowToast(Label("BastrelUpgradeQueueNoRes"));
        }
    }

    /// <summary>The first tap arms the button; a second within three seconds demolishes.</summary>
    private void DemolishSelected()
    {
        if (!CanCommand || !views.TryGetValue(selectedUnitId, out var view) || view.owner != myTeam || !view.IsBuilding)
            return;
        if (demolishArmedUntil <= Clock.RealTime)
        {
            demolishArmedUntil = Clock.RealTime + DemolishArmSeconds;
            detailFingerprint = -1;
            return;
        }
        demolishArmedUntil = 0;
        var refund = BastrelEconomy.Refund(catalog.AccumulatedCost(view.catalogId) is > 0 and var paid ? paid : 200);
        BastrelAudio.PlayUiSubClick();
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
