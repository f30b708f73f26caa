using System.Globalization;
using Kestrova.Rules.Bastrel;
using static Kestrova.Bastrel.Battle.BastrelBattlePage;
using static Kestrova.Bastrel.Battle.BastrelWarArt;
using static Kestrova.Bastrel.Battle.BastrelWarHud;
using static Kestrova.Bastrel.Battle.BastrelWarText;

namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The war table's card of the selected unit, in the lower left: its portrait in a health ring, name, level and side,
/// health, the damage it has dealt and taken with its last blow apart, a barracks' training gauge, the four stats with
/// the best counter against an enemy, its skills, and for my own buildings the upgrade buttons and demolish. With no
/// unit selected it names the first building of the board. It keeps the card and what it was last filled for.
/// </summary>
/// <param name="war">My side, seat and purse.</param>
/// <param name="units">The units on the field, by id, read only.</param>
/// <param name="keyed">Records a text to be worded again when the language changes.</param>
internal sealed class BastrelSummaryCard(
    IWarSelection selection,
    BastrelWar war,
    BastrelCatalogTable catalog,
    Dictionary<int, UnitView> units,
    Action<TextElement, string> keyed
)
{
    private const string BlueInsetKey = "Image/BastrelUI/Steel/BlueInset";

    public Element? Dock,
        Card,
        warSummaryIcon,
        warSummaryTrain,
        warSummaryTrainIcon,
        warSummaryTrainFill,
        warSummaryStats,
        warSummarySkills,
        warSummaryActions;
    private SummaryHealthRing? warSummaryRing;
    private Label? warSummaryName,
        warSummaryLevel,
        warSummaryHp,
        warSummaryMaxHp,
        warSummaryDamage,
        warSummaryLastHit,
        warSummaryTrainName,
        warSummaryTrainCaption,
        warSummaryTrainPct,
        warSummaryAttack,
        warSummaryArmor,
        warSummaryRange,
        warSummaryMovement,
        warSummaryCounter,
        warSummaryText;
    private Button? warDemolish;
    private readonly List<Button> warUpgradeButtons = [];
    private readonly List<Label> warUpgradeNames = [];
    private readonly List<Element> warUpgradeCosts = [];
    private int warUpgradeCostCatalog = -1,
        warSummaryId = -1,
        warSummaryCatalogId = -1;
    private readonly List<int> scratchAttackTypes = [];

    /// <summary>Forgets what the card was filled for, so that the next refresh fills it afresh.</summary>
    public void Forget() => (warUpgradeCostCatalog, warSummaryId, warSummaryCatalogId) = (-1, -1, -1);

    private void Reset()
    {
        warUpgradeButtons.Clear();
        warUpgradeNames.Clear();
        warUpgradeCosts.Clear();
        (warUpgradeCostCatalog, warSummaryId, warSummaryCatalogId) = (-1, -1, -1);
    }

    public void Build(Element root, Element? buffs)
    {
        Reset();
        var dock = Dock = WarElement(root, "cw-summary-dock");
        dock.Pickable = false;
        dock.Style.Display = Display.None;
        if (buffs is not null)
        {
            buffs.AddClass("cw-summary-buff-dock");
            dock.Add(buffs);
        }
        var card = Card = WarElement(dock, "cw-summary");
        card.AddClass("cw-shared-summary");
        card.Style.BackgroundImage = null;
        // A tap on the card stays on the card rather than selecting what lies behind it.
        card.On<ClickEvent>(click => click.StopPropagation());

        var head = WarElement(card, "cw-summary-head");
        var portrait = WarElement(head, "cw-health-portrait");
        warSummaryIcon = WarElement(WarElement(portrait, "cw-health-clip"), "cw-health-art");
        portrait.Add(warSummaryRing = new SummaryHealthRing());
        var copy = WarElement(head, "cw-summary-copy");
        var title = WarElement(copy, "cw-summary-title");
        warSummaryName = WarLabel(title, "", "cw-summary-name");
        warSummaryLevel = WarLabel(title, "", "cw-summary-level");
        var health = WarElement(copy, "cw-summary-health");
        keyed(WarLabel(health, WarL("BastrelDetailHealth"), "cw-health-caption"), "BastrelDetailHealth");
        warSummaryHp = WarLabel(health, "", "cw-health-current");
        warSummaryMaxHp = WarLabel(health, "", "cw-health-max");
        var hpRow = WarElement(copy, "cw-summary-hp-row");
        warSummaryDamage = WarLabel(hpRow, "", "cw-summary-damage");
        warSummaryDamage.On<GeometryChangedEvent>(_ => BastrelTextFit.FitSingleLineText(warSummaryDamage, 18, 12, 0));
        warSummaryLastHit = WarLabel(copy, "", "cw-summary-last-hit");

        var train = warSummaryTrain = WarElement(card, "cw-summary-section");
        train.AddClass("cw-summary-training");
        warSummaryTrainIcon = WarElement(train, "cw-training-icon");
        var trainCopy = WarElement(train, "cw-training-copy");
        warSummaryTrainName = WarLabel(trainCopy, "", "cw-training-name");
        var progress = WarElement(trainCopy, "cw-training-progress");
        warSummaryTrainCaption = WarLabel(progress, WarL("BastrelDetailProduction"), "cw-summary-caption");
        warSummaryTrainPct = WarLabel(progress, "", "cw-training-percent");
        warSummaryTrainFill = WarElement(WarElement(trainCopy, "cw-summary-gauge"), "cw-summary-training-fill");

        var stats = warSummaryStats = WarElement(card, "cw-summary-section");
        stats.AddClass("cw-summary-stat-grid");
        warSummaryAttack = Stat(stats, "BastrelDetailAttack");
        warSummaryArmor = Stat(stats, "BastrelDetailArmor");
        warSummaryRange = Stat(stats, "BastrelDetailRange");
        warSummaryMovement = Stat(stats, "BastrelDetailMovement");
        warSummaryCounter = WarLabel(stats, "", "cw-summary-counter");

        var skills = warSummarySkills = WarElement(card, "cw-summary-section");
        keyed(WarLabel(skills, WarL("BastrelDetailSkills"), "cw-summary-caption"), "BastrelDetailSkills");
        warSummaryText = WarLabel(skills, "", "cw-summary-text");

        var actions = warSummaryActions = WarElement(card, "cw-summary-actions");
        warDemolish = new Button("", selection.DemolishSelected) { Focusable = false };
        warDemolish.AddClass("cw-demolish");
        actions.Add(warDemolish);
        actions.On<GeometryChangedEvent>(_ => DemolishLayout.Layout(warDemolish, warSummaryActions));
    }

    private Label Stat(Element grid, string key)
    {
        var value = WarSummaryStat(grid, WarL(key));
        keyed((Label)value.Parent!.Children[0], key);
        return value;
    }

    /// <summary>One cell of the card's stat grid: its title and then the value, which is returned.</summary>
    internal static Label WarSummaryStat(Element parent, string title)
    {
        var cell = WarElement(parent, "cw-summary-stat");
        WarLabel(cell, title, "cw-summary-caption");
        return WarLabel(cell, "", "cw-summary-stat-value");
    }

    /// <summary>Shows the selected unit, or with none the first building of the board; true when a unit is shown.</summary>
    public bool Refresh()
    {
        if (Card is null)
            return false;
        var selectedUnitId = selection.SelectedUnitId;
        if (selectedUnitId != 0 && units.TryGetValue(selectedUnitId, out var view))
        {
            RefreshSelected(view, catalog.Ready ? catalog.Of(view.catalogId) : null);
            return true;
        }
        RefreshEmptySummary();
        return false;
    }

    private void RefreshSelected(UnitView v, BastrelCatalogTable.Row? row)
    {
        var covered = selection.IsWarOverlayOpen();
        Show(Card!, !covered);
        Show(Dock!, !covered);
        if (warSummaryId != selection.SelectedUnitId || warSummaryCatalogId != v.catalogId)
            FillSummaryFixedTexts(v, row);

        var mine = v.owner == war.myTeam;
        warSummaryName!.SetClass("cw-summary-name--enemy", !mine);
        var side = WarL(mine ? "BastrelOurs" : "BastrelTheirs").Trim(' ', '(', ')', '（', '）');
        Show(warSummaryLevel!, true);
        SetText(warSummaryLevel, row is not null && v.IsBuilding ? "Lv." + Numbers.Of(row.tier) + " · " + side : side);
        warSummaryLevel!.SetClass("cw-summary-level--enemy", !mine);

        var fraction = BastrelClientRules.HealthFraction(v.health, v.maxHealth);
        SetText(warSummaryHp, Numbers.Of(v.health));
        SetText(warSummaryMaxHp, "/ " + Numbers.Of(v.maxHealth));
        warSummaryHp!.SetClass("cw-health-current--low", fraction <= 0.25f);
        warSummaryRing!.SetFraction(fraction);
        if (warSummaryDamage is not null)
        {
            SetText(warSummaryDamage, DamageLine(v.damageDealt, v.damageTaken));
            BastrelTextFit.FitSingleLineText(warSummaryDamage, 18, 12, 0);
        }
        // The size of the latest blow stands on a line of its own, so the total above never flips to it.
        SetText(
            warSummaryLastHit,
            v.lastHitDamage > 0 ? Label("BastrelLastHit") + " " + Numbers.Of(v.lastHitDamage) : ""
        );
        Show(warSummaryLastHit!, v.lastHitDamage > 0);

        RefreshSummaryTraining(v, row);
        RefreshSummaryStats(v, row, mine);

        var actions = selection.CanCommand && mine && v.seat == war.mySeat && v.IsBuilding && v.typeId != 5;
        Show(warSummaryActions!, actions);
        MarkLastSummarySection();
        if (!actions)
            return;
        RefreshSummaryUpgrades(v, row);
        RefreshSummaryDemolish(v, row);
    }

    private void FillSummaryFixedTexts(UnitView v, BastrelCatalogTable.Row? row)
    {
        var raw = row?.skills;
        if (string.IsNullOrWhiteSpace(raw))
        {
            Show(warSummarySkills!, false);
            warSummaryText!.Text = "";
            warSummarySkills!.Tooltip = "";
        }
        else
        {
            var skills = BastrelCatalogLocalization.Skills(raw);
            Show(warSummarySkills!, true);
            warSummaryText!.Text = BastrelClientRules.ShortSkills(skills, 140);
            warSummarySkills!.Tooltip = BastrelClientRules.RichSkills(skills) ?? "";
        }
        (warSummaryId, warSummaryCatalogId) = (selection.SelectedUnitId, v.catalogId);
        warSummaryName!.Text = row is not null ? RowDisplayName(v, row) : NameOf(v.typeId);
        SetArt(warSummaryIcon, row is not null ? WarBuildingArt(row, !v.IsBuilding) : SagaIcon("Bastrel"));
    }

    private static void SetArt(Element? element, Texture? picture)
    {
        if (element is not null)
            element.Style.BackgroundImage = picture is null ? null : new Background(picture);
    }

    private void RefreshSummaryTraining(UnitView v, BastrelCatalogTable.Row? row)
    {
        var shown = v.upgrading || (row is not null && BastrelWire.IsBarrack(v.typeId));
        Show(warSummaryTrain!, shown);
        if (!shown)
            return;
        int percent;
        if (v.upgrading)
        {
            SetArt(warSummaryTrainIcon, row is not null ? WarBuildingArt(row, false) : SagaIcon("Build"));
            SetText(
                warSummaryTrainName,
                row is not null ? BastrelCatalogLocalization.BuildingName(row.buildingName) : NameOf(v.typeId)
            );
            SetText(warSummaryTrainCaption, WarL("BastrelUpgrading"));
            percent = UpgradePercent(v.upgradeVisualProgress);
        }
        else
        {
            SetArt(warSummaryTrainIcon, WarBuildingArt(row, true));
            SetText(warSummaryTrainName, BastrelCatalogLocalization.UnitName(row!.unitName));
            var queued = selection.TryQueuedUpgrade(selection.SelectedUnitId, out _);
            SetText(warSummaryTrainCaption, WarL(queued ? "BastrelTrainAutoUpgrade" : "BastrelDetailProduction"));
            percent = Math.Clamp(v.trainPct, 0, 100);
        }
        SetText(warSummaryTrainPct, Numbers.Of(percent) + "%");
        warSummaryTrainFill!.Style.Width = Length.Percent(percent);
        warSummaryTrainFill.SetClass("cw-summary-training-fill--upgrading", v.upgrading);
    }

    /// <summary>An upgrade's drawn progress in whole percent: halves to even, held within 0 and 100.</summary>
    public static int UpgradePercent(float progress) =>
        (int)Math.Clamp(Math.Round(progress * 100, MidpointRounding.ToEven), 0, 100);

    private void RefreshSummaryStats(UnitView v, BastrelCatalogTable.Row? row, bool mine)
    {
        Show(warSummaryStats!, !v.IsBuilding && row is not null);
        if (v.IsBuilding || row is null)
            return;
        SetText(warSummaryAttack, AttackTypeName(row.attackType));
        SetText(warSummaryArmor, ArmorTypeName(row.armorType));
        SetText(warSummaryRange, WarL(row.melee ? "BastrelMelee" : "BastrelRanged"));
        SetText(warSummaryMovement, WarL(row.flying ? "BastrelDetailAir" : "BastrelDetailGround"));
        if (warSummaryCounter is null)
            return;
        var text = mine ? "" : CounterLine(row.armorType);
        SetText(warSummaryCounter, text);
        Show(warSummaryCounter, text.Length > 0);
    }

    /// <summary>The attack type on my board that does most against an armour, when one does clearly more.</summary>
    public string CounterLine(int armorType)
    {
        scratchAttackTypes.Clear();
        foreach (var id in catalog.Board)
            if (catalog.Of(id) is { attackType: >= 0 } boardRow)
                scratchAttackTypes.Add(boardRow.attackType);
        BastrelClientRules.BestCounter(
            armorType,
            scratchAttackTypes,
            catalog.DamageMultiplier,
            out var type,
            out var best
        );
        return type < 0
            ? ""
            : WarL("BastrelCounterLabel")
                + ": "
                + AttackTypeName(type)
                + " ×"
                + best.ToString("0.##", CultureInfo.InvariantCulture);
    }

    private static readonly string[] AttackKeys =
    [
        "BastrelAtkNormal",
        "BastrelAtkPierce",
        "BastrelAtkMagic",
        "BastrelAtkSiege",
        "BastrelAtkHero",
        "BastrelAtkChaos",
        "BastrelAtkDual",
    ];

    private static readonly string[] ArmorKeys =
    [
        "BastrelArmLight",
        "BastrelArmMedium",
        "BastrelArmHeavy",
        "BastrelArmFortified",
        "BastrelArmNone",
        "BastrelArmHero",
        "BastrelArmDivine",
        "BastrelArmRandom",
    ];

    internal static string AttackTypeName(int type) =>
        Label(AttackKeys[type >= 0 && type < AttackKeys.Length ? type : 0]);

    internal static string ArmorTypeName(int type) => Label(ArmorKeys[type >= 0 && type < ArmorKeys.Length ? type : 0]);

    /// <summary>The last section still shown closes the card's frame.</summary>
    // Set only where it moves: taken off and put back on the same section at every refresh, it had the card's styles
    // worked out again several times a second while nothing changed.
    private void MarkLastSummarySection()
    {
        Element? last = null;
        foreach (var child in Card!.Children)
            if (child is not BastrelPopupFrame && child.Style.Display != Display.None)
                last = child;
        foreach (var child in Card.Children)
            if (child is not BastrelPopupFrame)
                child.SetClass("cw-summary-last", child == last);
    }

    private void RefreshSummaryUpgrades(UnitView v, BastrelCatalogTable.Row? row)
    {
        var ids = catalog.UpgradesOf(v.catalogId);
        var count = ids?.Count ?? 0;
        while (warUpgradeButtons.Count < count)
            AddWarUpgradeButton(warUpgradeButtons.Count);
        var queued = selection.TryQueuedUpgrade(selection.SelectedUnitId, out var queuedTarget);
        var currentFood = row?.foodCost ?? 0;
        for (var i = 0; i < warUpgradeButtons.Count; i++)
        {
            var button = warUpgradeButtons[i];
            var next = i < count ? catalog.Of(ids![i]) : null;
            Show(button, next is not null);
            if (next is null)
                continue;
            var queuedHere = queued && queuedTarget == ids![i];
            button.SetClass("cw-upgrade--queued", queuedHere);
            var name = BastrelCatalogLocalization.BuildingName(next.buildingName);
            var title = queuedHere
                ? string.Format(CultureInfo.InvariantCulture, WarL("BastrelUpgradeQueuedBtn"), name)
                : WarL("BastrelUpgradeTo") + name;
            if (warUpgradeNames[i].Text != title)
            {
                warUpgradeNames[i].Text = title;
                BastrelTextFit.FitSingleLineText(warUpgradeNames[i], 19, 12, 0);
            }
            if (warUpgradeCostCatalog != v.catalogId || warUpgradeCosts[i].ChildCount == 0)
                DrawUpgradeCosts(button, warUpgradeCosts[i], next, name, currentFood);
            var can = BastrelEconomy.CanUpgrade(
                next.cost,
                next.lumberCost,
                next.foodCost,
                currentFood,
                war.myGold,
                war.myLumber,
                war.myFood,
                BastrelClientRules.FoodCap(war.foodCapBase, war.opsSelf)
            );
            var holdOff = BastrelWire.IsBarrack(v.typeId) && !BastrelClientRules.HoldingSpawn(war.opsSelf);
            button.SetClass("cw-upgrade--short", holdOff && !can && !queuedHere);
            button.Enabled = selection.CanCommand && !v.upgrading && (can || holdOff || queuedHere);
        }
        warUpgradeCostCatalog = v.catalogId;
        warSummaryActions!.SetClass("cw-summary-actions--single", count < 2);
    }

    private void AddWarUpgradeButton(int index)
    {
        var button = new Button("", () => selection.UpgradeSelectedAt(index)) { Focusable = false };
        button.AddClass("cw-upgrade");
        if (BastrelAssets.LoadTexture(BlueInsetKey) is { } inset)
            button.Style.BackgroundImage = new Background(inset);
        warSummaryActions!.Insert(index, button);
        BastrelSteelFrame.Attach(button, fittings: true);
        warUpgradeButtons.Add(button);
        var title = WarLabel(button, "", "cw-upgrade-title");
        BastrelTextFit.KeepFitted(title, 19, 12);
        warUpgradeNames.Add(title);
        warUpgradeCosts.Add(WarElement(button, "cw-summary-costs"));
    }

    private static void DrawUpgradeCosts(
        Button button,
        Element costs,
        BastrelCatalogTable.Row next,
        string name,
        int currentFood
    )
    {
        button.Tooltip =
            name
            + " → "
            + BastrelCatalogLocalization.UnitName(next.unitName)
            + "\n"
            + BastrelClientRules.RichSkills(BastrelCatalogLocalization.Skills(next.skills));
        costs.Clear();
        WarCost(costs, "Gold", next.cost);
        if (next.lumberCost > 0)
            WarCost(costs, "Lumber", next.lumberCost);
        if (currentFood < next.foodCost)
            WarCost(costs, "Food", next.foodCost - currentFood);
    }

    private void RefreshSummaryDemolish(UnitView v, BastrelCatalogTable.Row? row)
    {
        var armed = selection.DemolishArmedFor(selection.SelectedUnitId);
        SetText(
            warDemolish,
            armed
                ? WarL("BastrelDemolishConfirm")
                : WarL("BastrelDemolish") + " +" + Numbers.Of(selection.RefundOf(v, row))
        );
        warDemolish!.SetClass("bastrel-demolish--armed", armed);
        DemolishLayout.Layout(warDemolish, warSummaryActions);
    }

    private void RefreshEmptySummary()
    {
        Show(Card!, false);
        Show(Dock!, false);
        Show(warSummaryActions!, false);
        if (warSummaryId != 0)
            warSummaryId = 0;
        var first = catalog.Ready && catalog.Board.Count > 0 ? catalog.Of(catalog.Board[0]) : null;
        SetText(
            warSummaryName,
            first is not null
                ? BastrelCatalogLocalization.BuildingName(first.buildingName)
                : WarL("BastrelAllBuildings")
        );
        SetText(
            warSummaryText,
            first is not null
                ? WarL("BastrelTrains") + BastrelCatalogLocalization.UnitName(first.unitName)
                : WarL("BastrelSelectBuilding")
        );
        SetArt(warSummaryIcon, WarBuildingArt(first, false));
    }
}
