using System.Globalization;
using Bastrel.Gen;
using Kestrova.Bastrel.Pages;
using Kestrova.Rules.Bastrel;

namespace Kestrova.Bastrel.Battle;

// The names that the display's parts, the page and the journeys use, each a door to the part that does the work: the
// build dock, the command bar, the question, the unit card, the camera's jumps, the minimap, the pickers, the popups,
// the support panels, the war table's buttons, its top bar and its rules panel.
internal sealed partial class BastrelWarHud
{
    // The building cards along the bottom and build mode: press a card and drag it onto the field, or tap a card and
    // then the field. The cards are BastrelBuildCards', build mode and the ghost BastrelBuildPlacement's, and what they
    // read of the page BastrelBuildDockLink's; the display keeps the names that its callers use.
    internal const float WarTableScale = 1.32f;
    private readonly BastrelBuildCards buildCards;
    internal readonly BastrelBuildPlacement placement;

    internal bool buildMode => placement.Active;
    internal Element? buildBar => buildCards.Bar;
    internal List<(Element Card, int CatalogId, int TypeId, int Cost, int Lumber, int Food)> slotButtons =>
        buildCards.Slots;
    internal bool buildDragging => placement.Drag.Dragging;
    internal bool buildStartedFromCard => placement.Drag.StartedFromCard;
    internal bool buildDragMoved => placement.Drag.Moved;

    /// <summary>Where the ghost stands and whether the rules allow it there; the journeys read them.</summary>
    internal Vector3 GhostAt => placement.GhostAt;
    internal bool GhostValid => placement.GhostValid;

    /// <summary>The collision radius of the picked card's building, as the server measures it.</summary>
    internal float SelectedBuildRadius => placement.SelectedBuildRadius;

    internal bool CardReady(Element card) => buildCards.CardReady(card);

    internal void EnterBuildMode(int index) => placement.EnterBuildMode(index);

    internal void ExitBuildMode() => placement.ExitBuildMode();

    internal void RebuildSlotButtons() => buildCards.RebuildSlotButtons();

    internal void TryAutoOpenBuildMenu() => placement.TryAutoOpenBuildMenu();

    internal void BuildBuildDock(Element root)
    {
        buildCards.Build(root);
        placement.Build(root);
        buildCards.RebuildSlotButtons();
    }

    internal void RefreshBuildDock()
    {
        buildCards.RefreshCardReadiness();
        placement.StepBuildGhost();
    }

    // The command bar under the names that the display's parts and its callers use; the buttons are BastrelWarActions'.
    internal readonly BastrelWarActions actions;

    internal Button? ultimateBtn => actions.Ultimate;
    internal Button? holdBtn => actions.Hold;
    internal Button? stanceBtn => actions.Stance;
    internal Button? surrenderBtn => actions.Surrender;

    internal void BuildCommandBar(Element root)
    {
        actions.Build(root);
        effects.BuildFlash(root);
    }

    internal void RefreshCommandBar()
    {
        actions.Refresh();
        effects.StepUltimateFlash();
    }

    // The question's members under the names that the display's parts and its callers use; the dialog itself is the
    // confirm dialog's, and the commands that ask first are BastrelWarCommands'.
    internal Element? syncConfirm => confirm.Element;

    internal Label? syncConfirmText => confirm.Text;

    internal bool syncConfirmOpen => confirm.IsOpen;

    /// <summary>A yes-or-no question; a new one replaces the text and the answer of one still shown.</summary>
    public void ShowActionConfirm(string text, Action onConfirm) => confirm.Ask(text, onConfirm);

    /// <summary>Three answers: now, after the unit in training, or not at all.</summary>
    public void ShowUpgradeConfirm(
        string text,
        string immediateLabel,
        Action onImmediate,
        string afterTrainLabel,
        Action onAfterTrain
    ) => confirm.AskThree(text, immediateLabel, onImmediate, afterTrainLabel, onAfterTrain);

    /// <summary>Drops the question and its answers without running either.</summary>
    public void HideSyncConfirm() => confirm.Hide();

    public void CloseSyncConfirm(bool confirmed) => confirm.Close(confirmed);

    public void CloseSyncConfirmAlt() => confirm.CloseAlt();

    /// <summary>The question stands in the middle of the war's safe area.</summary>
    internal void LayoutWarConfirmModal()
    {
        if (syncConfirm is null || host.UiRoot?.Layout is not { Width: > 0 } box)
            return;
        var (width, height) = confirm.Size(box.Width, WarTableScale);
        PositionWarPopup(syncConfirm, width, height, applyHeight: false);
    }

    // The card of the selected unit or building under the names that the display's parts and its callers use, and the
    // names the card and the popups give units; the card itself is BastrelDetailPanel's.
    private readonly BastrelDetailPanel detail;

