using Kestrova.Bastrel.Pages;

namespace Kestrova.Bastrel.Battle;

// The item, mercenary and building pickers as popups over the war: placed in the room the war table leaves free and
// kept there as the screen changes size. How a tap puts them away is the picker dismissal's.
public sealed partial class BastrelBattlePage
{
    private const float CardPickerMaxWidth = 1320;
    private const float CardPickerHeight = 540;

    internal Element? warMercCards;
    internal bool warBuildingsOpen,
        warSpecialOnly;
    private readonly List<Element> warCardPlaceholders = new(6);
    private readonly BastrelPickerDismiss pickerDismiss;

    internal Element? warPickerDismissLayer => pickerDismiss.Layer;

    private void ConfigureWarPicker(Element? picker, bool mercenary)
    {
        if (picker is null)
            return;
        picker.AddClass("cw-picker");
        picker.AddClass("cw-item-picker");
        var cards = picker.Find(className: "cw-item-cards") ?? UiKit.El(picker, "cw-item-cards");
        if (mercenary)
            warMercCards = cards;
        else
            foreach (var button in itemButtons)
                cards.Add(button);
        RegisterWarPickerBlankClose(picker);
    }

    private void RegisterWarPickerBlankClose(Element picker) => pickerDismiss.CloseOnBlankTap(picker);

    /// <summary>Lets go of build mode and any card being dragged, drops the question and puts every picker away.</summary>
    internal void CloseWarPickers(bool keepExtraMenu = false)
    {
        ExitBuildMode();
        HideSyncConfirm();
        CloseSupportPanels();
        if (!keepExtraMenu)
            SetWarTopExtraOpen(false);
        SetWarBuildingsOpen(false);
        supportFingerprint = -1;
    }

    private void BuildPickerDismissLayer(Element root) => pickerDismiss.Build(root);

    /// <summary>A tap on the field while an overlay is open puts the overlay away rather than reaching a unit.</summary>
    private void DismissOverField()
    {
        if (RulesPanelOpen)
            CloseRulesPanel();
        else
            CloseWarPickers();
    }

    /// <summary>The overlay in front, over the layer that dismisses it; a support panel puts the extra menu away.</summary>
    private void UpdateWarPickerLayer()
    {
        if (warPickerDismissLayer is null)
            return;
        var overlay =
            RulesPanelOpen ? warRulesModal
            : warBuildingsOpen ? buildBar
            : MercsPanelOpen ? mercsPanel
            : ItemsPanelOpen ? itemsPanel
            : syncConfirmOpen ? syncConfirm
            : warTopExtraOpen ? warTopExtra
            : null;
        if (overlay is not null && (overlay == mercsPanel || overlay == itemsPanel))
            SetWarTopExtraOpen(false);
        pickerDismiss.Cover(overlay, dimmed: overlay != warTopExtra);
    }

    /// <summary>Whether a picker, popup, panel or build mode covers the table, so the summary card stands aside.</summary>
    internal bool IsWarOverlayOpen() =>
        BastrelBuffDetailPopupPage.Current is not null
        || BastrelUnitPopupPage.Current is not null
        || buildMode
        || warBuildingsOpen
        || RulesPanelOpen
        || MercsPanelOpen
        || ItemsPanelOpen
        || syncConfirmOpen;

    /// <summary>Opens or closes the building picker; a watcher and a finished match never open it.</summary>
    internal void SetWarBuildingsOpen(bool open)
    {
        var shown = open && !IsWatchMode && matchResult is null;
        if (!shown)
        {
            var wasOpen = warBuildingsOpen;
            warBuildingsOpen = false;
            if (buildBar is not null && (wasOpen || buildBar.Style.Display != Display.None))
                UICenter.FadeHide(buildBar, PanelFadeSeconds);
        }
        else
        {
            if (buildMode)
                ExitBuildMode();
            if (RulesPanelOpen)
                SetWarRulesOpen(false);
            warBuildingsOpen = true;
            FilterWarCards(false);
            CloseSupportPanels();
            HideSyncConfirm();
            SetWarTopExtraOpen(false);
            if (buildBar is not null)
            {
                buildBar.BringToFront();
                UICenter.FadeShow(buildBar, PanelFadeSeconds);
            }
        }
        if (warBuildToggle is not null)
        {
            warBuildToggle.SetClass("cw-build-toggle--open", shown);
            warBuildToggle.Text = WarL("BastrelBuildMenu");
        }
        UpdateWarPickerLayer();
    }

    private void ToggleWarBuildings()
    {
        BastrelAudio.PlayUiToolbarClick();
        SetWarBuildingsOpen(!warBuildingsOpen);
    }

    internal void FilterWarCards(bool special)
    {
        warSpecialOnly = false;
        if (buildBar is null)
            return;
        foreach (var slot in slotButtons)
            slot.Card.Style.Display = Display.Flex;
        LayoutWarBuildingPicker();
    }

