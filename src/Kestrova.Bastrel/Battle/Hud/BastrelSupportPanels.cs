using Kestrova.Rules.Bastrel;

namespace Kestrova.Bastrel.Battle;

/// <summary>What the support pickers need of the war page besides the war model.</summary>
internal interface ISupportPanelsHost
{
    bool CanCommand { get; }

    /// <summary>A purchase can go out: I may command and the war's socket is open.</summary>
    bool CanSendNow { get; }

    bool OpeningFogActive { get; }

    int MyBarrackCount { get; }

    long MatchMillisNow { get; }

    bool MatchEnded { get; }

    void Send(byte[] frame);

    /// <summary>Asks whether to sync, and syncs.</summary>
    void FireSync();

    /// <summary>A text made from a key, written again when the language changes.</summary>
    T Keyed<T>(T text, string key)
        where T : TextElement;

    /// <summary>Makes a panel one of the war's pickers, which a tap on its blank area puts away.</summary>
    void ConfigurePicker(Element panel, bool mercenary);

    /// <summary>Places a picker in the room the war table leaves free.</summary>
    void LayoutPicker(Element panel);

    /// <summary>Places every picker again, as the screen changes size.</summary>
    void LayoutPickers();

    /// <summary>A picker opened or closed: the layer that dismisses it follows.</summary>
    void PickersChanged();

    void HideSyncConfirm();

    /// <summary>A support picker opens: build mode, the building picker and the extra menu give way.</summary>
    void MakeRoomForPicker();

    /// <summary>Every picker and build mode put away, the extra menu too unless asked to keep it.</summary>
    void CloseAllPickers(bool keepExtraMenu);
}