    internal int detailFingerprint
    {
        get => detail.Fingerprint;
        set => detail.Fingerprint = value;
    }

    internal int detailBuffFingerprint
    {
        get => buffStrips.Fingerprint;
        set => buffStrips.Fingerprint = value;
    }

    internal Element? detailBuffs => buffStrips.Box;
    internal ScrollView? detailBuffRow => buffStrips.BuffRow;
    internal ScrollView? detailDebuffRow => buffStrips.DebuffRow;
    internal Element? detailPanel => detail.Panel;
    internal Element? detailTrainBox => detail.TrainBox;
    internal Label? detailName => detail.Name;
    internal Label? detailStats => detail.Stats;
    internal Label? detailDamage => detail.Damage;

    internal void BuildDetailPanel(Element root) => detail.Build(root);

    internal void RefreshDetailPanel() => detail.Refresh();

    /// <summary>The selected unit's buffs and debuffs as icons on two strips; a tap on one opens its card.</summary>
    private void RefreshDetailBuffs() => buffStrips.Refresh(war.selectedUnitId);

    // The camera's jumps under the names that the war table's buttons and its callers use.
    /// <summary>To my fortress, or to my end of the field when it stands no more.</summary>
    internal void JumpToHome() => jumps.Home();

    /// <summary>To the busiest view-wide stretch of attackers, between the front lines when nobody fights, else home.</summary>
    internal void JumpToHotspot() => jumps.Hotspot();

    // The display's side of the minimap, which keeps its own picture and pointer state in BastrelMinimapHud.
    private Element? minimap => minimapHud.element;

    /// <summary>The picture as last painted, rows from the bottom; none before the first repaint.</summary>
    internal uint[]? minimapPixels => minimapHud.pixels;

    internal Texture? minimapPicture => minimapHud.Picture;

    internal void BuildMinimap(Element root) => minimapHud.Build(root);

    /// <summary>
    /// Moves the camera at once to a point picked on the minimap: its full width spans the camera's whole pan range,
    /// so its edges reach the field's ends however far the camera is zoomed.
    /// </summary>
    internal void JumpByMinimap(Vector2 local) => minimapHud.Jump(local);

    /// <summary>Repaints the picture at most five times a second, also while the battle is paused.</summary>
    internal void RedrawMinimap() => minimapHud.Redraw();

    // The item, mercenary and building pickers under the names that the display's parts and its callers use; which overlay
    // is open, and where the popups stand, is BastrelWarPickers'. How a tap puts them away is the picker dismissal's.
    private readonly BastrelWarPickers pickers;

    internal bool warBuildingsOpen
    {
        get => pickers.BuildingsOpen;
        set => pickers.BuildingsOpen = value;
    }

    internal bool warSpecialOnly => pickers.SpecialOnly;

    internal Element? warPickerDismissLayer => pickers.Dismiss.Layer;

    private void RegisterWarPickerBlankClose(Element picker) => pickers.Dismiss.CloseOnBlankTap(picker);

    /// <summary>Lets go of build mode and any card being dragged, drops the question and puts every picker away.</summary>
    internal void CloseWarPickers(bool keepExtraMenu = false) => pickers.CloseAll(keepExtraMenu);

    private void BuildPickerDismissLayer(Element root) => pickers.Dismiss.Build(root);

    /// <summary>The overlay in front, over the layer that dismisses it; a support panel puts the extra menu away.</summary>
    private void UpdateWarPickerLayer() => pickers.UpdateLayer();

    /// <summary>Whether a picker, popup, panel or build mode covers the table, so the summary card stands aside.</summary>
    internal bool IsWarOverlayOpen() => pickers.IsOverlayOpen();

    /// <summary>Opens or closes the building picker; a watcher and a finished match never open it.</summary>
    internal void SetWarBuildingsOpen(bool open) => pickers.SetBuildingsOpen(open);

    private void ToggleWarBuildings() => pickers.ToggleBuildings();

    internal void FilterWarCards(bool special) => pickers.FilterCards(special);

