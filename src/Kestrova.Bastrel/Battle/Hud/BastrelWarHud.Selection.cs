namespace Kestrova.Bastrel.Battle;

// Picking a unit by a tap: which unit the tap finds is BastrelUnitPicker's; the display selects it and shows it.
internal sealed partial class BastrelWarHud
{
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
