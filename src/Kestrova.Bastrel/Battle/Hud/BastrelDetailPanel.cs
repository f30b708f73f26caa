using Kestrova.Bastrel.Pages;
using Kestrova.Rules.Bastrel;
using static Kestrova.Bastrel.Battle.BastrelBattlePage;
using static Kestrova.Bastrel.Battle.BastrelSummaryCard;
using static Kestrova.Bastrel.Battle.BastrelWarArt;
using static Kestrova.Bastrel.Battle.BastrelWarHud;
using static Kestrova.Bastrel.Battle.BastrelWarText;

namespace Kestrova.Bastrel.Battle;

/// <summary>What the detail panel needs of the war page besides the war model and the units.</summary>
internal interface IDetailPanelHost
{
    /// <summary>The unit selected on the field; 0 for none.</summary>
    int SelectedUnitId { get; }

    bool CanCommand { get; }

    int FoodCap { get; }

    /// <summary>The war table shows the selected unit in its own summary card, which holds the panel's strips.</summary>
    bool HasSummaryCard { get; }

    /// <summary>The selected unit is gone from the field: its popup says so and nothing stays selected.</summary>
    void SelectionGone();

    /// <summary>Selects the unit under a point of the screen, or none.</summary>
    void SelectUnitAt(Vector2 screenPoint);
}