    /// <summary>
    /// The build bar becomes the building picker: a popup with a hint and a scrolling grid of the cards, opened by
    /// the build toggle among the map shortcuts.
    /// </summary>
    private void TakeOverBuildDock(Element root)
    {
        if (buildBar is not { } bar || buildCards.SlotBar is null)
            return;
        buildCards.TakeOver();
        if (enemyItemsLabel is not null)
        {
            root.Add(enemyItemsLabel);
            enemyItemsLabel.Pickable = false;
            enemyItemsLabel.AddClass("cw-enemy-items");
            enemyItemsLabel.Style.Display = Display.None;
        }
        if (placement.Hint is { } hint)
        {
            hint.AddClass("cw-build-hint");
            hint.Style.Top = hint.Style.Left = hint.Style.Right = null;
            hint.Style.FontSize = null;
            hint.Style.Color = null;
        }
        var toggle = warBuildToggle = Keyed(
            new Button(BastrelWarText.WarL("BastrelBuildMenu"), ToggleWarBuildings) { Focusable = false },
            "BastrelBuildMenu"
        );
        toggle.AddClass("cw-build-toggle");
        root.Add(toggle);
        bar.Style.BackgroundImage = null;
        RegisterWarPickerBlankClose(bar);
        bar.Pickable = true;
        bar.Style.Display = Display.None;
        SetWarBuildingsOpen(false);
    }

    /// <summary>Sizes the cards to the screen, six to a row at most, and places the picker in the safe area.</summary>
    internal void LayoutWarBuildingPicker() => buildCards.Layout();

    /// <summary>Centres a popup in the war's safe area; the zero rectangle until the page has been laid out.</summary>
    private Rect PositionWarPopup(Element? popup, float desiredWidth, float desiredHeight, bool applyHeight) =>
        pickers.PositionPopup(popup, desiredWidth, desiredHeight, applyHeight);

    private void LayoutWarCardPicker(Element? panel) => pickers.LayoutCardPicker(panel);

    /// <summary>Run whenever the page changes size.</summary>
    private void LayoutAllWarPopups() => pickers.LayoutAll();

    // The popups over the battle under the names that the display's parts and its callers use; opening, filling and closing
    // them is BastrelBattlePopups'.
    private readonly BastrelBattlePopups popups;

    /// <summary>Writes the selected unit into a status popup; nothing when the unit is not on the field.</summary>
    internal void FillUnitPopup(BastrelStatusPopupPage popup) => popups.FillUnitPopup(popup);

    /// <summary>Opens the card of one effect of the selected unit, or switches the open card to it.</summary>
    internal void OpenBuffDetailPopup(int preselectBuffTypeId) => popups.OpenBuffDetailPopup(preselectBuffTypeId);

    internal void RefreshBuffDetailPopup() => popups.RefreshBuffDetailPopup();

    internal void RefreshUnitPopup() => popups.RefreshUnitPopup();

    /// <summary>The selected unit has gone: an open card keeps its name and portrait and shows it gone.</summary>
    internal void MarkPopupUnitGone() => popups.MarkPopupUnitGone();

    /// <summary>The damage table as it stands now: not refreshed while it is open.</summary>
    internal void OpenStatsPopup() => popups.OpenStatsPopup();

    internal void OpenSettingsPopup() => popups.OpenSettingsPopup();

    /// <summary>Closes every popup the battle may have opened: on load, on exit and when the page goes.</summary>
    internal void CleanBattlePopups() => popups.CleanBattlePopups();

    // The support pickers under the names that the display's parts and its callers use; the panels and their buttons are
    // BastrelSupportPanels', their cards BastrelSupportCards', and
    // how they stand among the other pickers BastrelSupportLink's.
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

    // The war table's buttons under the names that the display's parts and its callers use; the buttons are
    // BastrelWarActions', and where the demolish button stands is DemolishLayout's.
    internal Button? warBuildToggle
    {
        get => actions.BuildToggle;
        set => actions.BuildToggle = value;
    }

    private void ArrangeWarActions(Element root) => actions.Arrange(root, minimap, [syncBtn, itemsBtn, mercsBtn]);

    internal void FitWarUltCaption() => actions.FitWarUltCaption();

    // The war table's small builders, the row of counters under each fortress bar and the summary card's health ring;
    // the top bar itself is BastrelWarHeader's, and the display keeps the names of its labels that callers read.
    private readonly BastrelWarHeader header;

    internal Element? warTop => header.Top;
    internal Label? warMyHp => header.MyHp;
    internal Label? warEnemyHp => header.EnemyHp;
    internal Label? warClock => header.Clock;
    internal Label? warFood => header.Food;
    internal Label? goldLabel => header.Gold;
    internal Label? warTotal => header.Total;
    internal HeaderOverview? warMyOverview => header.MyOverview;
    internal HeaderOverview? warEnemyOverview => header.EnemyOverview;

    /// <summary>Both headers' counters, the other side's wallet and the soldier total in the middle.</summary>
    internal void UpdateHeaderStats() => header.UpdateHeaderStats();

    // The rules panel under the names that the display's parts and its callers use; opening and closing it is
    // BastrelWarRules'.
    internal Element? warRulesModal => rulesPanel.Element;

    internal void LayoutWarRulesModal() => rules.Layout();
}
