using static Kestrova.Kit.Net.JsonParser;

namespace Kestrova.Marovex;

// The doors to arranging pieces by touch and to what lies under the pointer.
public sealed partial class MarovexPreparePage
{
    public static Vector3 CellToWorld(int cx, int cy) => MarovexGeo.CellToWorld(cx, cy);

    public static int WorldToCellIndex(Vector3 world)
    {
        var (cx, cy) = MarovexGeo.WorldToCell(world);
        return cx < 0 || cy < 0 ? -1 : cx + BoardWidth * cy;
    }

    /// <summary>The cell quad under the pointer, found where the camera's ray meets the board's surface.</summary>
    public static bool TryPickCell(Camera camera, out int cx, out int cy) =>
        MarovexBoardPicker.TryPickCell(camera, out cx, out cy);

    public static bool TryPickBoardPlane(Camera camera, out Vector3 point) =>
        MarovexBoardPicker.TryPickBoardPlane(camera, out point);

    /// <summary>The board piece under the pointer, or failing that the nearest whose feet or chest lie within reach.</summary>
    public int TryPickNearestBoardHeroCell(Camera camera, Vector2 screen) =>
        picker.TryPickNearestBoardHeroCell(camera, screen);

    public int TryPickBenchHeroAtScreen(Vector2 screen) => picker.TryPickBenchHeroAtScreen(screen);

    /// <summary>The button, or element marked clickable, under the pointer: presses there never reach the board.</summary>
    public Element? PickInteractiveUI() => picker.PickInteractiveUI();

    public bool IsPointerOverUI() => picker.IsPointerOverUI();

    public bool IsPointerOverShop() => picker.IsPointerOverShop();

    public bool IsCellOccupied(int cell) => picker.IsCellOccupied(cell);

    public JsonNode? FindBenchPiece(int index) => picker.FindBenchPiece(index);

    public JsonNode? FindBoardPiece(int cell) => picker.FindBoardPiece(cell);

    public void OnCellPressed(int cx, int cy) => gestures.OnCellPressed(cx, cy);

    /// <summary>A tapped bench piece goes to the first free cell: ranged ones at the back, the rest at the front.</summary>
    public void QuickPlaceFromBench(int benchIndex) => gestures.QuickPlaceFromBench(benchIndex);

    public int DefaultPlacementCell(bool ranged) => gestures.DefaultPlacementCell(ranged);

    /// <summary>Selects a bench piece for tap placement, or clears the selection with −1.</summary>
    internal void SelectBenchPiece(int benchIndex) => gestures.SelectBenchPiece(benchIndex);

    /// <summary>A release over a cell with a bench piece selected: only the player's half, and only with room left.</summary>
    internal void TryPlaceSelected(int cx, int cy) => gestures.TryPlaceSelected(cx, cy);
}
