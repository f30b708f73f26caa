using Kestrova.Rules.Bastrel;

namespace Kestrova.Bastrel.Battle;

// The building cards along the bottom and build mode: press a card and drag it onto the field, or tap a card and
// then the field. The cards are BastrelBuildCards', build mode and the ghost BastrelBuildPlacement's, and what they
// read of the page BastrelBuildDockLink's; the display keeps the names that its callers use.
internal sealed partial class BastrelWarHud
{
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
}
