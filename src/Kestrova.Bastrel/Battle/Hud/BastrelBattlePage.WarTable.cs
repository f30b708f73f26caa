/*
 * Assembles the war table and controls its two overlays, the extra menu and the rules panel.
 * BuildWarTable runs the builders in a fixed order, because later steps look up, move or skin
 * elements that earlier ones created, and it ends by starting the timer that calls
 * RefreshWarTable. After that, control comes from clicks: opening the extra menu closes the
 * pickers and the rules, and opening the rules closes the extra menu and the other panels. Each of
 * these paths ends in UpdateWarPickerLayer, so the dismiss layer follows what is open.
 */
namespace Kestrova.Bastrel.Battle;

// The war table: the layer over the whole battle that holds the top bar (each side's fortress health, wallet and
// counters, the match clock), the building picker, the action buttons beside the minimap and the small extra menu.
// The command bars are built first; the table takes their widgets over, moves them into its own places and restyles
// them, and from then on refreshes itself from a repeating timer.
public sealed partial class BastrelBattlePage
{
    private const long WarRefreshMillis = 150;
    private const float CompactWidth = 1750;
    private const float MenuFont = 30;
    private const float MenuFloor = 22;

    internal Element? warTopExtra;
    internal Button? warStatsBtn,
        warSettingsBtn,
        warRulesMenuBtn;
    /// <summary>
    /// The wanted state, set before any fade starts, so it doesn't tell whether a fade has
    /// finished.
    /// </summary>
    internal bool warTopExtraOpen;
    private Label? offlineBanner;

    private void BuildWarTable(Element root, Button back)
    {
        root.AddClass("bastrel-war-table");
        root.On<GeometryChangedEvent>(_ =>
        {
            // Judged anew on each size change: a width of 1749 is compact, 1750 is not.
            root.SetClass("cw-compact", root.Layout.Width < CompactWidth);
            LayoutAllWarPopups();
        });
        var top = header.Build(root);

        BuildPickerDismissLayer(root);
        summaryCard.Build(root, detailBuffs);
        TakeOverBuildDock(root);
        BuildTopExtra(root);
        // Must follow BuildTopExtra, because it finds the menu button by its class.
        ArrangeWarActions(root);

        top.Insert(0, back);
        var menu = root.Find<Button>(className: "cw-menu");
        if (menu is not null)
        {
            top.Add(menu);
            // ArrangeWarActions gave the button this class. It has to go before ApplyWarSteelSkin
            // runs, which would otherwise put a steel frame on it.
            menu.RemoveClass("cw-action-button");
            menu.AddClass("cw-header-menu");
        }
        rulesPanel.Build(root);
        // The skin finds its targets by class in the tree as it stands, so the panels and buttons
        // must be in place first.
        ApplyWarSteelSkin(root);
        offlineBanner = Keyed(WarLabel(root, Label("BastrelOffline"), "bastrel-offline-banner"), "BastrelOffline");
        offlineBanner.Style.Display = Display.None;
        // Elements added later are drawn over earlier ones, so the bar is raised once everything
        // else is in.
        top.BringToFront();
        root.Schedule.Every(WarRefreshMillis, RefreshWarTable);
    }

    /// <summary>The extra menu under "⋯": statistics, surrender, settings and the rules, in that order.</summary>
    private void BuildTopExtra(Element root)
    {
        var extra = warTopExtra = WarElement(root, "cw-top-extra");
        extra.Style.Display = Display.None;
        UICenter.PrepareFadePopup(extra, PanelFadeSeconds);
        var menu = new Button("⋯", ToggleTopExtra) { Focusable = false };
        menu.AddClass("cw-menu");
        root.Add(menu);
        warStatsBtn = MenuButton(extra, "BastrelStats", OpenStatsPopup);
        // The button keeps its own click action; the table only moves and restyles it and has a
        // click close the menu too. Without the button the menu simply lacks that entry.
        if (surrenderBtn is not null)
        {
            extra.Add(surrenderBtn);
            surrenderBtn.RemoveClass("bastrel-command");
            surrenderBtn.AddClass("bastrel-res");
            surrenderBtn.AddClass("bastrel-res-give-up");
            surrenderBtn.On<ClickEvent>(_ => CloseTopExtra());
            KeepFitted(surrenderBtn, MenuFont, MenuFloor);
        }
        warSettingsBtn = MenuButton(extra, "Settings", OpenSettingsPopup);
        warRulesMenuBtn = MenuButton(
            extra,
            "BastrelRulesBtn",
            () =>
            {
                BastrelAudio.PlayUiClick();
                SetWarRulesOpen(true);
            }
        );
        warRulesMenuBtn.AddClass("cw-rules-menu-btn");
    }

