namespace Kestrova.Bastrel.Battle;

// The support pickers under the names that the display's parts and its callers use; the panels and their buttons are
// BastrelSupportPanels', their cards BastrelSupportCards', and
// how they stand among the other pickers BastrelSupportLink's.
internal sealed partial class BastrelWarHud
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
}
