using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Marovex.MarovexText;

namespace Kestrova.Marovex;

// Arranging pieces by touch in the shop phase: the board dragger's wiring, the page's own pickers, the requests that
// each gesture sends, and the halo, hover cell, sell overlay and target tints that show what a gesture would do.
public sealed partial class MarovexPreparePage
{
    private static readonly int[] ColumnOrder = [3, 4, 2, 5, 1, 6, 0, 7];

    private int selectedBenchIndex = -1;
    private float placeHintMutedUntil;
    private MarovexBoardDragger? boardDragger;
    private SceneObject? dragGhost;
    private int dragGhostEpoch;
    private int dragGhostBenchIndex = -1;
    private Label? sellOverlay;

    private void EnsureBoardDragger()
    {
        if (boardDragger is not null)
            return;
        boardDragger = new MarovexBoardDragger
        {
            stateGetter = () => state,
            cameraGetter = () => Camera.Main,
            interactableGetter = () => state is not null && !requestOngoing && !Replaying && Phase == "SHOP",
            isPointerOverInterface = IsPointerOverUI,
            cellToWorld = (cx, cy) => CellToWorld(cx, cy),
            worldToCell = WorldToCellIndex,
            pickPieceCell = TryPickNearestBoardHeroCell,
            pieceGoAt = cell => pieces.BoardModels.GetValueOrDefault(cell).IfAlive(),
            benchPieceGoAt = FindBenchPieceGO,
            onMovePiece = OnDragMovePiece,
            onUnplacePiece = OnDragUnplacePiece,
            onShowDetails = OnDragShowDetails,
            onShowBenchDetails = index => ShowPieceDetails(FindBenchPiece(index), -1),
            onPlaceFromBench = OnDragPlaceFromBench,
            onQuickPlaceFromBench = QuickPlaceFromBench,
            instantiateGhost = InstantiateGhostModel,
            haloGO = cells.EnsureDragHalo,
            isOverSellZone = IsPointerOverShop,
            onSellBoardPiece = OnDragSellBoard,
            onSellBenchPiece = OnDragSellBench,
            onSellHover = OnDragSellHover,
        };
    }

    public static Vector3 CellToWorld(int cx, int cy) => MarovexGeo.CellToWorld(cx, cy);

    public static int WorldToCellIndex(Vector3 world)
    {
        var (cx, cy) = MarovexGeo.WorldToCell(world);
        return cx < 0 || cy < 0 ? -1 : cx + BoardWidth * cy;
    }

