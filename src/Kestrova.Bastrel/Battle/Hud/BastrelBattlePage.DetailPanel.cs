using System.Globalization;
using Kestrova.Bastrel.Pages;
using Kestrova.Rules.Bastrel;

namespace Kestrova.Bastrel.Battle;

// The card of the selected unit or building: portrait, name and side, health, a barracks' training, attack and armour
// with the best counter against an enemy, its effects as two strips of icons, its skills or plain stats, upgrades and
// demolish, and the damage it has dealt and taken. The panel lives apart from the page; the war table's summary card
// shows the selected unit and takes the strips into itself, and the panel keeps itself current either way.
public sealed partial class BastrelBattlePage
{
    internal const int DetailSkillsMaxChars = 64;
    internal const int DetailBuffIconSize = BastrelBuffStrips.IconSize;
    internal const float DetailPanelWidth = 300;
    internal const float DetailIconSize = 84;

    internal int detailFingerprint = -1;

    internal int detailBuffFingerprint
    {
        get => buffStrips.Fingerprint;
        set => buffStrips.Fingerprint = value;
    }

    internal Element? detailBuffs => buffStrips.Box;
    internal ScrollView? detailBuffRow => buffStrips.BuffRow;
    internal ScrollView? detailDebuffRow => buffStrips.DebuffRow;
    internal Element? detailPanel,
        detailIcon,
        detailHpFill,
        detailTrainBox,
        detailTrainFill,
        upgradeBar;
    internal Label? detailName,
        detailHpText,
        detailTrainName,
        detailTrainPct,
        detailTypes,
        detailStats,
        detailDamage;
    private Button? detailDemolishBtn;
    internal readonly List<Button> upgradeButtons = [];
    private int portraitUnitId = -1;
    private string? portraitModel;

    private void BuildDetailPanel(Element root)
    {
        var panel = detailPanel = UiKit.El(root, "bastrel-detail");
        panel.RemoveFromParent();
        panel.Style.Display = Display.None;
        var head = UiKit.El(panel, "bastrel-detail-head");
        detailIcon = UiKit.El(head, "bastrel-detail-icon");
        var headText = UiKit.El(head, "bastrel-detail-headtext");
        detailName = UiKit.Txt(headText, "", "bastrel-detail-name");
        detailHpFill = UiKit.El(UiKit.El(headText, "bastrel-bar-track"), "bastrel-bar-fill");
        detailHpText = UiKit.Txt(headText, "", "bastrel-detail-hptext");
        var train = detailTrainBox = UiKit.El(panel, "bastrel-detail-train");
        var trainRow = UiKit.El(train, "bastrel-detail-train-row");
        detailTrainName = UiKit.Txt(trainRow, "", "bastrel-detail-train-name");
        detailTrainPct = UiKit.Txt(trainRow, "", "bastrel-detail-train-pct");
        detailTrainFill = UiKit.El(UiKit.El(train, "bastrel-bar-track"), "bastrel-bar-fill", "bastrel-bar-fill-train");
        detailTypes = UiKit.Txt(panel, "", "bastrel-detail-types");
        buffStrips.Build(panel);
        detailStats = UiKit.Txt(panel, "", "bastrel-detail-skills");
        upgradeBar = UiKit.El(panel);
        upgradeBar.Style.FlexDirection = FlexDirection.Column;
        upgradeBar.Style.MarginTop = 6;
        upgradeBar.Style.Display = Display.None;
        var actions = UiKit.El(panel, "bastrel-detail-actions");
        var demolish = detailDemolishBtn = new Button(Label("BastrelDemolish"), DemolishSelected) { Focusable = false };
        foreach (var css in (ReadOnlySpan<string>)["gacha-button", "gacha-button-smaller", "bastrel-detail-btn"])
            demolish.AddClass(css);
        demolish.Style.Display = Display.None;
        actions.Add(demolish);
        detailDamage = UiKit.Txt(panel, "", "bastrel-detail-damage");
        UICenter.PreventClickWhenDragging(panel);
        // A click on the card never reaches what lies behind it; its buttons still take theirs.
        panel.On<ClickEvent>(click =>
        {
            if (click.Target is not Button)
                click.StopPropagation();
        });
    }

