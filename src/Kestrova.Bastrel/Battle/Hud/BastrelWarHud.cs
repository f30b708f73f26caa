namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The war's heads-up display: the war table over the field (the top bar, the building picker, the action buttons, the
/// summary card and the small extra menu), the minimap, the unit card, the support pickers, the popups over the battle,
/// the question dialog and the commands that ask first. Each part keeps its own state and asks through a host of its
/// own: the page itself for the minimap and the top bar, a small link for the others. This makes the parts, wires them
/// and keeps the names that callers use.
/// </summary>
internal sealed partial class BastrelWarHud
{
    private readonly IWarHudHost host;
    private readonly BastrelWarEffects effects;
    private readonly BastrelWar war;
    private readonly BastrelCatalogTable catalog;
    private readonly BastrelMinimapHud minimapHud;
    private readonly BastrelCardGestures cardGestures;
    internal readonly BastrelConfirmDialog confirm;

    /// <summary>The ultimate, sync and surrender, which ask first.</summary>
    internal readonly BastrelWarCommands commands;
    private readonly BastrelWarRules rules;
    private BastrelRulesPanel rulesPanel => rules.Panel;
    private readonly BastrelSummaryCard summaryCard;
    private readonly BastrelBuffStrips buffStrips;
    private readonly BastrelCameraJumps jumps;
    private readonly BastrelScreenHit screenHit;

    /// <param name="effects">The effects, whose flash of an ultimate the display lays over the screen.</param>
    public BastrelWarHud(IWarHudHost host, BastrelWar war, BastrelCatalogTable catalog, BastrelWarEffects effects)
    {
        (this.host, this.war, this.catalog, this.effects) = (host, war, catalog, effects);
        var views = war.units;
        minimapHud = new(host, war, views);
        unitPicker = new(host, host, views);
        // The cards are made only once the page is built, when the gestures are there to take them.
        var dock = new BastrelBuildDockLink(
            host,
            war,
            keyedTexts,
            () => pickers!,
            () => RulesPanelOpen || syncConfirmOpen,
            () => (war.selectedUnitId, detailFingerprint) = (0, -1),
            IsScreenPointOverUI
        );
        buildCards = new(dock, war, catalog, (card, index) => cardGestures!.Register(card, index));
        placement = new(dock, war, catalog, views, buildCards);
        cardGestures = new(dock, buildCards, placement);
        confirm = new(() => CloseWarPickers(), LayoutWarConfirmModal, UpdateWarPickerLayer);
        buildingActions = new(
            new BastrelBuildingLink(host, war, confirm, BuildingActionsChanged, Demolished),
            war,
            catalog
        );
        jumps = new(views, war);
        popups = new(
            new BastrelPopupsLink(host, war, () => CloseWarPickers(), RefreshLanguageLabels),
            war,
            catalog,
            views
        );
        topMenu = new(new BastrelTopMenuLink(keyedTexts, popups, () => rules!, () => pickers!));
        buffStrips = new(war, catalog, OpenBuffDetailPopup);
        header = new(host, war, views, WarStatusText);
        actions = new(new BastrelActionsLink(host, jumps, keyedTexts, () => commands!), war);
        summaryCard = new(
            new BastrelSelectionLink(host, war, buildingActions, () => pickers!),
            war,
            catalog,
            views,
            (text, key) => Keyed(text, key)
        );
        detail = new(
            new BastrelDetailLink(host, war, () => warSummary is not null, MarkPopupUnitGone, SelectUnitAt),
            war,
            catalog,
            views,
            buildingActions,
            buffStrips,
            summaryCard.CounterLine
        );
        rules = new(
            host,
            MakeRoomForRules,
            () => UpdateWarPickerLayer(),
            (modal, width, height) => PositionWarPopup(modal, width, height, applyHeight: false)
        );
        commands = new(host, war, confirm, actions.Forget);
        supportCards = new(war, catalog, () => host.CanCommand);
        var supportLink = new BastrelSupportLink(
            host,
            war,
            commands,
            confirm,
            keyedTexts,
            supportCards,
            () => pickers!
        );
        support = new(supportLink, war, catalog, supportCards);
        pickers = new(
            new BastrelPickersLink(host, war, () => rules, LayoutWarConfirmModal),
            placement,
            buildCards,
            support,
            topMenu,
            rulesPanel,
            confirm,
            actions
        );
        screenHit = new(
            host,
            () => warRulesOpen || warBuildingsOpen || ItemsPanelOpen || MercsPanelOpen,
            () => detailPanel
        );
    }

    public bool CanCommand => host.CanCommand;

    /// <summary>Whether a screen point, origin at the bottom left, lies over the interface rather than the field.</summary>
    internal bool IsScreenPointOverUI(Vector2 screenPoint) => screenHit.IsScreenPointOverUI(screenPoint);

