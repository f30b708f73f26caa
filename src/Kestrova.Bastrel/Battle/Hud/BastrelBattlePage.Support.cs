using System.Globalization;
using Kestrova.Rules.Bastrel;

namespace Kestrova.Bastrel.Battle;

// The two pickers of support bought with gold and lumber: four items for the whole side and the catalogue's
// mercenaries, each with its cooldown. A purchase only sends its command; owning, counts and cooldowns show when
// the server's next frame reports them.
public sealed partial class BastrelBattlePage
{
    private const float PanelFadeSeconds = 0.15f;
    private const string PanelOpen = "bastrel-ops-panel--open";

    internal static readonly int[] ItemCostFallback = [2400, 1200, 1200, 500];
    internal static readonly string[] ItemNameFallback = ["奶酪", "战鼓", "冲锋号角", "修理符文"];
    internal static readonly string[] ItemDescFallback =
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

    internal Element? itemsPanel,
        mercsPanel;
    internal Label? enemyItemsLabel;
    internal readonly List<Button> itemButtons = new(4);
    internal readonly List<Button> mercButtons = new(8);
    private readonly Dictionary<Button, Label> warMercLabels = [];
    internal Button? syncBtn,
        itemsBtn,
        mercsBtn;
    private int supportFingerprint = -1;

    private void BuildOpsBar(Element root)
    {
        var bar = UiKit.El(root, "bastrel-ops-bar");
        syncBtn = CommandButton(bar, "bastrel-sync", FireSync);
        itemsBtn = CommandButton(bar, "bastrel-items", ToggleItemsPanel);
        mercsBtn = CommandButton(bar, "bastrel-mercs", ToggleMercsPanel);
        enemyItemsLabel = UiKit.Txt(bar, "", "bastrel-ops-enemy");
        enemyItemsLabel.Pickable = false;
        itemsPanel = BuildSupportPanel(root, Label("BastrelItemsTitle"));
        Keyed(itemsPanel.Find<Label>(className: "bastrel-ops-panel-title")!, "BastrelItemsTitle");
        itemsPanel.Name = "BastrelItems";
        for (var i = 0; i < ItemNameFallback.Length; i++)
        {
            var index = i;
            var card = SupportCard(itemsPanel, () => BuyItem(index));
            card.Name = "Item" + i;
            var owned = SupportLabel(card, "cw-item-owned", "item-owned");
            owned.AddClass("cw-item-owned--hidden");
            var wrap = UiKit.El(card, "cw-item-icon-wrap");
            wrap.Pickable = false;
            var icon = UiKit.Layer(wrap, "cw-item-icon");
            if (BastrelAssets.LoadTexture(SagaIconFolder + "Item" + i) is { } picture)
                icon.Style.BackgroundImage = new Background(picture);
            SupportLabel(card, "cw-item-name", "item-name");
            var costs = UiKit.El(card, "cw-item-cost-row");
            costs.Pickable = false;
            SupportLabel(costs, "cw-item-cost", "item-cost-gold").AddClass("cw-item-cost-gold");
            SupportLabel(costs, "cw-item-cost", "item-cost-lumber").AddClass("cw-item-cost-lumber");
            SupportLabel(card, "cw-item-desc", "item-description");
            SupportLabel(card, "cw-item-action", "item-action");
            itemButtons.Add(card);
        }
        mercsPanel = BuildSupportPanel(root, MercsTitle());
        mercsPanel.Name = "BastrelMercs";
        ConfigureWarPicker(itemsPanel, mercenary: false);
        ConfigureWarPicker(mercsPanel, mercenary: true);
        root.On<GeometryChangedEvent>(_ => LayoutAllWarPopups());
    }

    private static Element BuildSupportPanel(Element root, string title)
    {
        var panel = UiKit.El(root, "bastrel-ops-panel");
        panel.Style.Display = Display.None;
        UiKit.OrnamentSection(
            panel,
            title,
            "cw-item-title-row",
            "bastrel-ops-panel-title",
            new Color(218 / 255f, 182 / 255f, 102 / 255f, 165 / 255f),
            new Color(246 / 255f, 214 / 255f, 126 / 255f, 1),
            3
        );
        UiKit.El(panel, "cw-item-cards");
        // A tap inside a panel never reaches the field below it.
        panel.On<PointerDownEvent>(down => down.StopPropagation());
        return panel;
    }

    private static Button SupportCard(Element panel, Action action)
    {
        var card = new Button("", action) { Focusable = false };
        card.AddClass("bastrel-ops-item");
        card.AddClass("cw-item-card");
        panel.Find(className: "cw-item-cards")!.Add(card);
        return card;
    }