    private void RefreshDetailPanel()
    {
        if (detailPanel is null)
            return;
        views.TryGetValue(selectedUnitId, out var view);
        var fingerprint = DetailFingerprint(view);
        if (fingerprint == detailFingerprint)
            return;
        detailFingerprint = fingerprint;
        if (selectedUnitId == 0 || view is null)
        {
            if (selectedUnitId != 0)
                MarkPopupUnitGone();
            selectedUnitId = 0;
            CloseUnitCard();
            return;
        }
        OpenUnitCard();
        var row = view.catalogId > 0 ? catalog.Of(view.catalogId) : null;
        RefreshPortrait(view, row);
        var mine = view.owner == myTeam;
        detailName!.Text =
            (row is not null ? RowDisplayName(view, row) : NameOf(view.typeId))
            + Label(mine ? "BastrelOurs" : "BastrelTheirs");
        detailName.SetClass("bastrel-detail-name--theirs", !mine);
        var fraction = BastrelClientRules.HealthFraction(view.health, view.maxHealth);
        detailHpFill!.Style.Width = Length.Percent(fraction * 100);
        detailHpFill.Style.BackgroundColor = BastrelClientRules.HealthColor(fraction);
        detailHpText!.Text = Numbers.Pair(view.health, view.maxHealth);
        RefreshTraining(view, row);
        RefreshTypeLine(view, row);
        RefreshDetailBuffs();
        RefreshUpgradeButtons(view, row);
        Show(detailDemolishBtn!, CanCommand && view.seat == mySeat && mine && view.IsBuilding && view.typeId != 5);
        var armed = DemolishArmedFor(view.id);
        detailDemolishBtn!.Text = armed
            ? Label("BastrelDemolishConfirm")
            : Label("BastrelDemolish") + " +" + Numbers.Of(RefundOf(view, row));
        detailDemolishBtn.SetClass("bastrel-demolish--armed", armed);
        detailDamage!.Text = DamageLine(view.damageDealt, view.damageTaken);
    }

    /// <summary>Everything the panel shows, folded into one number so that an unchanged frame costs nothing.</summary>
    private int DetailFingerprint(UnitView? view)
    {
        if (view is null)
            return selectedUnitId;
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
            h = 31 * h + focusBuffUnitId;
            h = 31 * h + focusBuffs.Count;
            foreach (var (type, stacks, _) in focusBuffs)
                h = 31 * h + 97 * type + stacks;
            h = 31 * h + myGold;
            h = 31 * h + myLumber;
            h = 31 * h + myFood + 17 * FoodCap;
            h = 31 * h + (DemolishArmedFor(view.id) ? 1 : 0);
            h = 31 * h + (CanCommand ? 1 : 0);
            h = 31 * h + (queuedUpgrades.ContainsKey(view.id) ? 1 : 0);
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
        detailIcon!.Style.BackgroundImage = art is null ? null : new Background(art);
    }

    private void RefreshTraining(UnitView view, BastrelCatalogTable.Row? row)
    {
        var skills = row is null
            ? StatsOf(view.typeId)
            : BastrelClientRules.ShortSkills(BastrelCatalogLocalization.Skills(row.skills), DetailSkillsMaxChars);
        detailStats!.Text = skills;
        var barracks = BastrelWire.IsBarrack(view.typeId) && row is not null;
        Show(detailTrainBox!, barracks);
        if (!barracks)
            return;
        detailTrainName!.Text = Label("BastrelTrains") + BastrelCatalogLocalization.UnitName(row!.unitName);
        detailTrainPct!.Text = Numbers.Of(view.trainPct) + "%";
        detailTrainFill!.Style.Width = Length.Percent(Math.Clamp(view.trainPct, 0, 100));
    }

