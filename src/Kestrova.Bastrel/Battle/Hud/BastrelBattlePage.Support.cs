using Kestrova.Rules.Bastrel;

namespace Kestrova.Bastrel.Battle;

// The two pickers of support bought with gold and lumber: four items for the whole side and the catalogue's
// mercenaries, each with its cooldown. A purchase only sends its command; owning, counts and cooldowns show when
// the server's next frame reports them.
public sealed partial class BastrelBattlePage
{
    private const float PanelFadeSeconds = 0.15f;
    private const string PanelOpen = "bastrel-ops-panel--open";

    internal Element? itemsPanel,
        mercsPanel;
    internal Label? enemyItemsLabel;
    private readonly BastrelSupportCards supportCards;
    internal List<Button> itemButtons => supportCards.ItemButtons;
    internal List<Button> mercButtons => supportCards.MercButtons;
    internal Button? syncBtn,
        itemsBtn,
        mercsBtn;
    private int supportFingerprint = -1;

    private void BuildOpsBar(Element root)
    {
        var bar = UiKit.El(root, "bastrel-ops-bar");
        syncBtn = BastrelWarActions.CommandButton(bar, "bastrel-sync", FireSync);
        itemsBtn = BastrelWarActions.CommandButton(bar, "bastrel-items", ToggleItemsPanel);
        mercsBtn = BastrelWarActions.CommandButton(bar, "bastrel-mercs", ToggleMercsPanel);
        enemyItemsLabel = UiKit.Txt(bar, "", "bastrel-ops-enemy");
        enemyItemsLabel.Pickable = false;
        itemsPanel = BuildSupportPanel(root, Label("BastrelItemsTitle"));
        Keyed(itemsPanel.Find<Label>(className: "bastrel-ops-panel-title")!, "BastrelItemsTitle");
        itemsPanel.Name = "BastrelItems";
        supportCards.BuildItems(itemsPanel, BuyItem);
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

    /// <summary>One card a mercenary of the catalogue, in its order; a card whose row is missing stays bare.</summary>
    internal void RebuildMercButtons()
    {
        if (mercsPanel is null)
            return;
        supportCards.RebuildMercs(mercsPanel, BuyMerc);
        supportFingerprint = -1;
    }

    internal static string? MercIconOf(BastrelCatalogTable.Row row) => BastrelSupportCards.MercIconOf(row);

    internal static string Percent(float ratio) => BastrelSupportCards.Percent(ratio);

    internal static string ReasonText(string? reason) => BastrelSupportCards.ReasonText(reason);

    internal string MercsTitle() => supportCards.MercsTitle();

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
        supportCards.Refresh();
        enemyItemsLabel!.Text = OpeningFogActive ? "" : supportCards.EnemyItemsText();
    }
}