    private void MakeRoomForRules()
    {
        if (buildMode)
            ExitBuildMode();
        HideSyncConfirm();
        CloseSupportPanels();
        SetWarTopExtraOpen(false);
        SetWarBuildingsOpen(false);
    }

    // The war table: the layer over the whole battle that holds the top bar (each side's fortress health, wallet and
    // counters, the match clock), the building picker, the action buttons beside the minimap and the small extra menu
    // (BastrelTopMenu).
    // The command bars are built first; the table takes their widgets over, moves them into its own places and restyles
    // them, and from then on refreshes itself in the frame that anything it shows has changed.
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
        root.Schedule.Every(0, RefreshWarTableOnChange);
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

    // The war table brought up to date with the battle: the top bar (BastrelWarHeader), the action buttons and the
    // summary card. It runs in the frame that anything it shows changes, and after anything the display does that
    // the table shows.
    internal int hudFingerprint = -1;

    /// <summary>How many times the table has been brought up to date.</summary>
    internal int TableRefreshes { get; private set; }

    /// <summary>
    /// While what the table shows keeps changing, as it does with every frame of a war in play, the table follows it
    /// at most this often; the first change after a rest shows at once.
    /// </summary>
    private const double LeastSecondsBetweenRefreshes = 0.15;

    private TableInputs shownInputs;
    private double refreshedAt = double.NegativeInfinity;

    /// <summary>
    /// What the war table's figures are made of, read in every frame of a war standing still and so kept to what is
    /// cheap to read: the war as its frames left it and its own figures, the second on the clock, the selected unit,
    /// the page's state, a demolish waiting for its second tap, the upgrades queued and the captions that the ops
    /// buttons fit. A war standing still changes none of them.
    /// </summary>
    private readonly record struct TableInputs(
        int WarChanges,
        long ClockSecond,
        string? Result,
        (int Gold, int Lumber, int Food, int FoodCap, int Ops, int Decisive) Mine,
        (int Gold, int Lumber, int Food, int Ultimates, int Charges, int Snapshots) Theirs,
        int Selected,
        (int Health, int MaxHealth, int CatalogId, int TrainPct, int Status, int Upgrade) Unit,
        (long Dealt, long? Taken, int LastHit) Damage,
        int States,
        string StatusKey,
        bool DemolishArmed,
        int Queued,
        (string? Hold, string? Stance, string? Sync, string? Items, string? Mercs, string? EnemyItems) Captions
    );

    private TableInputs Inputs()
    {
        var selected = war.selectedUnitId;
        var unit = (0, 0, 0, 0, 0, 0);
        (long, long?, int) damage = default;
        if (selected != 0 && war.units.TryGetValue(selected, out var view))
        {
            var upgrade = view.upgrading ? (int)MathF.Round(view.upgradeVisualProgress * 100) : -1;
            unit = (view.health, view.maxHealth, view.catalogId, view.trainPct, view.status, upgrade);
            damage = (view.damageDealt, view.damageTaken, view.lastHitDamage);
        }
        var watching = host.IsWatchMode;
        var states =
            (watching ? 1 : 0)
            | (host.Offline ? 2 : 0)
            | (host.Connected ? 4 : 0)
            | (host.BattlePaused ? 8 : 0)
            | (host.PauseRequested ? 16 : 0)
            | (host.OpeningFogActive ? 32 : 0)
            | (IsWarOverlayOpen() ? 64 : 0);
        return new(
            war.changes,
            war.matchResult is null ? host.MatchMillisNow / 1000 : -1,
            war.matchResult,
            (war.myGold, war.myLumber, war.myFood, war.foodCapBase, war.opsSelf, war.decisiveStacks),
            (
                war.opponentGold,
                war.opponentLumber,
                war.opponentFood,
                war.ultimateReadyMask,
                war.ultimateCharges,
                war.snapshotCount
            ),
            selected,
            unit,
            damage,
            states,
            host.RulesStatusKey,
            buildingActions.DemolishArmedFor(selected),
            queuedUpgrades.Count,
            (holdBtn?.Text, stanceBtn?.Text, syncBtn?.Text, itemsBtn?.Text, mercsBtn?.Text, enemyItemsLabel?.Text)
        );
    }

    private void RefreshWarTableOnChange()
    {
        if (Clock.RealTime - refreshedAt >= LeastSecondsBetweenRefreshes && Inputs() != shownInputs)
            RefreshWarTable();
    }

    private void RefreshWarTable()
    {
        (shownInputs, refreshedAt) = (Inputs(), Clock.RealTime);
        TableRefreshes++;
        foreach (var button in (ReadOnlySpan<Button?>)[holdBtn, stanceBtn, syncBtn, itemsBtn, mercsBtn])
            BastrelWarActions.CenterWarAction(button);
        if (warClock is null)
            return;
        header.Refresh();
        if (enemyItemsLabel is not null)
            BastrelWarText.Show(enemyItemsLabel, host.IsWatchMode && !string.IsNullOrWhiteSpace(enemyItemsLabel.Text));
        RefreshWarSummary();
        // A watcher commands nothing: the command buttons give the field their room.
        foreach (var button in CommandButtons)
            if (button is not null)
                BastrelWarText.Show(button, !host.IsWatchMode);
        header.RefreshStatus();
        RefreshRulesStatus();
    }