    /// <summary>"Atk Pierce  ·  Armor Heavy", and against an enemy the attack on my board that does most to it.</summary>
    private void RefreshTypeLine(UnitView view, BastrelCatalogTable.Row? row)
    {
        if (row is null || row.attackType < 0)
        {
            Show(detailTypes!, false);
            return;
        }
        Show(detailTypes!, true);
        var text =
            Label("BastrelAttackLabel")
            + " "
            + AttackTypeName(row.attackType)
            + "  ·  "
            + Label("BastrelArmorLabel")
            + " "
            + ArmorTypeName(row.armorType);
        if (view.owner != myTeam && summaryCard.CounterLine(row.armorType) is { Length: > 0 } counter)
            text += "\n" + counter;
        detailTypes!.Text = text;
    }

    /// <summary>The selected unit's buffs and debuffs as icons on two strips; a tap on one opens its card.</summary>
    private void RefreshDetailBuffs() => buffStrips.Refresh(selectedUnitId);

    /// <summary>The card popup holds the panel only where the war table has no summary card of its own.</summary>
    private void OpenUnitCard()
    {
        if (warSummary is not null || BastrelUnitCardPopupPage.Current is not null || detailPanel is null)
            return;
        var popup = SingletonComponent.instanceContainer.InitIntance<BastrelUnitCardPopupPage>(false);
        popup.card = detailPanel;
        // A tap on empty ground deselects, and the detail refresh then puts the card away.
        popup.onOutsideClick = () => SelectUnitAt(Input.PointerPosition);
        SingletonComponent.navigator.LoadAndRecrodPage(popup);
    }

    private void CloseUnitCard()
    {
        if (BastrelUnitCardPopupPage.Current is { } card)
            RemovePopupSafely(card);
        else if (detailPanel is not null)
            detailPanel.Style.Display = Display.None;
    }

    internal static void Show(Element element, bool shown) =>
        element.Style.Display = shown ? Display.Flex : Display.None;

    /// <summary>The plain name of a unit type, for units without a catalogue row.</summary>
    internal static string NameOf(int typeId) =>
        Label(
            typeId switch
            {
                1 => "BastrelMelee",
                2 => "BastrelRanged",
                3 => "BastrelBarrackMelee",
                4 => "BastrelBarrackRanged",
                6 => "BastrelTower",
                _ => "BastrelBastrel",
            }
        );

    /// <summary>A building by its building name; a unit by the name of what it is, unless the row leaves that out.</summary>
    internal static string RowDisplayName(UnitView view, BastrelCatalogTable.Row row) =>
        view.IsBuilding || string.IsNullOrEmpty(row.unitName) || row.unitName == "—"
            ? BastrelCatalogLocalization.BuildingName(row.buildingName)
            : BastrelCatalogLocalization.UnitName(row.unitName);

    /// <summary>"ATK 24   ASPD 1.3s   RNG 1" for an armed unit without a catalogue row; nothing for one that never attacks.</summary>
    internal static string StatsOf(int typeId)
    {
        if (!BastrelWire.IsArmed(typeId))
            return "";
        var (attack, interval, range) = typeId switch
        {
            1 => (24, 1.3f, 1f),
            6 => (55, 1.2f, 5f),
            _ => (40, 1.4f, 4f),
        };
        return Label("BastrelAtk")
            + attack.ToString(CultureInfo.InvariantCulture)
            + Label("BastrelAspd")
            + interval.ToString(CultureInfo.InvariantCulture)
            + "s"
            + Label("BastrelRange")
            + range.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"DMG 1200   Taken 340": the running totals as the server counts them; "—" until it reports a taken.</summary>
    internal static string DamageLine(long dealt, long? taken) =>
        WarL("BastrelDmgDealt")
        + dealt.ToString(CultureInfo.InvariantCulture)
        + WarL("BastrelDmgTaken")
        + (taken is { } value ? value.ToString(CultureInfo.InvariantCulture) : Unknown);
}
