namespace Kestrova.Bastrel.Battle;

// The item, mercenary and building pickers under the names that the display's parts and its callers use; which overlay
// is open, and where the popups stand, is BastrelWarPickers'. How a tap puts them away is the picker dismissal's.
internal sealed partial class BastrelWarHud
{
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
}
