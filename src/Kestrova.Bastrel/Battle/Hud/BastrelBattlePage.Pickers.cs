namespace Kestrova.Bastrel.Battle;

// The item and mercenary pickers as popups over the war: placed in the room the war table leaves free, kept there as
// the screen changes size, and put away by a tap on their blank area, which a drag over the cards never counts as.
public sealed partial class BastrelBattlePage
{
    private const float PickerDragTolerance = 20;
    private const float CardPickerMaxWidth = 1320;
    private const float CardPickerHeight = 540;

    internal Element? warMercCards;
    internal Element? warPickerDismissLayer;

    /// <summary>Where the press that may end in a blank tap began, and whether it has since turned into a drag.</summary>
    private sealed class PickerPress
    {
        public Vector2 start;
        public bool moved;
    }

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

    private void RegisterWarPickerBlankClose(Element picker)
    {
        var press = new PickerPress();
        picker.On<PointerDownEvent>(down => (press.moved, press.start) = (false, down.Position), trickleDown: true);
        picker.On<PointerMoveEvent>(
            move =>
            {
                if (move.IsPressed && Vector2.Distance(move.Position, press.start) > PickerDragTolerance)
                    press.moved = true;
            },
            trickleDown: true
        );
        picker.On<ClickEvent>(click =>
        {
            if (press.moved || OwnsClick(click.Target, picker))
                return;
            CloseWarPickers();
            click.StopPropagation();
        });
    }

    /// <summary>A button or card between the target and the picker takes the click for itself.</summary>
    internal static bool OwnsClick(Element? target, Element picker)
    {
        for (var element = target; element is not null && element != picker; element = element.Parent)
            if (element is Button || element.HasClass("cw-card") || element.HasClass("cw-item-card"))
                return true;
        return false;
    }

    /// <summary>Lets go of build mode and any card being dragged, drops the question and puts the pickers away.</summary>
    internal void CloseWarPickers()
    {
        ExitBuildMode();
        HideSyncConfirm();
        CloseSupportPanels();
        supportFingerprint = -1;
    }

    /// <summary>
    /// Lies over the field, under the war's bars, while a picker, the rules or a question is open: a tap there puts
    /// the overlay away rather than reaching a unit.
    /// </summary>
    private void BuildPickerDismissLayer(Element root)
    {
        var layer = warPickerDismissLayer = UiKit.El(root, "cw-picker-dismiss");
        layer.Style.Display = Display.None;
        layer.On<PointerDownEvent>(down => down.StopPropagation());
        layer.On<ClickEvent>(click =>
        {
            if (RulesPanelOpen)
                CloseRulesPanel();
            else
                CloseWarPickers();
            click.StopPropagation();
        });
    }

    /// <summary>Shows the layer, dimmed, exactly while an overlay is open, and keeps that overlay in front.</summary>
    private void UpdateWarPickerLayer()
    {
        if (warPickerDismissLayer is not { } layer)
            return;
        var overlay =
            RulesPanelOpen ? rulesPanel
            : MercsPanelOpen ? mercsPanel
            : ItemsPanelOpen ? itemsPanel
            : syncConfirmOpen ? syncConfirm
            : null;
        layer.SetClass("cw-picker-dismiss--scrim", overlay is not null);
        var display = overlay is null ? Display.None : Display.Flex;
        if (layer.Style.Display != display)
            layer.Style.Display = display;
        overlay?.BringToFront();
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
        LayoutWarCardPicker(mercsPanel);
        LayoutWarCardPicker(itemsPanel);
    }
}
