using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Marovex.MarovexText;

namespace Kestrova.Marovex;

// Arranging pieces by touch in the shop phase: the board dragger's wiring, the page's own pickers, the requests that
// each gesture sends, and the halo, hover cell, sell overlay and target tints that show what a gesture would do.
public sealed partial class MarovexPreparePage
{
    private static readonly int[] ColumnOrder = [3, 4, 2, 5, 1, 6, 0, 7];
    private static readonly Color HaloColor = new(0.45f, 1, 0.55f, 0.5f);
    private const float PickRayLength = 200;

    private int selectedBenchIndex = -1;
    private float placeHintMutedUntil;
    private MarovexBoardDragger? boardDragger;
    private SceneObject? dragHaloGO;
    private Material? dragHaloMaterial;
    private SceneObject? dragGhost;
    private int dragGhostEpoch;
    private int dragGhostBenchIndex = -1;
    private SceneObject? hoverCellGO;
    private Material? hoverCellOriginal;
    private Material? hoverCellMaterial;
    private Material? itemTargetCellMat;
    private readonly List<int> highlightedItemCells = [];
    private int hiddenBenchDragIndex = -1;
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
            pieceGoAt = cell => pieceByCell.GetValueOrDefault(cell).IfAlive(),
            benchPieceGoAt = FindBenchPieceGO,
            onMovePiece = OnDragMovePiece,
            onUnplacePiece = OnDragUnplacePiece,
            onShowDetails = OnDragShowDetails,
            onShowBenchDetails = index => ShowPieceDetails(FindBenchPiece(index), -1),
            onPlaceFromBench = OnDragPlaceFromBench,
            onQuickPlaceFromBench = QuickPlaceFromBench,
            instantiateGhost = InstantiateGhostModel,
            haloGO = EnsureDragHalo,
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
            if (selectedItemIndex == UnequipItemSentinel || selectedItemIndex >= 0)
            {
                var item = selectedItemIndex;
                ClearItemSelection();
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
                hiddenBenchDragIndex = benchIndex;
                boardDragger!.BeginBenchDrag(
                    benchIndex,
                    () => MarovexSkins.ModelOf(GetStr(piece, "heroId"), Star(piece))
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
        else if (selectedItemIndex != -1 && TryPickNearestBoardHeroCell(camera, touch.Position) is >= 0 and var cell)
            OnCellPressed(cell % BoardWidth, cell / BoardWidth);
    }

    /// <summary>The cell quad under the pointer, found where the camera's ray meets the board's surface.</summary>
    public static bool TryPickCell(Camera camera, out int cx, out int cy)
    {
        (cx, cy) = (-1, -1);
        var ray = camera.ScreenRay(Input.PointerPosition);
        if (!ray.HitsPlane(Vector3.Up, new Vector3(0, 0.09f, 0), out var distance) || distance > PickRayLength)
            return false;
        var hit = ray.At(distance);
        if (Math.Abs(hit.X) > 4 * CellSize || Math.Abs(hit.Z) > 6 * CellSize)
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
        if (Get(Human, "board") is not JsonArray board)
            return -1;
        if (TryPickCell(camera, out var cx, out var cy) && IsCellOccupied(cx + BoardWidth * cy))
            return cx + BoardWidth * cy;
        var best = Math.Max(68, 0.065f * Screen.Height);
        var result = -1;
        foreach (var piece in board)
        {
            var cell = GetInt(piece, "cell");
            var at = MarovexGeo.CellToWorld(cell % BoardWidth, cell / BoardWidth);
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
        if (Human is null || Get(Human, "bench") is not JsonArray || Camera.Main is not { } camera)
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
                var slot = (int)Math.Round(hit.X / CellSize + 3.5f, MidpointRounding.ToEven);
                if (benchIndexBySlot.TryGetValue(slot, out var index))
                    return index;
            }
        }
        var best = Math.Max(46, 0.058f * Screen.Width);
        var result = -1;
        foreach (var (slot, index) in benchIndexBySlot)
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
        if (uiContent.contentElement?.Panel is not { } panel)
            return null;
        for (
            var element = panel.Pick(panel.ScreenToPanel(Input.PointerPosition));
            element is not null;
            element = element.Parent
        )
        {
            if (element.Pickable && (element is Button || element.HasClass(ClickableMark)))
                return element;
        }
        return null;
    }

    public bool IsPointerOverUI() => PickInteractiveUI() is not null;

    public bool IsPointerOverShop()
    {
        if (shopRow?.Panel is not { } panel)
            return false;
        var point = panel.ScreenToPanel(Input.PointerPosition);
        var box = shopRow.WorldBounds;
        return point.X >= box.X && point.X < box.XMax && point.Y >= box.Y && point.Y < box.YMax;
    }

    public bool IsCellOccupied(int cell) => FindBoardPiece(cell) is not null;

    public JsonNode? FindBenchPiece(int index) =>
        GetArray(Human, "bench").FirstOrDefault(piece => GetInt(piece, "index") == index);

    public JsonNode? FindBoardPiece(int cell) =>
        GetArray(Human, "board").FirstOrDefault(piece => GetInt(piece, "cell") == cell);