    /// <summary>
    /// Uses the table's own text for the key and falls back to Label(key) when there is none. A
    /// click runs the action and also closes the menu.
    /// </summary>
    private Button MenuButton(Element extra, string key, Action action)
    {
        var button = Keyed(new Button(WarL(key, Label(key)), action) { Focusable = false }, key);
        button.AddClass("bastrel-res");
        button.AddClass("bastrel-res-stats");
        button.On<ClickEvent>(_ => CloseTopExtra());
        KeepFitted(button, MenuFont, MenuFloor);
        extra.Add(button);
        return button;
    }

    private static void KeepFitted(TextElement text, float maxFont, float minFont) =>
        BastrelTextFit.KeepFitted(text, maxFont, minFont);

    private void ToggleTopExtra()
    {
        BastrelAudio.PlayUiClick();
        // Other panels are closed only on the way to opening, so closing the menu leaves them
        // alone.
        if (!warTopExtraOpen)
        {
            CloseWarPickers();
            if (RulesPanelOpen)
                SetWarRulesOpen(false);
        }
        SetWarTopExtraOpen(!warTopExtraOpen);
        UpdateWarPickerLayer();
    }

    private void CloseTopExtra()
    {
        SetWarTopExtraOpen(false);
        UpdateWarPickerLayer();
    }

    internal void SetWarTopExtraOpen(bool open)
    {
        // Asking to open before the menu is built leaves the flag false, so it can't claim an open
        // menu that doesn't exist.
        warTopExtraOpen = open && warTopExtra is not null;
        if (warTopExtra is null)
            return;
        // A menu already hidden isn't faded out again, so closing it repeatedly does no harm.
        if (warTopExtraOpen)
        {
            warTopExtra.BringToFront();
            UICenter.FadeShow(warTopExtra, PanelFadeSeconds);
        }
        else if (warTopExtra.Style.Display != Display.None)
            UICenter.FadeHide(warTopExtra, PanelFadeSeconds, null);
    }

    private void ShowOfflineBanner(bool show)
    {
        if (offlineBanner is null)
            return;
        var want = show ? Display.Flex : Display.None;
        // Writes the style only on a change, so repeated calls with the same state cost nothing.
        if (offlineBanner.Style.Display != want)
            offlineBanner.Style.Display = want;
    }

    internal int FoodCap => BastrelClientRules.FoodCap(foodCapBase, opsSelf);

    internal void SetWarRulesOpen(bool open)
    {
        if (open)
            OpenRulesPanel();
        else
            CloseRulesPanel();
    }

    /// <summary>The rules panel pauses a battle against bots while it is open.</summary>
    internal void OpenRulesPanel()
    {
        // Without the panel nothing else is closed and no pause is requested.
        if (warRulesModal is null)
            return;
        // Build mode and the competing panels are ended before the rules are shown, so that they
        // don't stay open beneath them.
        if (buildMode)
            ExitBuildMode();
        HideSyncConfirm();
        CloseSupportPanels();
        SetWarTopExtraOpen(false);
        SetWarBuildingsOpen(false);
        rulesPanel.Show(LayoutWarRulesModal);
        // The matching release is in CloseRulesPanel. The status is refreshed after the request so
        // that it can reflect it.
        RequestBattlePause(true);
        RefreshRulesStatus();
        UpdateWarPickerLayer();
    }

    internal void CloseRulesPanel()
    {
        // Hide returns false when there was nothing to close; stopping here keeps a stray call
        // from releasing a pause that this panel didn't request.
        if (!rulesPanel.Hide())
            return;
        RequestBattlePause(false);
        RefreshRulesStatus();
        UpdateWarPickerLayer();
    }

    internal string rulesStatusText => rulesPanel.StatusText;

    internal bool RulesPanelOpen => rulesPanel.IsOpen;

    internal bool warRulesOpen => RulesPanelOpen;

    private void RefreshRulesStatus() => rulesPanel.RefreshStatus();
}