    /// <summary>Presses that the dragger leaves to the page: an item or the unequip chip on a piece, or a cell.</summary>
    private void HandleBoardPointer()
    {
        if (Input.Touches.Count == 0)
            return;
        var touch = Input.Touches[0];
        var down = touch.Phase == TouchPhase.Began;
        if (!down && !touch.IsOver)
            return;
        if (Camera.Main is not { } camera || IsPointerOverUI())
            return;
        if (down && TryPickBenchHeroAtScreen(touch.Position) is >= 0 and var benchIndex)
        {
            if (items.SelectedItem == UnequipItemSentinel || items.SelectedItem >= 0)
            {
                var item = items.SelectedItem;
                items.ClearItemSelection();
                if (item == UnequipItemSentinel)
                    SendAction(
                        "unequipItem",
                        new Dictionary<string, int> { ["bench"] = benchIndex, ["slot"] = -1 },
                        () => PlaySfx("ButtonTick")
                    );
                else
                    SendAction(
                        "equipItem",
                        new Dictionary<string, int> { ["item"] = item, ["bench"] = benchIndex },
                        () => PlaySfx("MusicHeal")
                    );
                return;
            }
            if (Phase == "SHOP" && FindBenchPiece(benchIndex) is { } piece)
            {
                pieces.HideWhileDragged(benchIndex);
                boardDragger!.BeginBenchDrag(
                    benchIndex,
                    () => MarovexSkins.ModelOf(GetStr(piece, "heroId"), MarovexPieceModels.Star(piece))
                );
            }
            return;
        }
        if (!down)
        {
            if (selectedBenchIndex >= 0 && TryPickCell(camera, out var x, out var y))
                TryPlaceSelected(x, y);
            return;
        }
        if (TryPickCell(camera, out var cx, out var cy))
            OnCellPressed(cx, cy);
        else if (items.SelectedItem != -1 && TryPickNearestBoardHeroCell(camera, touch.Position) is >= 0 and var cell)
            OnCellPressed(cell % BoardWidth, cell / BoardWidth);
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

    public void OnCellPressed(int cx, int cy)
    {
        if (Human is null)
            return;
        var cell = cx + BoardWidth * cy;
        if (items.SelectedItem != -1)
        {
            var target =
                IsCellOccupied(cell) ? cell
                : Camera.Main is { } camera ? TryPickNearestBoardHeroCell(camera, Input.PointerPosition)
                : -1;
            if (target < 0)
            {
                Toast(L(items.SelectedItem == UnequipItemSentinel ? "MarovexUnequipHint" : "MarovexEquipHint"));
                return;
            }
            boardDragger?.AbandonPress();
            var item = items.SelectedItem;
            items.ClearItemSelection();
            if (item == UnequipItemSentinel)
                SendAction(
                    "unequipItem",
                    new Dictionary<string, int> { ["cell"] = target, ["slot"] = -1 },
                    () => PlaySfx("ButtonTick")
                );
            else
                SendAction(
                    "equipItem",
                    new Dictionary<string, int> { ["item"] = item, ["cell"] = target },
                    () => PlaySfx("MusicHeal")
                );
            return;
        }
        if (IsCellOccupied(cell) || Phase != "SHOP")
            return;
        if (Clock.Time > placeHintMutedUntil && boardDragger?.SuppressEmptyCellHint != true)
        {
            placeHintMutedUntil = Clock.Time + 3;
            Toast(L("MarovexDragPlaceHint"));
        }
    }

    /// <summary>A tapped bench piece goes to the first free cell: ranged ones at the back, the rest at the front.</summary>
    public void QuickPlaceFromBench(int benchIndex)
    {
        if (Human is not { } human)
            return;
        if (Get(human, "board") is JsonArray board && board.Count >= GetInt(human, "maxBoard"))
        {
            Toast(L("MarovexPopFull"));
            return;
        }
        var cell = DefaultPlacementCell(GetBool(FindBenchPiece(benchIndex), "ranged"));
        if (cell >= 0)
            OnDragPlaceFromBench(benchIndex, cell);
        else
            Toast(L("MarovexBoardFull"));
    }

    public int DefaultPlacementCell(bool ranged)
    {
        int[] rows = ranged ? [0, 1, 3, 2] : [3, 2, 0, 1];
        foreach (var row in rows)
        {
            foreach (var column in ColumnOrder)
            {
                if (!IsCellOccupied(column + BoardWidth * row))
                    return column + BoardWidth * row;
            }
        }
        return -1;
    }

    private void OnDragPlaceFromBench(int benchIndex, int cell)
    {
        selectedBenchIndex = -1;
        ClearDragGhost();
        RefreshPlacementGlow();
        SendAction(
            "place",
            new Dictionary<string, int>
            {
                ["index"] = benchIndex,
                ["cx"] = cell % BoardWidth,
                ["cy"] = cell / BoardWidth,
            }
        );
    }

    private void OnDragMovePiece(int from, int to) =>
        SendAction(
            "place",
            new Dictionary<string, int>
            {
                ["fromCell"] = from,
                ["cx"] = to % BoardWidth,
                ["cy"] = to / BoardWidth,
            }
        );

    private void OnDragUnplacePiece(int cell) => SendAction("unplace", new Dictionary<string, int> { ["cell"] = cell });

    private void OnDragSellBoard(int cell)
    {
        ClearDragGhost();
        RefreshPlacementGlow();
        SendAction("sellBoard", new Dictionary<string, int> { ["cell"] = cell });
    }

    private void OnDragSellBench(int index)
    {
        selectedBenchIndex = -1;
        ClearDragGhost();
        RefreshPlacementGlow();
        SendAction("sellBench", new Dictionary<string, int> { ["index"] = index });
    }

    private void OnDragSellHover(bool over, int sourceCell, int sourceBenchIndex)
    {
        if (shopRow is null)
            return;
        shopRow.SetClass("mx-sell-zone", over);
        sellOverlay ??= new Label("", "mx-sell-overlay") { Pickable = false };
        if (sellOverlay.Parent != shopRow)
            shopRow.Add(sellOverlay);
        if (!over)
        {
            sellOverlay.Style.Display = Display.None;
            return;
        }
        var piece = sourceCell >= 0 ? FindBoardPiece(sourceCell) : FindBenchPiece(sourceBenchIndex);
        sellOverlay.Text = L("MarovexSell", "卖出") + " " + GetInt(piece, "sellPrice") + " " + L("Gold");
        sellOverlay.Style.Display = Display.Flex;
        sellOverlay.BringToFront();
    }

    private bool InstantiateGhostModel(string modelName, Action<SceneObject?> onReady)
    {
        InstantiateHeroGO(
            modelName,
            Vector3.Zero,
            false,
            model =>
            {
                if (model is not null)
                {
                    MarovexGeo.FitPieceModel(model, 1);
                    model.EulerAngles = Vector3.Zero;
                    if (model.GetInChildren<Animator>() is { } animator)
                        animator.Speed = 1;
                }
                onReady(model);
            }
        );
        return true;
    }

    private void ClearDragGhost()
    {
        cells.RestoreHoverCell();
        if (dragGhost is null && dragGhostBenchIndex < 0)
            return;
        dragGhostEpoch++;
        dragGhostBenchIndex = -1;
        dragGhost.IfAlive()?.Destroy();
        dragGhost = null;
    }
}