    public void OnCellPressed(int cx, int cy)
    {
        if (Human is null)
            return;
        var cell = cx + BoardWidth * cy;
        if (selectedItemIndex != -1)
        {
            var target =
                IsCellOccupied(cell) ? cell
                : Camera.Main is { } camera ? TryPickNearestBoardHeroCell(camera, Input.PointerPosition)
                : -1;
            if (target < 0)
            {
                Toast(L(selectedItemIndex == UnequipItemSentinel ? "MarovexUnequipHint" : "MarovexEquipHint"));
                return;
            }
            boardDragger?.AbandonPress();
            var item = selectedItemIndex;
            ClearItemSelection();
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

    private SceneObject EnsureDragHalo()
    {
        if (dragHaloGO.IfAlive() is { } halo)
            return halo;
        dragHaloMaterial ??= Sprite(HaloColor, null);
        dragHaloGO = new SceneObject("MarovexDragHalo")
        {
            EulerAngles = new Vector3(90, 0, 0),
            LocalScale = new Vector3(1.0925f, 1.0925f, 1),
            Active = false,
        };
        dragHaloGO.Add(new MeshRenderer { Mesh = Primitives.Quad, SharedMaterial = dragHaloMaterial });
        return dragHaloGO;
    }

    private void CleanupDragHalo()
    {
        dragHaloMaterial.IfAlive()?.Destroy();
        dragHaloMaterial = null;
        dragHaloGO.IfAlive()?.Destroy();
        dragHaloGO = null;
    }

    private void HighlightHoverCell(int cx, int cy)
    {
        var target = cx >= 0 && cy is >= 0 and <= 3 ? boardRoot?.Child($"cell_{cx}_{cy}") : null;
        if (target == hoverCellGO)
            return;
        RestoreHoverCell();
        if (target?.Get<MeshRenderer>() is not { } renderer)
            return;
        hoverCellGO = target;
        hoverCellOriginal = renderer.SharedMaterial;
        hoverCellMaterial ??= Sprite(Color.White, EnsureGridTexture());
        renderer.SharedMaterial = hoverCellMaterial;
    }

    /// <summary>The hovered cell pulses, a triangle wave of its alpha.</summary>
    private void TickHoverCell()
    {
        if (hoverCellGO is null || hoverCellMaterial is null)
            return;
        var p = 1 - Math.Abs(2.4f * Clock.Time % 2 - 1);
        hoverCellMaterial.Color = new Color(1, 0.88f, 0.35f, 0.3f + 0.5f * p);
    }

    private void RestoreHoverCell()
    {
        if (hoverCellGO.IfAlive()?.Get<MeshRenderer>() is { } renderer && hoverCellOriginal is not null)
            renderer.SharedMaterial = hoverCellOriginal;
        (hoverCellGO, hoverCellOriginal) = (null, null);
    }

    /// <summary>Tints the player's half for a selected bench piece, or the cells that a selected item could go to.</summary>
    public void RefreshPlacementGlow()
    {
        if (cellMaterials[0] is null)
            return;
        RestoreItemTargetCellHighlights();
        for (var tone = 0; tone < 2; tone++)
            cellMaterials[tone]!.Color = selectedBenchIndex >= 0 ? CellTonesPlaceable[tone] : CellTonesIdle[tone];
        if (selectedBenchIndex >= 0 || selectedItemIndex == -1 || Get(Human, "board") is not JsonArray board)
            return;
        itemTargetCellMat ??= Sprite(new Color(0.45f, 0.96f, 0.58f, 0.58f), EnsureGridTexture());
        foreach (var piece in board)
        {
            var cell = GetInt(piece, "cell");
            if (cell is < 0 or >= BoardWidth * BoardHeight)
                continue;
            if (selectedItemIndex == UnequipItemSentinel && ItemIdsOf(piece).Count == 0)
                continue;
            if (cellRenderers[cell] is { } renderer)
            {
                renderer.SharedMaterial = itemTargetCellMat;
                highlightedItemCells.Add(cell);
            }
        }
    }

    private void RestoreItemTargetCellHighlights()
    {
        foreach (var cell in highlightedItemCells)
        {
            if (cell >= 0 && cell < cellRenderers.Length && cellRenderers[cell] is { } renderer)
            {
                var material = cellMaterials[ToneOf(cell % BoardWidth, cell / BoardWidth)];
                if (material is not null)
                    renderer.SharedMaterial = material;
            }
        }
        highlightedItemCells.Clear();
    }

    /// <summary>A bench piece dragged as a ghost model hides its own model meanwhile.</summary>
    private void UpdateBenchDragVisibility()
    {
        var ghostDrag = boardDragger is { IsHoldingBench: true, IsDragging: true, IsDraggingBenchDirect: false };
        if (boardDragger is not { IsHoldingBench: true })
            hiddenBenchDragIndex = -1;
        foreach (var (slot, model) in benchPieceBySlot)
        {
            var hide =
                ghostDrag
                && hiddenBenchDragIndex >= 0
                && benchIndexBySlot.GetValueOrDefault(slot, -1) == hiddenBenchDragIndex;
            if (model.IfAlive() is { } shown && shown.Active == hide)
                shown.Active = !hide;
        }
    }

    private void ClearDragGhost()
    {
        RestoreHoverCell();
        if (dragGhost is null && dragGhostBenchIndex < 0)
            return;
        dragGhostEpoch++;
        dragGhostBenchIndex = -1;
        dragGhost.IfAlive()?.Destroy();
        dragGhost = null;
    }
}
