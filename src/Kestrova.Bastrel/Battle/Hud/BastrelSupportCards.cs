using System.Globalization;
using Kestrova.Rules.Bastrel;

namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The cards of the two support pickers: the four items for the whole side and one card a mercenary of the
/// catalogue. It builds them, names and prices them, and shows what the server's last frame said of owning, counts
/// and cooldowns. Opening the pickers and sending a purchase are the page's.
/// </summary>
public sealed class BastrelSupportCards(BastrelWar war, BastrelCatalogTable catalog, Func<bool> canCommand)
{
    private static readonly int[] ItemCostFallback = [2400, 1200, 1200, 500];
    private static readonly string[] ItemNameFallback = ["奶酪", "战鼓", "冲锋号角", "修理符文"];
    private static readonly string[] ItemDescFallback =
    [
        "+{0} 传说建筑名额",
        "地面 +{0}% 攻击 / 空中 +{1}%(不可叠加)",
        "地面 +{0}% 移速 +{1}% 攻速 / 空中只 +{2}% 移速(不可叠加)",
        "友军建筑 +{0} 生命/秒(可叠加)",
    ];
    private static readonly string[] ItemNameKeys =
    [
        "BastrelItemCheese",
        "BastrelItemDrum",
        "BastrelItemHorn",
        "BastrelItemRune",
    ];

    /// <summary>The default effects of the four items, for a catalogue that sends no item rows.</summary>
    private static readonly BastrelCatalogTable.Item DefaultItem = new(
        0,
        false,
        1,
        0.2f,
        0.05f,
        0.05f,
        0.15f,
        0.05f,
        0,
        1
    );

    private static readonly (string[] Keywords, string Icon)[] MercIcons =
    [
        (["顶盾", "shield"], "Shield"),
        (["奶妈", "加血", "healer"], "Healer"),
        (["凤凰", "phoenix"], "Phoenix"),
        (["戴夫", "鱼人", "dave", "mudfin"], "Mudfin"),
    ];

    private readonly Dictionary<Button, Label> mercDescriptions = [];

    public List<Button> ItemButtons { get; } = new(4);

    public List<Button> MercButtons { get; } = new(8);

    public static int ItemCount => ItemNameFallback.Length;

    public void BuildItems(Element panel, Action<int> buy)
    {
        for (var i = 0; i < ItemCount; i++)
        {
            var index = i;
            var card = Card(panel, () => buy(index));
            card.Name = "Item" + i;
            var owned = CardLabel(card, "cw-item-owned", "item-owned");
            owned.AddClass("cw-item-owned--hidden");
            var wrap = UiKit.El(card, "cw-item-icon-wrap");
            wrap.Pickable = false;
            var icon = UiKit.Layer(wrap, "cw-item-icon");
            if (BastrelAssets.LoadTexture(BastrelWarArt.SagaIconFolder + "Item" + i) is { } picture)
                icon.Style.BackgroundImage = new Background(picture);
            CardLabel(card, "cw-item-name", "item-name");
            var costs = UiKit.El(card, "cw-item-cost-row");
            costs.Pickable = false;
            CardLabel(costs, "cw-item-cost", "item-cost-gold").AddClass("cw-item-cost-gold");
            CardLabel(costs, "cw-item-cost", "item-cost-lumber").AddClass("cw-item-cost-lumber");
            CardLabel(card, "cw-item-desc", "item-description");
            CardLabel(card, "cw-item-action", "item-action");
            ItemButtons.Add(card);
        }
    }

    /// <summary>One card a mercenary of the catalogue, in its order; a card whose row is missing stays bare.</summary>
    public void RebuildMercs(Element panel, Action<int> buy)
    {
        if (panel.Find<Label>(className: "bastrel-ops-panel-title") is { } title)
            title.Text = MercsTitle();
        foreach (var card in MercButtons)
            card.RemoveFromParent();
        MercButtons.Clear();
        mercDescriptions.Clear();
        for (var i = 0; i < catalog.MercIds.Count; i++)
        {
            var index = i;
            var card = Card(panel, () => buy(index));
            card.Name = "Merc" + i;
            BuildMercCard(card, catalog.Of(catalog.MercIds[i]));
            MercButtons.Add(card);
        }
    }

    private static Button Card(Element panel, Action action)
    {
        var card = new Button("", action) { Focusable = false };
        card.AddClass("bastrel-ops-item");
        card.AddClass("cw-item-card");
        panel.Find(className: "cw-item-cards")!.Add(card);
        return card;
    }

    private static Label CardLabel(Element parent, string css, string? name = null)
    {
        var label = UiKit.Txt(parent, "", css);
        label.Pickable = false;
        if (name is not null)
            label.Name = name;
        return label;
    }