    private static Label SupportLabel(Element parent, string css, string? name = null)
    {
        var label = UiKit.Txt(parent, "", css);
        label.Pickable = false;
        if (name is not null)
            label.Name = name;
        return label;
    }

    /// <summary>One card a mercenary of the catalogue, in its order; a card whose row is missing stays bare.</summary>
    internal void RebuildMercButtons()
    {
        if (mercsPanel is null)
            return;
        if (mercsPanel.Find<Label>(className: "bastrel-ops-panel-title") is { } title)
            title.Text = MercsTitle();
        foreach (var card in mercButtons)
            card.RemoveFromParent();
        mercButtons.Clear();
        warMercLabels.Clear();
        for (var i = 0; i < catalog.MercIds.Count; i++)
        {
            var index = i;
            var card = SupportCard(mercsPanel, () => BuyMerc(index));
            card.Name = "Merc" + i;
            BuildWarMercCard(card, catalog.Of(catalog.MercIds[i]));
            mercButtons.Add(card);
        }
        supportFingerprint = -1;
    }

    private void BuildWarMercCard(Button card, BastrelCatalogTable.Row? row)
    {
        if (row is null)
            return;
        var wrap = UiKit.El(card, "cw-item-icon-wrap");
        wrap.Pickable = false;
        var icon = UiKit.Layer(wrap, "cw-item-icon");
        if (MercIconOf(row) is { } name && BastrelAssets.LoadTexture("Image/BastrelUI/SagaMerc/" + name) is { } picture)
            icon.Style.BackgroundImage = new Background(picture);
        else if (WarBuildingArt(row, true) is { } art)
            icon.Style.BackgroundImage = new Background(art);
        SupportLabel(card, "cw-item-name").Text = MercName(row);
        var costs = UiKit.El(card, "cw-item-cost-row");
        costs.Pickable = false;
        var gold = SupportLabel(costs, "cw-item-cost", "merc-cost-gold");
        gold.AddClass("cw-item-cost-gold");
        gold.SetClass("cw-merc-cost--hidden", row.cost < 1);
        var lumber = SupportLabel(costs, "cw-item-cost", "merc-cost-lumber");
        lumber.AddClass("cw-item-cost-lumber");
        lumber.SetClass("cw-merc-cost--hidden", row.lumberCost < 1);
        warMercLabels[card] = SupportLabel(card, "cw-item-desc");
        SupportLabel(card, "cw-item-action", "merc-action");
    }

    /// <summary>A mercenary comes from no building, so it goes by its unit's name when its building has none.</summary>
    private static string MercName(BastrelCatalogTable.Row row) =>
        row.buildingName.Length > 0
            ? BastrelCatalogLocalization.BuildingName(row.buildingName)
            : BastrelCatalogLocalization.UnitName(row.unitName);

    internal static string? MercIconOf(BastrelCatalogTable.Row row)
    {
        var text = (row.unitName + " " + row.buildingName).ToLowerInvariant();
        foreach (var (keywords, icon) in MercIcons)
        foreach (var keyword in keywords)
            if (text.Contains(keyword, StringComparison.Ordinal))
                return icon;
        return null;
    }

    internal int ItemCostOf(int index) =>
        catalog.ItemAt(index) is { cost: > 0 } row ? row.cost : ItemCostFallback[Math.Clamp(index, 0, 3)];

    internal static string ItemName(int index)
    {
        var at = Math.Clamp(index, 0, 3);
        return Statik.languageHandler.GetLabel(ItemNameKeys[at]) ?? ItemNameFallback[at];
    }