/// <summary>
/// The card of the selected unit or building: portrait, name and side, health, a barracks' training, attack and armour
/// with the best counter against an enemy, its effects as two strips of icons, its skills or plain stats, upgrades and
/// demolish, and the damage it has dealt and taken. The panel lives apart from the page; the war table's summary card
/// shows the selected unit and takes the strips into itself, and the panel keeps itself current either way, in a popup
/// where the table has no card. It keeps its elements, its upgrade buttons and what it was last drawn for.
/// </summary>
internal sealed class BastrelDetailPanel(
    IDetailPanelHost host,
    BastrelWar war,
    BastrelCatalogTable catalog,
    Dictionary<int, UnitView> views,
    BastrelBuildingActions buildings,
    BastrelBuffStrips strips,
    Func<int, string> counterLine
)
{
    internal const int DetailSkillsMaxChars = 64;
    internal const float DetailPanelWidth = 300;
    internal const float DetailIconSize = 84;

    private readonly List<Button> upgradeButtons = [];
    private Element? icon,
        hpFill,
        trainFill,
        upgradeBar;
    private Label? hpText,
        trainName,
        trainPct,
        types;
    private Button? demolish;
    private int portraitUnitId = -1;
    private string? portraitModel;

    /// <summary>What the panel was last drawn for; -1 draws it again on the next refresh.</summary>
    public int Fingerprint { get; set; } = -1;

    public Element? Panel { get; private set; }

    public Element? TrainBox { get; private set; }

    public Label? Name { get; private set; }

    public Label? Stats { get; private set; }

    public Label? Damage { get; private set; }

    public void Build(Element root)
    {
        var panel = Panel = UiKit.El(root, "bastrel-detail");
        panel.RemoveFromParent();
        panel.Style.Display = Display.None;
        var head = UiKit.El(panel, "bastrel-detail-head");
        icon = UiKit.El(head, "bastrel-detail-icon");
        var headText = UiKit.El(head, "bastrel-detail-headtext");
        Name = UiKit.Txt(headText, "", "bastrel-detail-name");
        hpFill = UiKit.El(UiKit.El(headText, "bastrel-bar-track"), "bastrel-bar-fill");
        hpText = UiKit.Txt(headText, "", "bastrel-detail-hptext");
        var train = TrainBox = UiKit.El(panel, "bastrel-detail-train");
        var trainRow = UiKit.El(train, "bastrel-detail-train-row");
        trainName = UiKit.Txt(trainRow, "", "bastrel-detail-train-name");
        trainPct = UiKit.Txt(trainRow, "", "bastrel-detail-train-pct");
        trainFill = UiKit.El(UiKit.El(train, "bastrel-bar-track"), "bastrel-bar-fill", "bastrel-bar-fill-train");
        types = UiKit.Txt(panel, "", "bastrel-detail-types");
        strips.Build(panel);
        Stats = UiKit.Txt(panel, "", "bastrel-detail-skills");
        upgradeBar = UiKit.El(panel);
        upgradeBar.Style.FlexDirection = FlexDirection.Column;
        upgradeBar.Style.MarginTop = 6;
        upgradeBar.Style.Display = Display.None;
        var actions = UiKit.El(panel, "bastrel-detail-actions");
        demolish = new Button(Label("BastrelDemolish"), buildings.DemolishSelected) { Focusable = false };
        foreach (var css in (ReadOnlySpan<string>)["gacha-button", "gacha-button-smaller", "bastrel-detail-btn"])
            demolish.AddClass(css);
        demolish.Style.Display = Display.None;
        actions.Add(demolish);
        Damage = UiKit.Txt(panel, "", "bastrel-detail-damage");
        UICenter.PreventClickWhenDragging(panel);
        // A click on the card never reaches what lies behind it; its buttons still take theirs.
        panel.On<ClickEvent>(click =>
        {
            if (click.Target is not Button)
                click.StopPropagation();
        });
    }

    public void Refresh()
    {
        if (Panel is null)
            return;
        var selected = host.SelectedUnitId;
        views.TryGetValue(selected, out var view);
        var fingerprint = FingerprintOf(selected, view);
        if (fingerprint == Fingerprint)
            return;
        Fingerprint = fingerprint;
        if (selected == 0 || view is null)
        {
            if (selected != 0)
                host.SelectionGone();
            CloseUnitCard();
            return;
        }
        OpenUnitCard();
        var row = view.catalogId > 0 ? catalog.Of(view.catalogId) : null;
        RefreshPortrait(view, row);
        var mine = view.owner == war.myTeam;
        Name!.Text =
            (row is not null ? RowDisplayName(view, row) : NameOf(view.typeId))
            + Label(mine ? "BastrelOurs" : "BastrelTheirs");
        Name.SetClass("bastrel-detail-name--theirs", !mine);
        var fraction = BastrelClientRules.HealthFraction(view.health, view.maxHealth);
        hpFill!.Style.Width = Length.Percent(fraction * 100);
        hpFill.Style.BackgroundColor = BastrelClientRules.HealthColor(fraction);
        hpText!.Text = Numbers.Of(view.health) + " / " + Numbers.Of(view.maxHealth);
        RefreshTraining(view, row);
        RefreshTypeLine(view, row);
        strips.Refresh(selected);
        RefreshUpgradeButtons(view, row);
        RefreshDemolish(view, row, mine);
        Damage!.Text = DamageLine(view.damageDealt, view.damageTaken);
    }

    private void RefreshDemolish(UnitView view, BastrelCatalogTable.Row? row, bool mine)
    {
        Show(demolish!, host.CanCommand && view.seat == war.mySeat && mine && view.IsBuilding && view.typeId != 5);
        var armed = buildings.DemolishArmedFor(view.id);
        demolish!.Text = armed
            ? Label("BastrelDemolishConfirm")
            : Label("BastrelDemolish") + " +" + Numbers.Of(buildings.RefundOf(view, row));
        demolish.SetClass("bastrel-demolish--armed", armed);
    }

    /// <summary>Everything the panel shows, folded into one number so that an unchanged frame costs nothing.</summary>
    private int FingerprintOf(int selected, UnitView? view)
    {
        if (view is null)
            return selected;
        unchecked
        {
            var h = view.id;
            h = 31 * h + view.health;
            h = 31 * h + view.maxHealth;
            h = 31 * h + view.trainPct;
            h = 31 * h + (view.upgrading ? 1 : 0);
            h = 31 * h + view.catalogId;
            h = 31 * h + (int)Math.Min(view.damageDealt, int.MaxValue);
            h = 31 * h + (view.damageTaken is { } taken ? (int)(taken ^ (taken >> 32)) : 0);
            h = 31 * h + war.focusBuffUnitId;
            h = 31 * h + war.focusBuffs.Count;
            foreach (var (type, stacks, _) in war.focusBuffs)
                h = 31 * h + 97 * type + stacks;
            h = 31 * h + war.myGold;
            h = 31 * h + war.myLumber;
            h = 31 * h + war.myFood + 17 * host.FoodCap;
            h = 31 * h + (buildings.DemolishArmedFor(view.id) ? 1 : 0);
            h = 31 * h + (host.CanCommand ? 1 : 0);
            h = 31 * h + (buildings.Queued.ContainsKey(view.id) ? 1 : 0);
            return h;
        }
    }

    private void RefreshPortrait(UnitView view, BastrelCatalogTable.Row? row)
    {
        var model =
            string.IsNullOrEmpty(view.model)
            || view.model.StartsWith("Bastrel/", StringComparison.Ordinal)
            || view.model.StartsWith("BastrelKestrova/", StringComparison.Ordinal)
                ? BastrelSkins.ModelOf(view.typeId, view.owner)
                : view.model;
        if (view.id == portraitUnitId && model == portraitModel)
            return;
        (portraitUnitId, portraitModel) = (view.id, model);
        var art = WarBuildingArt(row, !view.IsBuilding);
        icon!.Style.BackgroundImage = art is null ? null : new Background(art);
    }

    private void RefreshTraining(UnitView view, BastrelCatalogTable.Row? row)
    {
        var skills = row is null
            ? StatsOf(view.typeId)
            : BastrelClientRules.ShortSkills(BastrelCatalogLocalization.Skills(row.skills), DetailSkillsMaxChars);
        Stats!.Text = skills;
        var barracks = BastrelWire.IsBarrack(view.typeId) && row is not null;
        Show(TrainBox!, barracks);
        if (!barracks)
            return;
        trainName!.Text = Label("BastrelTrains") + BastrelCatalogLocalization.UnitName(row!.unitName);
        trainPct!.Text = Numbers.Of(view.trainPct) + "%";
        trainFill!.Style.Width = Length.Percent(Math.Clamp(view.trainPct, 0, 100));
    }

    /// <summary>"Atk Pierce  ·  Armor Heavy", and against an enemy the attack on my board that does most to it.</summary>
    private void RefreshTypeLine(UnitView view, BastrelCatalogTable.Row? row)
    {
        if (row is null || row.attackType < 0)
        {
            Show(types!, false);
            return;
        }
        Show(types!, true);
        var text =
            Label("BastrelAttackLabel")
            + " "
            + AttackTypeName(row.attackType)
            + "  ·  "
            + Label("BastrelArmorLabel")
            + " "
            + ArmorTypeName(row.armorType);
        if (view.owner != war.myTeam && counterLine(row.armorType) is { Length: > 0 } counter)
            text += "\n" + counter;
        types!.Text = text;
    }

    /// <summary>One button a kind the selected building of mine can become, with its price; a pool that only grows.</summary>
    private void RefreshUpgradeButtons(UnitView view, BastrelCatalogTable.Row? row)
    {
        if (upgradeBar is null)
            return;
        var canCommand = host.CanCommand;
        var ids =
            canCommand && row is not null && view.owner == war.myTeam && view.seat == war.mySeat && view.IsBuilding
                ? catalog.UpgradesOf(row.id)
                : null;
        if (ids is not { Count: > 0 })
        {
            Show(upgradeBar, false);
            return;
        }
        Show(upgradeBar, true);
        while (upgradeButtons.Count < ids.Count)
            AddUpgradeButton();
        buildings.Queued.TryGetValue(view.id, out var queued);
        for (var i = 0; i < upgradeButtons.Count; i++)
        {
            var button = upgradeButtons[i];
            var next = i < ids.Count ? catalog.Of(ids[i]) : null;
            Show(button, next is not null);
            if (next is null)
                continue;
            WriteUpgrade(button, next, row!);
            var holdOff = BastrelWire.IsBarrack(view.typeId) && !BastrelClientRules.HoldingSpawn(war.opsSelf);
            button.Enabled =
                canCommand && !view.upgrading && (buildings.CanAfford(next, row) || holdOff || queued == ids[i]);
        }
    }

    private void AddUpgradeButton()
    {
        var index = upgradeButtons.Count;
        var button = new Button("", () => buildings.UpgradeSelectedAt(index)) { Focusable = false };
        foreach (var css in (ReadOnlySpan<string>)["gacha-button", "gacha-button-smaller", "bastrel-upgrade-btn"])
            button.AddClass(css);
        button.Style.MarginTop = 3;
        upgradeButtons.Add(button);
        upgradeBar!.Add(button);
    }

    /// <summary>"Upgrade to" the kind and its price in gold, and the lumber and the extra food it takes.</summary>
    private static void WriteUpgrade(Button button, BastrelCatalogTable.Row next, BastrelCatalogTable.Row row)
    {
        var name = BastrelCatalogLocalization.BuildingName(next.buildingName);
        var text = Label("BastrelUpgradeTo") + name + " " + Numbers.Of(next.cost);
        if (next.lumberCost > 0)
            text += " /" + Numbers.Of(next.lumberCost) + Label("BastrelLumberUnit");
        if (next.foodCost > row.foodCost)
            text += " /" + Numbers.Of(next.foodCost - row.foodCost) + Label("BastrelFoodUnit");
        button.Text = text;
        button.Tooltip =
            name
            + " → "
            + BastrelCatalogLocalization.UnitName(next.unitName)
            + "\n"
            + BastrelClientRules.RichSkills(BastrelCatalogLocalization.Skills(next.skills));
    }

    /// <summary>The card popup holds the panel only where the war table has no summary card of its own.</summary>
    private void OpenUnitCard()
    {
        if (host.HasSummaryCard || BastrelUnitCardPopupPage.Current is not null || Panel is null)
            return;
        var popup = SingletonComponent.instanceContainer.InitIntance<BastrelUnitCardPopupPage>(false);
        popup.card = Panel;
        // A tap on empty ground deselects, and the detail refresh then puts the card away.
        popup.onOutsideClick = () => host.SelectUnitAt(Input.PointerPosition);
        SingletonComponent.navigator.LoadAndRecrodPage(popup);
    }

    private void CloseUnitCard()
    {
        if (BastrelUnitCardPopupPage.Current is { } card)
            BastrelPopupPlacement.RemovePopupSafely(card);
        else if (Panel is not null)
            Panel.Style.Display = Display.None;
    }
}