    private void BuildMercCard(Button card, BastrelCatalogTable.Row? row)
    {
        if (row is null)
            return;
        var wrap = UiKit.El(card, "cw-item-icon-wrap");
        wrap.Pickable = false;
        var icon = UiKit.Layer(wrap, "cw-item-icon");
        if (MercIconOf(row) is { } name && BastrelAssets.LoadTexture("Image/BastrelUI/SagaMerc/" + name) is { } picture)
            icon.Style.BackgroundImage = new Background(picture);
        else if (BastrelWarArt.WarBuildingArt(row, true) is { } art)
            icon.Style.BackgroundImage = new Background(art);
        CardLabel(card, "cw-item-name").Text = MercName(row);
        var costs = UiKit.El(card, "cw-item-cost-row");
        costs.Pickable = false;
        var gold = CardLabel(costs, "cw-item-cost", "merc-cost-gold");
        gold.AddClass("cw-item-cost-gold");
        gold.SetClass("cw-merc-cost--hidden", row.cost < 1);
        var lumber = CardLabel(costs, "cw-item-cost", "merc-cost-lumber");
        lumber.AddClass("cw-item-cost-lumber");
        lumber.SetClass("cw-merc-cost--hidden", row.lumberCost < 1);
        mercDescriptions[card] = CardLabel(card, "cw-item-desc");
        CardLabel(card, "cw-item-action", "merc-action");
    }

    /// <summary>A mercenary comes from no building, so it goes by its unit's name when its building has none.</summary>
    private static string MercName(BastrelCatalogTable.Row row) =>
        row.buildingName.Length > 0
            ? BastrelCatalogLocalization.BuildingName(row.buildingName)
            : BastrelCatalogLocalization.UnitName(row.unitName);

    public static string? MercIconOf(BastrelCatalogTable.Row row)
    {
        var text = (row.unitName + " " + row.buildingName).ToLowerInvariant();
        foreach (var (keywords, icon) in MercIcons)
        foreach (var keyword in keywords)
            if (text.Contains(keyword, StringComparison.Ordinal))
                return icon;
        return null;
    }

    public int ItemCostOf(int index) =>
        catalog.ItemAt(index) is { cost: > 0 } row ? row.cost : ItemCostFallback[Math.Clamp(index, 0, 3)];

    public static string ItemName(int index)
    {
        var at = Math.Clamp(index, 0, 3);
        return Statik.languageHandler.GetLabel(ItemNameKeys[at], ItemNameFallback[at]);
    }

    public string ItemDescOf(int index)
    {
        var row = catalog.ItemAt(index) ?? DefaultItem;
        string Text(string key, int fallback) => Statik.languageHandler.GetLabel(key, ItemDescFallback[fallback]);
        return index switch
        {
            2 => Format(
                Text("BastrelItemHornDesc", 2),
                Percent(row.groundMove),
                Percent(row.groundAttackSpeed),
                Percent(row.airMove)
            ),
            1 => Format(Text("BastrelItemDrumDesc", 1), Percent(row.groundAttack), Percent(row.airAttack)),
            0 => Format(Text("BastrelItemCheeseDesc", 0), row.foodSlots),
            _ => Format(Text("BastrelItemRuneDesc", 3), row.buildingRegenPerSec),
        };
    }

    private static string Format(string text, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, text, values);

    /// <summary>A ratio as a percentage: whole when it is one, else with one decimal.</summary>
    public static string Percent(float ratio)
    {
        var value = ratio * 100;
        var whole = MathF.Round(value, MidpointRounding.ToEven);
        var close =
            MathF.Abs(whole - value)
            < MathF.Max(1e-6f * MathF.Max(MathF.Abs(whole), MathF.Abs(value)), 8 * float.Epsilon);
        return close
            ? whole.ToString("0", CultureInfo.InvariantCulture)
            : value.ToString("0.0", CultureInfo.InvariantCulture);
    }

    public string MercsTitle()
    {
        var longest = 0;
        foreach (var id in catalog.MercIds)
            if (catalog.Of(id) is { } row)
                longest = Math.Max(longest, row.mercCooldownSeconds);
        var minutes = longest >= 1 ? (int)Math.Round(longest / 60.0, MidpointRounding.ToEven) : 4;
        return Format(BastrelWarText.Label("BastrelMercsTitle"), minutes);
    }

    /// <summary>Every card's price, ownership, cooldown and reason as the last frame left them.</summary>
    public void Refresh()
    {
        for (var i = 0; i < ItemButtons.Count; i++)
            RefreshItem(i);
        for (var i = 0; i < MercButtons.Count && i < catalog.MercIds.Count; i++)
            if (catalog.Of(catalog.MercIds[i]) is { } row)
                RefreshMerc(i, row);
    }