    /// <summary>
    /// The build bar becomes the building picker: a popup with a hint and a scrolling grid of the cards, opened by
    /// the build toggle among the map shortcuts.
    /// </summary>
    private void TakeOverBuildDock(Element root)
    {
        if (buildBar is null || buildSlotBar is null)
            return;
        buildBar.AddClass("cw-dock");
        buildBar.Clear();
        Keyed(
            WarLabel(WarElement(buildBar, "cw-commands"), WarL("BastrelHoldToBuild"), "cw-picker-hint"),
            "BastrelHoldToBuild"
        );
        if (enemyItemsLabel is not null)
        {
            root.Add(enemyItemsLabel);
            enemyItemsLabel.Pickable = false;
            enemyItemsLabel.AddClass("cw-enemy-items");
            enemyItemsLabel.Style.Display = Display.None;
        }
        if (buildModeHint is not null)
        {
            buildModeHint.AddClass("cw-build-hint");
            buildModeHint.Style.Top = buildModeHint.Style.Left = buildModeHint.Style.Right = null;
            buildModeHint.Style.FontSize = null;
            buildModeHint.Style.Color = null;
        }
        var body = WarElement(buildBar, "cw-dock-body");
        var cards = warCards = new ScrollView(ScrollMode.Vertical) { Overscroll = Overscroll.Clamped };
        cards.AddClass("cw-cards");
        cards.VerticalScroller.IsHidden = cards.HorizontalScroller.IsHidden = true;
        body.Add(cards);
        buildSlotBar.Style.FlexWrap = FlexWrap.Wrap;
        buildSlotBar.Style.FlexShrink = 0;
        buildSlotBar.RemoveClass("bastrel-dock-cards");
        buildSlotBar.AddClass("cw-card-row");
        cards.Add(buildSlotBar);
        var toggle = warBuildToggle = Keyed(
            new Button(WarL("BastrelBuildMenu"), ToggleWarBuildings) { Focusable = false },
            "BastrelBuildMenu"
        );
        toggle.AddClass("cw-build-toggle");
        root.Add(toggle);
        buildBar.Style.BackgroundImage = null;
        RegisterWarPickerBlankClose(buildBar);
        buildBar.Pickable = true;
        buildBar.Style.Display = Display.None;
        SetWarBuildingsOpen(false);
    }

    /// <summary>Sizes the cards to the screen, six to a row at most, and places the picker in the safe area.</summary>
    internal void LayoutWarBuildingPicker()
    {
        if (buildBar is null || buildSlotBar is null || uiRoot?.Layout is not { Width: > 0 } rootBox)
            return;
        var (width, height) = (rootBox.Width / WarTableScale, rootBox.Height / WarTableScale);
        var grid = WarCardGrid.For(slotButtons.Count, width, height);
        buildSlotBar.Style.AlignItems = Align.FlexStart;
        buildSlotBar.Style.AlignContent = Align.FlexStart;
        var rect = PositionWarPopup(
            buildBar,
            grid.WantWidth * WarTableScale,
            grid.PopupHeight * WarTableScale,
            applyHeight: true
        );
        if (rect.Width > 0 && rect.Width / WarTableScale < grid.WantWidth - 1)
        {
            grid = grid.Narrowed(rect.Width / WarTableScale);
            PositionWarPopup(buildBar, rect.Width, grid.PopupHeight * WarTableScale, applyHeight: true);
        }
        // The placeholders fill the last row, so centring the rows keeps the grid's columns and only shares out
        // between both sides the room the popup has beyond them.
        buildSlotBar.Style.JustifyContent = Justify.Center;
        foreach (var slot in slotButtons)
            SizeCard(slot.Card, grid);
        var wanted = grid.Placeholders;
        while (warCardPlaceholders.Count > wanted)
        {
            warCardPlaceholders[^1].RemoveFromParent();
            warCardPlaceholders.RemoveAt(warCardPlaceholders.Count - 1);
        }
        while (warCardPlaceholders.Count < wanted)
            warCardPlaceholders.Add(WarElement(buildSlotBar, "cw-card-placeholder"));
        foreach (var placeholder in warCardPlaceholders)
        {
            placeholder.Pickable = false;
            SizeCard(placeholder, grid);
            placeholder.BringToFront();
        }
        if (warCards is not null)
            warCards.VerticalScroller.IsHidden = !grid.Scrolls;
    }

    private static void SizeCard(Element card, WarCardGrid grid)
    {
        card.Style.Display = Display.Flex;
        card.Style.Width = card.Style.MinWidth = grid.CardWidth * WarTableScale;
        card.Style.Height = grid.CardHeight * WarTableScale;
    }

    /// <summary>Centres a popup in the war's safe area; the zero rectangle until the page has been laid out.</summary>
    private Rect PositionWarPopup(Element? popup, float desiredWidth, float desiredHeight, bool applyHeight)
    {
        if (popup is null || uiRoot?.Layout is not { Width: > 0, Height: > 0 })
            return default;
        var insets = LandscapePopupLayout.BastrelBattleScaled;
        var rect = LandscapePopupLayout.PositionPanel(popup, uiRoot, desiredWidth, desiredHeight, insets, applyHeight);
        if (!applyHeight)
            LandscapePopupLayout.BindAutoCenter(popup, uiRoot, insets);
        return rect;
    }

    private void LayoutWarCardPicker(Element? panel)
    {
        if (panel is not null && uiRoot?.Layout is { Width: > 0 } root)
            PositionWarPopup(panel, MathF.Min(root.Width * 0.8f, CardPickerMaxWidth), CardPickerHeight, false);
    }

    /// <summary>Run whenever the page changes size.</summary>
    private void LayoutAllWarPopups()
    {
        LayoutWarBuildingPicker();
        LayoutWarCardPicker(mercsPanel);
        LayoutWarCardPicker(itemsPanel);
        LayoutWarRulesModal();
        LayoutWarConfirmModal();
    }
}
