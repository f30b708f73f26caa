namespace Kestrova.Bastrel.Battle;

// The war table: the layer over the whole battle that holds the top bar (each side's fortress health, wallet and
// counters, the match clock), the building picker, the action buttons beside the minimap and the small extra menu
// (BastrelTopMenu).
// The command bars are built first; the table takes their widgets over, moves them into its own places and restyles
// them, and from then on refreshes itself from a repeating timer.
internal sealed partial class BastrelWarHud
{
    private const long WarRefreshMillis = 150;
    private const float CompactWidth = 1750;
    private const float MenuFont = BastrelTopMenu.MenuFont;
    private const float MenuFloor = BastrelTopMenu.MenuFloor;

    private readonly BastrelTopMenu topMenu;

    internal Element? warTopExtra => topMenu.Menu;
    internal bool warTopExtraOpen => topMenu.IsOpen;
    private Label? offlineBanner;

    internal void BuildWarTable(Element root, Button back)
    {
        root.AddClass("bastrel-war-table");
        root.On<GeometryChangedEvent>(_ =>
        {
            root.SetClass("cw-compact", root.Layout.Width < CompactWidth);
            LayoutAllWarPopups();
        });
        var top = header.Build(root);

        BuildPickerDismissLayer(root);
        summaryCard.Build(root, detailBuffs);
        TakeOverBuildDock(root);
        BuildTopExtra(root);
        ArrangeWarActions(root);

        top.Insert(0, back);
        var menu = root.Find<Button>(className: "cw-menu");
        if (menu is not null)
        {
            top.Add(menu);
            menu.RemoveClass("cw-action-button");
            menu.AddClass("cw-header-menu");
        }
        rulesPanel.Build(root);
        new BastrelWarSkin().Apply(root, warTop, minimap);
        offlineBanner = Keyed(
            BastrelWarText.WarLabel(root, BastrelWarText.Label("BastrelOffline"), "bastrel-offline-banner"),
            "BastrelOffline"
        );
        offlineBanner.Style.Display = Display.None;
        top.BringToFront();
        root.Schedule.Every(WarRefreshMillis, RefreshWarTable);
    }

    private void BuildTopExtra(Element root) => topMenu.Build(root, surrenderBtn);

    internal void SetWarTopExtraOpen(bool open) => topMenu.SetOpen(open);

    internal void ShowOfflineBanner(bool show)
    {
        if (offlineBanner is null)
            return;
        var want = show ? Display.Flex : Display.None;
        if (offlineBanner.Style.Display != want)
            offlineBanner.Style.Display = want;
    }

    internal int FoodCap => war.FoodCap;

    internal void SetWarRulesOpen(bool open) => rules.SetOpen(open);

    /// <summary>The rules panel pauses a battle against bots while it is open.</summary>
    internal void OpenRulesPanel() => rules.Open();

    internal void CloseRulesPanel() => rules.Close();

    internal string rulesStatusText => rulesPanel.StatusText;

    internal bool RulesPanelOpen => rules.IsOpen;

    internal bool warRulesOpen => RulesPanelOpen;

    internal void RefreshRulesStatus() => rulesPanel.RefreshStatus();
}
