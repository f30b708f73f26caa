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
}