/// <summary>
/// The two pickers of support bought with gold and lumber: four items for the whole side and the catalogue's
/// mercenaries, each with its cooldown, and the ops buttons that open them and sync. A purchase only sends its
/// command; owning, counts and cooldowns show when the server's next frame reports them. It keeps the panels, the
/// buttons and what they were last written for; the cards in them are the support cards'.
/// </summary>
internal sealed class BastrelSupportPanels(
    ISupportPanelsHost host,
    BastrelWar war,
    BastrelCatalogTable catalog,
    BastrelSupportCards cards
)
{
    private const string PanelOpen = "bastrel-ops-panel--open";
    private const float PanelFadeSeconds = BastrelWarHud.PanelFadeSeconds;

    private int fingerprint = -1;

    public Element? ItemsPanel { get; private set; }

    public Element? MercsPanel { get; private set; }

    /// <summary>What the other side has bought, shown to a watcher.</summary>
    public Label? EnemyItems { get; private set; }

    public Button? SyncButton { get; private set; }

    public Button? ItemsButton { get; private set; }

    public Button? MercsButton { get; private set; }

    /// <summary>The pickers are written again on the next refresh.</summary>
    public void Forget() => fingerprint = -1;

    public void Build(Element root)
    {
        var bar = UiKit.El(root, "bastrel-ops-bar");
        SyncButton = BastrelWarActions.CommandButton(bar, "bastrel-sync", host.FireSync);
        ItemsButton = BastrelWarActions.CommandButton(bar, "bastrel-items", ToggleItemsPanel);
        MercsButton = BastrelWarActions.CommandButton(bar, "bastrel-mercs", ToggleMercsPanel);
        EnemyItems = UiKit.Txt(bar, "", "bastrel-ops-enemy");
        EnemyItems.Pickable = false;
        ItemsPanel = BuildSupportPanel(root, BastrelWarText.Label("BastrelItemsTitle"));
        host.Keyed(ItemsPanel.Find<Label>(className: "bastrel-ops-panel-title")!, "BastrelItemsTitle");
        ItemsPanel.Name = "BastrelItems";
        cards.BuildItems(ItemsPanel, BuyItem);
        MercsPanel = BuildSupportPanel(root, cards.MercsTitle());
        MercsPanel.Name = "BastrelMercs";
        host.ConfigurePicker(ItemsPanel, mercenary: false);
        host.ConfigurePicker(MercsPanel, mercenary: true);
        root.On<GeometryChangedEvent>(_ => host.LayoutPickers());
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
    public void RebuildMercButtons()
    {
        if (MercsPanel is null)
            return;
        cards.RebuildMercs(MercsPanel, BuyMerc);
        fingerprint = -1;
    }

    public bool ItemsPanelOpen => ItemsPanel?.HasClass(PanelOpen) == true;

    public bool MercsPanelOpen => MercsPanel?.HasClass(PanelOpen) == true;

    private void SetSupportPanelOpen(Element? panel, bool open)
    {
        if (panel is null)
            return;
        panel.SetClass(PanelOpen, open);
        if (open)
        {
            host.LayoutPicker(panel);
            UICenter.FadeShow(panel, PanelFadeSeconds);
            panel.BringToFront();
        }
        else
            UICenter.FadeHide(panel, PanelFadeSeconds);
        host.PickersChanged();
    }

    public void CloseSupportPanels()
    {
        if (ItemsPanelOpen)
            SetSupportPanelOpen(ItemsPanel, false);
        if (MercsPanelOpen)
            SetSupportPanelOpen(MercsPanel, false);
    }

    public void ToggleItemsPanel() => ToggleSupportPanel(ItemsPanel, MercsPanel);

    public void ToggleMercsPanel() => ToggleSupportPanel(MercsPanel, ItemsPanel);

    /// <summary>Opening one picker closes the other, build mode and the question; a watcher opens neither.</summary>
    private void ToggleSupportPanel(Element? panel, Element? other)
    {
        if (panel is null)
            return;
        BastrelAudio.PlayUiToolbarClick();
        var open = host.CanCommand && !panel.HasClass(PanelOpen);
        host.HideSyncConfirm();
        if (other?.HasClass(PanelOpen) == true)
            SetSupportPanelOpen(other, false);
        if (open)
            host.MakeRoomForPicker();
        SetSupportPanelOpen(panel, open);
        fingerprint = -1;
    }

    public void BuyItem(int index)
    {
        if (!host.CanSendNow)
            return;
        BastrelAudio.PlayItem();
        host.Send(BastrelWire.EncodeItem(index));
    }

    public void BuyMerc(int index)
    {
        if (!host.CanSendNow)
            return;
        BastrelAudio.PlayRally();
        host.Send(BastrelWire.EncodeMerc(index));
        SetSupportPanelOpen(MercsPanel, false);
    }

    /// <summary>Prices, ownership, cooldowns and reasons, redrawn only when one of them changed.</summary>
    public void Refresh()
    {
        if (ItemsPanel is null)
            return;
        var canCommand = host.CanCommand;
        var now = HashCode.Combine(
            HashCode.Combine(war.myGold, war.myLumber, war.opsSelf, war.mercCd, war.myTeamItems, war.enemyTeamItems),
            canCommand,
            host.OpeningFogActive,
            host.MyBarrackCount,
            host.MatchMillisNow / 30_000,
            Statik.languageHandler,
            cards.MercButtons.Count
        );
        if (now == fingerprint)
            return;
        fingerprint = now;
        // A watcher or a finished war has no pickers: the dock, the panels and the question go, and so does the extra
        // menu once the war is over. A watcher keeps the menu, whose statistics, settings and rules serve him too.
        if (!canCommand)
            host.CloseAllPickers(keepExtraMenu: !host.MatchEnded);
        SyncButton!.Text = BastrelWarText.Label("BastrelSync");
        var syncReady = canCommand && BastrelEconomy.CanSync(war.myLumber, host.MatchMillisNow, host.MyBarrackCount);
        SyncButton.Enabled = syncReady;
        SyncButton.SetClass("bastrel-ops-btn--ready", syncReady);
        ItemsButton!.Text = BastrelWarText.Label("BastrelItems");
        MercsButton!.Text = BastrelWarText.Label("BastrelMercs");
        ItemsButton.Enabled = MercsButton.Enabled = canCommand;
        MercsButton.SetClass("bastrel-command-empty", catalog.MercIds.Count == 0);
        cards.Refresh();
        EnemyItems!.Text = host.OpeningFogActive ? "" : cards.EnemyItemsText();
    }
}
