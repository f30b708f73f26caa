namespace Kestrova.Bastrel.Battle;

/// <summary>What the card of the selected unit or building reads of the page and the war, and what it tells back.</summary>
/// <param name="hasSummaryCard">The war table shows the selected unit in its own summary card.</param>
/// <param name="markGone">The open popup of the selected unit shows it gone.</param>
/// <param name="selectAt">Selects the unit under a point of the screen, or none.</param>
internal sealed class BastrelDetailLink(
    IWarHudHost host,
    BastrelWar war,
    Func<bool> hasSummaryCard,
    Action markGone,
    Action<Vector2> selectAt
) : IDetailPanelHost
{
    public int SelectedUnitId => war.selectedUnitId;

    public bool CanCommand => host.CanCommand;

    public int FoodCap => war.FoodCap;

    public bool HasSummaryCard => hasSummaryCard();

    public void SelectionGone()
    {
        markGone();
        war.selectedUnitId = 0;
    }

    public void SelectUnitAt(Vector2 screenPoint) => selectAt(screenPoint);
}
