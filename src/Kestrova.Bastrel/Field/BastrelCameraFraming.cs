namespace Kestrova.Bastrel;

/// <summary>The battle camera's zoom, pan point and the eased move under way, kept from one battle to the next.</summary>
internal sealed class BastrelCameraFraming
{
    internal float visibleCellsY = BastrelCamera.DefaultVisibleCellsY;
    internal float panX,
        panZ;
    internal bool moving;
    internal float startX,
        targetX,
        startZ,
        targetZ,
        startCellsY,
        targetCellsY,
        elapsed;
}
