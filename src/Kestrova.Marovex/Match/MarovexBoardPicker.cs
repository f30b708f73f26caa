using static Kestrova.Kit.Net.JsonParser;

namespace Kestrova.Marovex;

/// <summary>
/// What lies under the pointer: a cell of the board, a point on its plane, the board or bench piece under or nearest
/// it, or a control of the interface, over which presses never reach the board; and the player's pieces by place.
/// </summary>
/// <param name="content">The page's content, once it is built.</param>
/// <param name="shopRow">The shop's row, the zone a dragged piece is sold over.</param>
internal sealed class MarovexBoardPicker(
    IMarovexMatchHost host,
    MarovexPieceModels pieces,
    Func<Element?> content,
    Func<Element?> shopRow
)
{
    private const float PickRayLength = 200;

    /// <summary>The cell quad under the pointer, found where the camera's ray meets the board's surface.</summary>
    public static bool TryPickCell(Camera camera, out int cx, out int cy)
    {
        (cx, cy) = (-1, -1);
        var ray = camera.ScreenRay(Input.PointerPosition);
        if (!ray.HitsPlane(Vector3.Up, new Vector3(0, 0.09f, 0), out var distance) || distance > PickRayLength)
            return false;
        var hit = ray.At(distance);
        if (Math.Abs(hit.X) > 4 * MarovexPreparePage.CellSize || Math.Abs(hit.Z) > 6 * MarovexPreparePage.CellSize)
            return false;
        (cx, cy) = MarovexGeo.WorldToCell(hit);
        return cx >= 0 && cy >= 0;
    }

    public static bool TryPickBoardPlane(Camera camera, out Vector3 point)
    {
        var ray = camera.ScreenRay(Input.PointerPosition);
        var found = ray.HitsPlane(Vector3.Up, new Vector3(0, 0.025f, 0), out var distance) && distance <= PickRayLength;
        point = found ? ray.At(distance) : default;
        return found;
    }

    /// <summary>The board piece under the pointer, or failing that the nearest whose feet or chest lie within reach.</summary>
    public int TryPickNearestBoardHeroCell(Camera camera, Vector2 screen)
    {
        if (Get(host.Human, "board") is not JsonArray board)
            return -1;
        if (TryPickCell(camera, out var cx, out var cy) && IsCellOccupied(cx + MarovexPreparePage.BoardWidth * cy))
            return cx + MarovexPreparePage.BoardWidth * cy;
        var best = Math.Max(68, 0.065f * Screen.Height);
        var result = -1;
        foreach (var piece in board)
        {
            var cell = GetInt(piece, "cell");
            var at = MarovexGeo.CellToWorld(cell % MarovexPreparePage.BoardWidth, cell / MarovexPreparePage.BoardWidth);
            foreach (var lift in new[] { 0.2f, 0.95f })
            {
                var projected = camera.WorldToScreen(at + Vector3.Up * lift);
                if (projected.Z <= 0)
                    continue;
                var distance = Vector2.Distance(new Vector2(projected.X, projected.Y), screen);
                if (distance < best)
                    (best, result) = (distance, cell);
            }
        }
        return result;
    }

    public int TryPickBenchHeroAtScreen(Vector2 screen)
    {
        if (host.Human is null || Get(host.Human, "bench") is not JsonArray || Camera.Main is not { } camera)
            return -1;
        var ray = camera.ScreenRay(screen);
        if (
            Math.Abs(ray.Direction.Y) > 0.001f
            && ray.HitsPlane(Vector3.Up, new Vector3(0, 0.068f, 0), out var distance)
            && distance > 0
        )
        {
            var hit = ray.At(distance);
            if (Math.Abs(hit.Z - MarovexGeo.BenchZ) <= 0.713f)
            {
                var slot = (int)Math.Round(hit.X / MarovexPreparePage.CellSize + 3.5f, MidpointRounding.ToEven);
                if (pieces.BenchIndexBySlot.TryGetValue(slot, out var index))
                    return index;
            }
        }
        var best = Math.Max(46, 0.058f * Screen.Width);
        var result = -1;
        foreach (var (slot, index) in pieces.BenchIndexBySlot)
        {
            var at = MarovexGeo.BenchSlotToWorld(slot);
            var feet = camera.WorldToScreen(at);
            if (feet.Z <= 0)
                continue;
            var head = camera.WorldToScreen(at + Vector3.Up * 0.65f);
            var gap = Math.Min(
                Vector2.Distance(new Vector2(feet.X, feet.Y), screen),
                Vector2.Distance(new Vector2(head.X, head.Y), screen)
            );
            if (gap < best)
                (best, result) = (gap, index);
        }
        return result;
    }

    /// <summary>The button, or element marked clickable, under the pointer: presses there never reach the board.</summary>
    public Element? PickInteractiveUI()
    {
        if (content() is not { Panel: { } panel })
            return null;
        for (
            var element = panel.Pick(panel.ScreenToPanel(Input.PointerPosition));
            element is not null;
            element = element.Parent
        )
        {
            if (element.Pickable && (element is Button || element.HasClass(MarovexPreparePage.ClickableMark)))
                return element;
        }
        return null;
    }

    public bool IsPointerOverUI() => PickInteractiveUI() is not null;

    public bool IsPointerOverShop()
    {
        if (shopRow() is not { Panel: { } panel } row)
            return false;
        var point = panel.ScreenToPanel(Input.PointerPosition);
        var box = row.WorldBounds;
        return point.X >= box.X && point.X < box.XMax && point.Y >= box.Y && point.Y < box.YMax;
    }

    public bool IsCellOccupied(int cell) => FindBoardPiece(cell) is not null;

    public JsonNode? FindBenchPiece(int index) =>
        GetArray(host.Human, "bench").FirstOrDefault(piece => GetInt(piece, "index") == index);

    public JsonNode? FindBoardPiece(int cell) =>
        GetArray(host.Human, "board").FirstOrDefault(piece => GetInt(piece, "cell") == cell);
}
