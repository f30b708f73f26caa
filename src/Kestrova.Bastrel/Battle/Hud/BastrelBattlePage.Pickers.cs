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
        support.Forget();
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
        buildCards.ShowAll();
    }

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
            new Button(WarL("BastrelBuildMenu"), ToggleWarBuildings) { Focusable = false },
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
