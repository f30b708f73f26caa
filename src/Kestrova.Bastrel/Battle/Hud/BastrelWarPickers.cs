using Kestrova.Bastrel.Pages;

namespace Kestrova.Bastrel.Battle;

/// <summary>What the pickers ask of the page: whether the building picker may open, the rules panel and the layout.</summary>
internal interface IWarPickersHost
{
    /// <summary>A watcher and a finished match never open the building picker.</summary>
    bool CanOpenBuildings { get; }

    Element? UiRoot { get; }

    void CloseRulesPanel();

    void LayoutRulesModal();

    void LayoutConfirmModal();
}

/// <summary>
/// Which of the war's overlays is open: the building picker, the support pickers, the rules panel, the sync question
/// and the extra menu. One stands in front at a time, over the layer that a tap puts it away by, and each popup is
/// placed in the room the war table leaves free and kept there as the screen changes size.
/// </summary>
internal sealed class BastrelWarPickers
{
    private const float CardPickerMaxWidth = 1320;
    private const float CardPickerHeight = 540;

    private readonly IWarPickersHost host;
    private readonly BastrelBuildPlacement placement;
    private readonly BastrelBuildCards buildCards;
    private readonly BastrelSupportPanels support;
    private readonly BastrelTopMenu topMenu;
    private readonly BastrelRulesPanel rulesPanel;
    private readonly BastrelConfirmDialog confirm;
    private readonly BastrelWarActions actions;

    internal BastrelWarPickers(
        IWarPickersHost host,
        BastrelBuildPlacement placement,
        BastrelBuildCards buildCards,
        BastrelSupportPanels support,
        BastrelTopMenu topMenu,
        BastrelRulesPanel rulesPanel,
        BastrelConfirmDialog confirm,
        BastrelWarActions actions
    )
    {
        (this.host, this.placement, this.buildCards, this.support) = (host, placement, buildCards, support);
        (this.topMenu, this.rulesPanel, this.confirm, this.actions) = (topMenu, rulesPanel, confirm, actions);
        Dismiss = new(DismissOverField, () => CloseAll());
    }

    /// <summary>The layer under the overlay in front, which a blank tap closes it by.</summary>
    internal BastrelPickerDismiss Dismiss { get; }

    internal bool BuildingsOpen { get; set; }

    internal bool SpecialOnly { get; set; }

    /// <summary>Lets go of build mode and any card being dragged, drops the question and puts every picker away.</summary>
    internal void CloseAll(bool keepExtraMenu = false)
    {
        placement.ExitBuildMode();
        confirm.Hide();
        support.CloseSupportPanels();
        if (!keepExtraMenu)
            topMenu.SetOpen(false);
        SetBuildingsOpen(false);
        support.Forget();
    }

    /// <summary>A tap on the field while an overlay is open puts the overlay away rather than reaching a unit.</summary>
    private void DismissOverField()
    {
        if (rulesPanel.IsOpen)
            host.CloseRulesPanel();
        else
            CloseAll();
    }

    /// <summary>The overlay in front, over the layer that dismisses it; a support panel puts the extra menu away.</summary>
    internal void UpdateLayer()
    {
        if (Dismiss.Layer is null)
            return;
        var overlay =
            rulesPanel.IsOpen ? rulesPanel.Element
            : BuildingsOpen ? buildCards.Bar
            : support.MercsPanelOpen ? support.MercsPanel
            : support.ItemsPanelOpen ? support.ItemsPanel
            : confirm.IsOpen ? confirm.Element
            : topMenu.IsOpen ? topMenu.Menu
            : null;
        if (overlay is not null && (overlay == support.MercsPanel || overlay == support.ItemsPanel))
            topMenu.SetOpen(false);
        Dismiss.Cover(overlay, dimmed: overlay != topMenu.Menu);
    }

    /// <summary>Whether a picker, popup, panel or build mode covers the table, so the summary card stands aside.</summary>
    internal bool IsOverlayOpen() =>
        BastrelBuffDetailPopupPage.Current is not null
        || BastrelUnitPopupPage.Current is not null
        || placement.Active
        || BuildingsOpen
        || rulesPanel.IsOpen
        || support.MercsPanelOpen
        || support.ItemsPanelOpen
        || confirm.IsOpen;

    /// <summary>Opens or closes the building picker; a watcher and a finished match never open it.</summary>
    internal void SetBuildingsOpen(bool open)
    {
        var shown = open && host.CanOpenBuildings;
        if (!shown)
            HideBuildings();
        else
            ShowBuildings();
        if (actions.BuildToggle is { } toggle)
        {
            toggle.SetClass("cw-build-toggle--open", shown);
            toggle.Text = BastrelWarText.WarL("BastrelBuildMenu");
        }
        UpdateLayer();
    }

    private void HideBuildings()
    {
        var wasOpen = BuildingsOpen;
        BuildingsOpen = false;
        if (buildCards.Bar is { } bar && (wasOpen || bar.Style.Display != Display.None))
            UICenter.FadeHide(bar, BastrelWarHud.PanelFadeSeconds);
    }

    /// <summary>The building picker comes in front of everything else, which it puts away.</summary>
    private void ShowBuildings()
    {
        if (placement.Active)
            placement.ExitBuildMode();
        if (rulesPanel.IsOpen)
            host.CloseRulesPanel();
        BuildingsOpen = true;
        FilterCards(false);
        support.CloseSupportPanels();
        confirm.Hide();
        topMenu.SetOpen(false);
        if (buildCards.Bar is { } bar)
        {
            bar.BringToFront();
            UICenter.FadeShow(bar, BastrelWarHud.PanelFadeSeconds);
        }
    }

    /// <summary>A support picker opens: build mode, the building picker and the extra menu give way.</summary>
    internal void MakeRoomForSupport()
    {
        if (placement.Active)
            placement.ExitBuildMode();
        SetBuildingsOpen(false);
        topMenu.SetOpen(false);
    }

    internal void ToggleBuildings()
    {
        BastrelAudio.PlayUiToolbarClick();
        SetBuildingsOpen(!BuildingsOpen);
    }

    /// <summary>Every card is shown: the picker keeps no filter of its own.</summary>
    internal void FilterCards(bool special)
    {
        SpecialOnly = false;
        buildCards.ShowAll();
    }

    /// <summary>Centres a popup in the war's safe area; the zero rectangle until the page has been laid out.</summary>
    internal Rect PositionPopup(Element? popup, float desiredWidth, float desiredHeight, bool applyHeight)
    {
        if (popup is null || host.UiRoot is not { Layout: { Width: > 0, Height: > 0 } } uiRoot)
            return default;
        var insets = LandscapePopupLayout.BastrelBattleScaled;
        var rect = LandscapePopupLayout.PositionPanel(popup, uiRoot, desiredWidth, desiredHeight, insets, applyHeight);
        if (!applyHeight)
            LandscapePopupLayout.BindAutoCenter(popup, uiRoot, insets);
        return rect;
    }

    internal void LayoutCardPicker(Element? panel)
    {
        if (panel is not null && host.UiRoot?.Layout is { Width: > 0 } root)
            PositionPopup(panel, MathF.Min(root.Width * 0.8f, CardPickerMaxWidth), CardPickerHeight, false);
    }

    /// <summary>Run whenever the page changes size.</summary>
    internal void LayoutAll()
    {
        buildCards.Layout();
        LayoutCardPicker(support.MercsPanel);
        LayoutCardPicker(support.ItemsPanel);
        host.LayoutRulesModal();
        host.LayoutConfirmModal();
    }
}