    internal string ItemDescOf(int index)
    {
        var row = catalog.ItemAt(index) ?? DefaultItem;
        string Text(string key, int fallback) => Statik.languageHandler.GetLabel(key) ?? ItemDescFallback[fallback];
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
    internal static string Percent(float ratio)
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

    internal string MercsTitle()
    {
        var longest = 0;
        foreach (var id in catalog.MercIds)
            if (catalog.Of(id) is { } row)
                longest = Math.Max(longest, row.mercCooldownSeconds);
        var minutes = longest >= 1 ? (int)Math.Round(longest / 60.0, MidpointRounding.ToEven) : 4;
        return Format(Label("BastrelMercsTitle"), minutes);
    }

    internal bool ItemsPanelOpen => itemsPanel?.HasClass(PanelOpen) == true;

    internal bool MercsPanelOpen => mercsPanel?.HasClass(PanelOpen) == true;

    private void SetSupportPanelOpen(Element? panel, bool open)
    {
        if (panel is null)
            return;
        panel.SetClass(PanelOpen, open);
        if (open)
        {
            LayoutWarCardPicker(panel);
            UICenter.FadeShow(panel, PanelFadeSeconds);
            panel.BringToFront();
        }
        else
            UICenter.FadeHide(panel, PanelFadeSeconds);
        UpdateWarPickerLayer();
    }

    private void CloseSupportPanels()
    {
        if (ItemsPanelOpen)
            SetSupportPanelOpen(itemsPanel, false);
        if (MercsPanelOpen)
            SetSupportPanelOpen(mercsPanel, false);
    }

    internal void ToggleItemsPanel() => ToggleSupportPanel(itemsPanel, mercsPanel);

    internal void ToggleMercsPanel() => ToggleSupportPanel(mercsPanel, itemsPanel);

    /// <summary>Opening one picker closes the other, build mode and the question; a watcher opens neither.</summary>
    private void ToggleSupportPanel(Element? panel, Element? other)
    {
        if (panel is null)
            return;
        BastrelAudio.PlayUiToolbarClick();
        var open = CanCommand && !panel.HasClass(PanelOpen);
        HideSyncConfirm();
        if (other?.HasClass(PanelOpen) == true)
            SetSupportPanelOpen(other, false);
        if (open && buildMode)
            ExitBuildMode();
        if (open)
        {
            SetWarBuildingsOpen(false);
            SetWarTopExtraOpen(false);
        }
        SetSupportPanelOpen(panel, open);
        supportFingerprint = -1;
    }

    internal void BuyItem(int index)
    {
        if (!CanSendNow)
            return;
        BastrelAudio.PlayItem();
        Send(BastrelWire.EncodeItem(index));
    }

    internal void BuyMerc(int index)
    {
        if (!CanSendNow)
            return;
        BastrelAudio.PlayRally();
        Send(BastrelWire.EncodeMerc(index));
        SetSupportPanelOpen(mercsPanel, false);
    }

    /// <summary>Prices, ownership, cooldowns and reasons, redrawn only when one of them changed.</summary>
    private void RefreshSupport()
    {
        if (itemsPanel is null)
            return;
        var fingerprint = HashCode.Combine(
            HashCode.Combine(myGold, myLumber, opsSelf, mercCd, myTeamItems, enemyTeamItems),
            CanCommand,
            OpeningFogActive,
            MyBarrackCount,
            MatchMillisNow / 30_000,
            Statik.languageHandler,
            mercButtons.Count
        );
        if (fingerprint == supportFingerprint)
            return;
        supportFingerprint = fingerprint;
        // A watcher or a finished war has no pickers: the dock, the panels and the question go, and so does the extra
        // menu once the war is over. A watcher keeps the menu, whose statistics, settings and rules serve him too.
        if (!CanCommand)
            CloseWarPickers(keepExtraMenu: matchResult is null);
        syncBtn!.Text = Label("BastrelSync");
        var syncReady = CanCommand && BastrelEconomy.CanSync(myLumber, MatchMillisNow, MyBarrackCount);
        syncBtn.Enabled = syncReady;
        syncBtn.SetClass("bastrel-ops-btn--ready", syncReady);
        itemsBtn!.Text = Label("BastrelItems");
        mercsBtn!.Text = Label("BastrelMercs");
        itemsBtn.Enabled = mercsBtn.Enabled = CanCommand;
        mercsBtn.SetClass("bastrel-command-empty", catalog.MercIds.Count == 0);
        for (var i = 0; i < itemButtons.Count; i++)
            RefreshItemCard(i);
        for (var i = 0; i < mercButtons.Count && i < catalog.MercIds.Count; i++)
            if (catalog.Of(catalog.MercIds[i]) is { } row)
                RefreshMercCard(i, row);
        enemyItemsLabel!.Text = OpeningFogActive ? "" : EnemyItemsText();
    }

    private void RefreshItemCard(int i)
    {
        var card = itemButtons[i];
        var cost = ItemCostOf(i);
        BastrelClientRules.ItemButtonState(i, cost, myGold, myLumber, myTeamItems, out var enabled, out var reason);
        var owned = reason == BastrelClientRules.ReasonOwned;
        var count =
            i == 3 ? BastrelClientRules.RepairRunes(myTeamItems)
            : i == 0 ? BastrelClientRules.CheeseCount(opsSelf)
            : 0;
        var ownedLabel = card.Find<Label>("item-owned")!;
        ownedLabel.Text = count > 0 ? "x" + Numbers.Of(count) : "";
        ownedLabel.SetClass("cw-item-owned--hidden", count <= 0);
        card.Find<Label>("item-name")!.Text = ItemName(i);
        FillCost(card.Find<Label>("item-cost-gold")!, cost, "BastrelGoldUnit", !owned && myGold < cost);
        FillCost(card.Find<Label>("item-cost-lumber")!, cost, "BastrelLumberUnit", !owned && myLumber < cost);
        card.Find<Label>("item-description")!.Text = ItemDescOf(i);
        FillAction(card.Find<Label>("item-action")!, enabled, reason, owned, owned);
        card.SetClass("cw-item-card--unaffordable", !enabled && !owned);
        card.SetClass("cw-item-card--owned", owned);
        card.Enabled = CanCommand && enabled;
    }

    private void RefreshMercCard(int i, BastrelCatalogTable.Row row)
    {
        var card = mercButtons[i];
        var cooldown = BastrelClientRules.MercCooldown(mercCd, i);
        BastrelClientRules.MercButtonState(
            row.cost,
            row.lumberCost,
            myGold,
            myLumber,
            cooldown,
            out var enabled,
            out var reason
        );
        if (card.Find<Label>("merc-cost-gold") is { } gold && row.cost > 0)
            FillCost(gold, row.cost, "BastrelGoldUnit", myGold < row.cost);
        if (card.Find<Label>("merc-cost-lumber") is { } lumber && row.lumberCost > 0)
            FillCost(lumber, row.lumberCost, "BastrelLumberUnit", myLumber < row.lumberCost);
        var skills = BastrelClientRules.RichSkills(BastrelCatalogLocalization.Skills(row.skills)) ?? "";
        if (warMercLabels.TryGetValue(card, out var description))
            description.Text = skills;
        if (card.Find<Label>("merc-action") is { } action)
            FillAction(action, enabled, reason, cooldown >= 1, false);
        card.SetClass("cw-item-card--unaffordable", cooldown < 1 && !enabled);
        card.SetClass("cw-merc-card--cooldown", cooldown >= 1);
        var reasonText = ReasonText(reason);
        card.Tooltip = MercName(row) + "  " + skills + (reasonText.Length > 0 ? " (" + reasonText + ")" : "");
        card.Enabled = CanCommand && enabled;
    }

    private static void FillCost(Label label, int cost, string unitKey, bool short_)
    {
        label.Text = Numbers.Of(cost) + Label(unitKey);
        label.SetClass("cw-item-cost--short", short_);
    }

    private void FillAction(Label label, bool enabled, string reason, bool owned, bool ownedIsReason)
    {
        var reasonText = ReasonText(reason);
        label.Text = enabled || reasonText.Length == 0 ? Label("MarovexLootPick") : reasonText;
        label.SetClass("cw-item-action--ready", CanCommand && enabled);
        label.SetClass("cw-item-action--short", !enabled && !owned && reasonText.Length > 0);
        label.SetClass("cw-item-action--owned", owned || (ownedIsReason && reason == BastrelClientRules.ReasonOwned));
    }

    /// <summary>The words of a button's reason code: owned, short of gold or lumber, or the seconds of a cooldown.</summary>
    internal static string ReasonText(string? reason) =>
        reason switch
        {
            null or "" => "",
            BastrelClientRules.ReasonOwned => Label("BastrelReasonOwned"),
            BastrelClientRules.ReasonGold => Label("BastrelReasonGold"),
            BastrelClientRules.ReasonLumber => Label("BastrelReasonLumber"),
            _ when reason.StartsWith(BastrelClientRules.ReasonCooldownPrefix, StringComparison.Ordinal) => Format(
                Label("BastrelReasonCooldown"),
                reason[BastrelClientRules.ReasonCooldownPrefix.Length..]
            ),
            _ => "",
        };

    private string EnemyItemsText()
    {
        var text = "";
        if (BastrelClientRules.HasWarDrum(enemyTeamItems))
            text += Label("BastrelEnemyDrum") + " ";
        if (BastrelClientRules.HasChargeHorn(enemyTeamItems))
            text += Label("BastrelEnemyHorn") + " ";
        if (BastrelClientRules.RepairRunes(enemyTeamItems) is > 0 and var runes)
            text += Label("BastrelEnemyRune") + "x" + Numbers.Of(runes);
        return text.TrimEnd();
    }
}