    private void RefreshItem(int i)
    {
        var (card, cost, gold, lumber, items) = (
            ItemButtons[i],
            ItemCostOf(i),
            war.myGold,
            war.myLumber,
            war.myTeamItems
        );
        BastrelClientRules.ItemButtonState(i, cost, gold, lumber, items, out var enabled, out var reason);
        var owned = reason == BastrelClientRules.ReasonOwned;
        var count =
            i == 3 ? BastrelClientRules.RepairRunes(items)
            : i == 0 ? BastrelClientRules.CheeseCount(war.opsSelf)
            : 0;
        var ownedLabel = card.Find<Label>("item-owned")!;
        ownedLabel.Text = count > 0 ? "x" + Numbers.Of(count) : "";
        ownedLabel.SetClass("cw-item-owned--hidden", count <= 0);
        card.Find<Label>("item-name")!.Text = ItemName(i);
        FillCost(card.Find<Label>("item-cost-gold")!, cost, "BastrelGoldUnit", !owned && gold < cost);
        FillCost(card.Find<Label>("item-cost-lumber")!, cost, "BastrelLumberUnit", !owned && lumber < cost);
        card.Find<Label>("item-description")!.Text = ItemDescOf(i);
        FillAction(card.Find<Label>("item-action")!, enabled, reason, owned, owned);
        card.SetClass("cw-item-card--unaffordable", !enabled && !owned);
        card.SetClass("cw-item-card--owned", owned);
        card.Enabled = canCommand() && enabled;
    }

    private void RefreshMerc(int i, BastrelCatalogTable.Row row)
    {
        var (card, gold, lumber) = (MercButtons[i], war.myGold, war.myLumber);
        var cooldown = BastrelClientRules.MercCooldown(war.mercCd, i);
        BastrelClientRules.MercButtonState(
            row.cost,
            row.lumberCost,
            gold,
            lumber,
            cooldown,
            out var enabled,
            out var reason
        );
        if (card.Find<Label>("merc-cost-gold") is { } goldLabel && row.cost > 0)
            FillCost(goldLabel, row.cost, "BastrelGoldUnit", gold < row.cost);
        if (card.Find<Label>("merc-cost-lumber") is { } lumberLabel && row.lumberCost > 0)
            FillCost(lumberLabel, row.lumberCost, "BastrelLumberUnit", lumber < row.lumberCost);
        var skills = BastrelClientRules.RichSkills(BastrelCatalogLocalization.Skills(row.skills)) ?? "";
        if (mercDescriptions.TryGetValue(card, out var description))
            description.Text = skills;
        if (card.Find<Label>("merc-action") is { } action)
            FillAction(action, enabled, reason, cooldown >= 1, false);
        card.SetClass("cw-item-card--unaffordable", cooldown < 1 && !enabled);
        card.SetClass("cw-merc-card--cooldown", cooldown >= 1);
        var reasonText = ReasonText(reason);
        card.Tooltip = MercName(row) + "  " + skills + (reasonText.Length > 0 ? " (" + reasonText + ")" : "");
        card.Enabled = canCommand() && enabled;
    }

    private static void FillCost(Label label, int cost, string unitKey, bool short_)
    {
        label.Text = Numbers.Of(cost) + BastrelWarText.Label(unitKey);
        label.SetClass("cw-item-cost--short", short_);
    }

    private void FillAction(Label label, bool enabled, string reason, bool owned, bool ownedIsReason)
    {
        var reasonText = ReasonText(reason);
        label.Text = enabled || reasonText.Length == 0 ? BastrelWarText.Label("MarovexLootPick") : reasonText;
        label.SetClass("cw-item-action--ready", canCommand() && enabled);
        label.SetClass("cw-item-action--short", !enabled && !owned && reasonText.Length > 0);
        label.SetClass("cw-item-action--owned", owned || (ownedIsReason && reason == BastrelClientRules.ReasonOwned));
    }

    /// <summary>The words of a button's reason code: owned, short of gold or lumber, or the seconds of a cooldown; any other code as it stands.</summary>
    public static string ReasonText(string? reason) =>
        reason switch
        {
            null or "" => "",
            BastrelClientRules.ReasonOwned => BastrelWarText.Label("BastrelReasonOwned"),
            BastrelClientRules.ReasonGold => BastrelWarText.Label("BastrelReasonGold"),
            BastrelClientRules.ReasonLumber => BastrelWarText.Label("BastrelReasonLumber"),
            _ when reason.StartsWith(BastrelClientRules.ReasonCooldownPrefix, StringComparison.Ordinal) => Format(
                BastrelWarText.Label("BastrelReasonCooldown"),
                reason[BastrelClientRules.ReasonCooldownPrefix.Length..]
            ),
            // A reason the rules do not name yet is shown as it came.
            _ => reason,
        };

    /// <summary>What the other side has bought that shows on the field: its drum, its horn and its runes.</summary>
    public string EnemyItemsText()
    {
        var (text, items) = ("", war.enemyTeamItems);
        if (BastrelClientRules.HasWarDrum(items))
            text += BastrelWarText.Label("BastrelEnemyDrum") + " ";
        if (BastrelClientRules.HasChargeHorn(items))
            text += BastrelWarText.Label("BastrelEnemyHorn") + " ";
        if (BastrelClientRules.RepairRunes(items) is > 0 and var runes)
            text += BastrelWarText.Label("BastrelEnemyRune") + "x" + Numbers.Of(runes);
        return text.TrimEnd();
    }
}