    private Button?[] CommandButtons =>
        field ??= [warBuildToggle, holdBtn, stanceBtn, syncBtn, itemsBtn, mercsBtn, ultimateBtn, surrenderBtn];

    /// <summary>Only what is out of the ordinary: connecting, or a pause asked for or confirmed.</summary>
    private string WarStatusText() =>
        host.Offline ? ""
        : host.PauseRequested || host.BattlePaused ? BastrelWarText.Label(host.RulesStatusKey)
        : host.Connected ? ""
        : BastrelWarText.Label("BastrelConnecting");

    /// <summary>
    /// A fortress that falls leaves the field with the blow that felled it, so its bar empties here rather than keep
    /// the health it had before that blow.
    /// </summary>
    internal void EmptyFortBar(UnitView fortress) => header.EmptyFortBar(fortress);

    // The card of the selected unit under the names that the display's panels and its callers use; the card itself is
    // the summary card's, and what it may do to the selection BastrelSelectionLink's.
    internal Element? warSummary => summaryCard.Card;

    /// <summary>The card, and with a unit shown its buffs and the fitted captions of the buttons around it.</summary>
    private void RefreshWarSummary()
    {
        if (!summaryCard.Refresh())
            return;
        RefreshDetailBuffs();
        BastrelTextFit.FitSingleLineText(surrenderBtn, MenuFont, MenuFloor, 0);
        BastrelTextFit.FitSingleLineText(
            warBuildToggle,
            BastrelWarActions.ShortcutFont,
            BastrelWarActions.ShortcutFloor,
            0
        );
        FitWarUltCaption();
    }

    // A language switch in the middle of a battle: every fixed text is written again, the cards are made again, and
    // every cached view redraws on the next frame. A question that is still open keeps the words it was asked in.
    private readonly BastrelKeyedTexts keyedTexts = new();

    private T Keyed<T>(T text, string key)
        where T : TextElement => keyedTexts.Keyed(text, key);

    public void RefreshLanguageLabels()
    {
        keyedTexts.Rewrite();
        RebuildSlotButtons();
        RebuildMercButtons();
        hudFingerprint = -1;
        actions.Forget();
        actions.Relabel();
        support.Forget();
        (detailFingerprint, detailBuffFingerprint) = (-1, -1);
        summaryCard.Forget();
        rulesPanel.Populate();
        RefreshCommandBar();
        RefreshSupport();
        RefreshWarTable();
        RefreshDetailPanel();
    }

    // The display's side of upgrade and demolish, whose rules and queue are the building actions' and whose reach into
    // the page and the war is the building link's.
    private readonly BastrelBuildingActions buildingActions;

    internal Dictionary<int, int> queuedUpgrades => buildingActions.Queued;

    private void BuildingActionsChanged()
    {
        detailFingerprint = -1;
        RefreshWarTable();
    }

    private void Demolished(UnitView view, int refund)
    {
        MarkPopupUnitGone();
        if (host.Offline)
        {
            war.myGold += refund;
            host.RemoveUnit(view.id);
        }
        host.ShowToast("+" + Numbers.Of(refund));
        war.selectedUnitId = 0;
        RefreshWarTable();
    }

    internal void UpgradeSelectedAt(int index) => buildingActions.UpgradeSelectedAt(index);

    internal int RefundOf(UnitView view, BastrelCatalogTable.Row? row) => buildingActions.RefundOf(view, row);

    internal void NoteTrainingProgress(UnitView view, int previousPct)
    {
        if (buildingActions.NoteTrainingProgress(view, previousPct))
            detailFingerprint = -1;
    }

    // Picking a unit by a tap: which unit the tap finds is BastrelUnitPicker's; the display selects it and shows it.
    internal readonly BastrelUnitPicker unitPicker;

    /// <summary>Selects the unit whose plate holds the screen point best, or nothing on empty ground.</summary>
    internal void SelectUnitAt(Vector2 screenPoint)
    {
        if (Camera.Main is not { } camera)
            return;
        var chosen = unitPicker.UnitAt(camera, screenPoint);
        if (chosen != 0 && chosen != war.selectedUnitId)
            BastrelAudio.PlayUiSubClick();
        war.selectedUnitId = chosen;
        buildingActions.Disarm();
        detailFingerprint = -1;
        RefreshDetailPanel();
        RefreshUnitPopup();
        RefreshBuffDetailPopup();
        RefreshWarTable();
    }
}
