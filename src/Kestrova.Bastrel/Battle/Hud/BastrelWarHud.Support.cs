namespace Kestrova.Bastrel.Battle;

// The support pickers under the names that the display's parts and its callers use; the panels and their buttons are
// BastrelSupportPanels', their cards BastrelSupportCards'.
internal sealed partial class BastrelWarHud : ISupportPanelsHost
{
    internal const float PanelFadeSeconds = 0.15f;

    private readonly BastrelSupportCards supportCards;
    internal readonly BastrelSupportPanels support;
    internal List<Button> itemButtons => supportCards.ItemButtons;
    internal List<Button> mercButtons => supportCards.MercButtons;
    internal Element? itemsPanel => support.ItemsPanel;
    internal Element? mercsPanel => support.MercsPanel;
    internal Label? enemyItemsLabel => support.EnemyItems;
    internal Button? syncBtn => support.SyncButton;
    internal Button? itemsBtn => support.ItemsButton;
    internal Button? mercsBtn => support.MercsButton;

    internal void BuildOpsBar(Element root) => support.Build(root);

    /// <summary>One card a mercenary of the catalogue, in its order; a card whose row is missing stays bare.</summary>
    internal void RebuildMercButtons() => support.RebuildMercButtons();

    internal string MercsTitle() => supportCards.MercsTitle();

    internal bool ItemsPanelOpen => support.ItemsPanelOpen;

    internal bool MercsPanelOpen => support.MercsPanelOpen;

    internal void CloseSupportPanels() => support.CloseSupportPanels();

    internal void ToggleItemsPanel() => support.ToggleItemsPanel();

    internal void ToggleMercsPanel() => support.ToggleMercsPanel();

    /// <summary>Prices, ownership, cooldowns and reasons, redrawn only when one of them changed.</summary>
    internal void RefreshSupport() => support.Refresh();

    bool ISupportPanelsHost.CanSendNow => commands.CanSendNow;

    bool ISupportPanelsHost.OpeningFogActive => host.OpeningFogActive;

    int ISupportPanelsHost.MyBarrackCount => host.MyBarrackCount;

    long ISupportPanelsHost.MatchMillisNow => host.MatchMillisNow;

    bool ISupportPanelsHost.MatchEnded => war.matchResult is not null;

    void ISupportPanelsHost.Send(byte[] frame) => host.Send(frame);

    void ISupportPanelsHost.FireSync() => commands.FireSync();

    T ISupportPanelsHost.Keyed<T>(T text, string key) => Keyed(text, key);

    void ISupportPanelsHost.ConfigurePicker(Element panel, bool mercenary) => ConfigureWarPicker(panel, mercenary);

    void ISupportPanelsHost.LayoutPicker(Element panel) => LayoutWarCardPicker(panel);

    void ISupportPanelsHost.LayoutPickers() => LayoutAllWarPopups();

    void ISupportPanelsHost.PickersChanged() => UpdateWarPickerLayer();

    void ISupportPanelsHost.HideSyncConfirm() => HideSyncConfirm();

    void ISupportPanelsHost.MakeRoomForPicker()
    {
        if (buildMode)
            ExitBuildMode();
        SetWarBuildingsOpen(false);
        SetWarTopExtraOpen(false);
    }

    void ISupportPanelsHost.CloseAllPickers(bool keepExtraMenu) => CloseWarPickers(keepExtraMenu);
}
