using Kestrova.Engine.Particles;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Marovex.MarovexText;

namespace Kestrova.Marovex;

/// <summary>
/// Arranging pieces by touch in the shop phase: the board dragger's wiring, the presses that it leaves to the page,
/// the requests that each gesture sends, and what shows what a gesture would do: the sell overlay, the glow of the
/// player's half and the ghost of a bench piece selected for a tap on a cell. It keeps that selection.
/// </summary>
/// <param name="shopRow">The shop's row, over which a dragged piece is sold.</param>
internal sealed class MarovexBoardGestures(
    IMarovexMatchHost host,
    MarovexBoardPicker picker,
    MarovexBoardCells cells,
    MarovexPieceModels pieces,
    MarovexItemDrawer items,
    MarovexShop shop,
    Func<Element?> shopRow
)
{
    private static readonly int[] ColumnOrder = [3, 4, 2, 5, 1, 6, 0, 7];

    private int selectedBenchIndex = -1;
    private float placeHintMutedUntil;
    private MarovexBoardDragger? boardDragger;
    private SceneObject? dragGhost;
    private int dragGhostEpoch;
    private int dragGhostBenchIndex = -1;
    private Label? sellOverlay;

    /// <summary>The dragger that moves, sells and places pieces, made the first time that it is asked for.</summary>
    public MarovexBoardDragger EnsureBoardDragger()
    {
        if (boardDragger is not null)
            return boardDragger;
        return boardDragger = new MarovexBoardDragger
        {
            stateGetter = () => host.State,
            cameraGetter = () => Camera.Main,
            interactableGetter = () =>
                host.State is not null && !host.IsRequestInFlight && !host.Replaying && host.Phase == "SHOP",
            isPointerOverInterface = picker.IsPointerOverUI,
            cellToWorld = (cx, cy) => MarovexGeo.CellToWorld(cx, cy),
            worldToCell = MarovexPreparePage.WorldToCellIndex,
            pickPieceCell = picker.TryPickNearestBoardHeroCell,
            pieceGoAt = cell => pieces.BoardModels.GetValueOrDefault(cell).IfAlive(),
            benchPieceGoAt = pieces.FindBenchPieceGO,
            onMovePiece = OnDragMovePiece,
            onUnplacePiece = OnDragUnplacePiece,
            onShowDetails = ShowBoardPieceDetails,
            onShowBenchDetails = index => shop.ShowPieceDetails(picker.FindBenchPiece(index), -1),
            onPlaceFromBench = OnDragPlaceFromBench,
            onQuickPlaceFromBench = QuickPlaceFromBench,
            instantiateGhost = InstantiateGhostModel,
            haloGO = cells.EnsureDragHalo,
            isOverSellZone = picker.IsPointerOverShop,
            onSellBoardPiece = OnDragSellBoard,
            onSellBenchPiece = OnDragSellBench,
            onSellHover = OnDragSellHover,
        };
    }

    /// <summary>Presses that the dragger leaves to the page: an item or the unequip chip on a piece, or a cell.</summary>
    public void HandleBoardPointer()
    {
        if (Input.Touches.Count == 0)
            return;
        var touch = Input.Touches[0];
        var down = touch.Phase == TouchPhase.Began;
        if (!down && !touch.IsOver)
            return;
        if (Camera.Main is not { } camera || picker.IsPointerOverUI())
            return;
        if (down && picker.TryPickBenchHeroAtScreen(touch.Position) is >= 0 and var benchIndex)
        {
            if (items.SelectedItem == MarovexPreparePage.UnequipItemSentinel || items.SelectedItem >= 0)
            {
                SendSelectedItem("bench", benchIndex);
                return;
            }
            if (host.Phase == "SHOP" && picker.FindBenchPiece(benchIndex) is { } piece)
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
            if (selectedBenchIndex >= 0 && MarovexBoardPicker.TryPickCell(camera, out var x, out var y))
                TryPlaceSelected(x, y);
            return;
        }
        if (MarovexBoardPicker.TryPickCell(camera, out var cx, out var cy))
            OnCellPressed(cx, cy);
        else if (
            items.SelectedItem != -1
            && picker.TryPickNearestBoardHeroCell(camera, touch.Position) is >= 0 and var cell
        )
            OnCellPressed(cell % MarovexPreparePage.BoardWidth, cell / MarovexPreparePage.BoardWidth);
    }

    /// <summary>Puts the selected item on, or takes one off, the piece at a bench slot or board cell, and clears the selection.</summary>
    private void SendSelectedItem(string placeKey, int place)
    {
        var item = items.SelectedItem;
        items.ClearItemSelection();
        if (item == MarovexPreparePage.UnequipItemSentinel)
            host.SendAction(
                "unequipItem",
                new Dictionary<string, int> { [placeKey] = place, ["slot"] = -1 },
                () => PlaySfx("ButtonTick")
            );
        else
            host.SendAction(
                "equipItem",
                new Dictionary<string, int> { ["item"] = item, [placeKey] = place },
                () => PlaySfx("MusicHeal")
            );
    }

    public void OnCellPressed(int cx, int cy)
    {
        if (host.Human is null)
            return;
        var cell = cx + MarovexPreparePage.BoardWidth * cy;
        if (items.SelectedItem != -1)
        {
            var target =
                picker.IsCellOccupied(cell) ? cell
                : Camera.Main is { } camera ? picker.TryPickNearestBoardHeroCell(camera, Input.PointerPosition)
                : -1;
            if (target < 0)
            {
                host.Toast(
                    L(
                        items.SelectedItem == MarovexPreparePage.UnequipItemSentinel
                            ? "MarovexUnequipHint"
                            : "MarovexEquipHint"
                    )
                );
                return;
            }
            boardDragger?.AbandonPress();
            SendSelectedItem("cell", target);
            return;
        }
        if (picker.IsCellOccupied(cell) || host.Phase != "SHOP")
            return;
        if (Clock.Time > placeHintMutedUntil && boardDragger?.SuppressEmptyCellHint != true)
        {
            placeHintMutedUntil = Clock.Time + 3;
            host.Toast(L("MarovexDragPlaceHint"));
        }
    }

    /// <summary>A tapped bench piece goes to the first free cell: ranged ones at the back, the rest at the front.</summary>
    public void QuickPlaceFromBench(int benchIndex)
    {
        if (host.Human is not { } human)
            return;
        if (Get(human, "board") is JsonArray board && board.Count >= GetInt(human, "maxBoard"))
        {
            host.Toast(L("MarovexPopFull"));
            return;
        }
        var cell = DefaultPlacementCell(GetBool(picker.FindBenchPiece(benchIndex), "ranged"));
        if (cell >= 0)
            OnDragPlaceFromBench(benchIndex, cell);
        else
            host.Toast(L("MarovexBoardFull"));
    }

    public int DefaultPlacementCell(bool ranged)
    {
        int[] rows = ranged ? [0, 1, 3, 2] : [3, 2, 0, 1];
        foreach (var row in rows)
        {
            foreach (var column in ColumnOrder)
            {
                if (!picker.IsCellOccupied(column + MarovexPreparePage.BoardWidth * row))
                    return column + MarovexPreparePage.BoardWidth * row;
            }
        }
        return -1;
    }

    private void OnDragPlaceFromBench(int benchIndex, int cell)
    {
        selectedBenchIndex = -1;
        ClearDragGhost();
        RefreshPlacementGlow();
        SendPlace("index", benchIndex, cell);
    }

    private void OnDragMovePiece(int from, int to) => SendPlace("fromCell", from, to);

    /// <summary>Asks to put the piece named by <paramref name="fromKey"/> on board cell <paramref name="to"/>.</summary>
    private void SendPlace(string fromKey, int from, int to) =>
        host.SendAction(
            "place",
            new Dictionary<string, int>
            {
                [fromKey] = from,
                ["cx"] = to % MarovexPreparePage.BoardWidth,
                ["cy"] = to / MarovexPreparePage.BoardWidth,
            }
        );

    private void OnDragUnplacePiece(int cell) =>
        host.SendAction("unplace", new Dictionary<string, int> { ["cell"] = cell });

    private void OnDragSellBoard(int cell)
    {
        ClearDragGhost();
        RefreshPlacementGlow();
        host.SendAction("sellBoard", new Dictionary<string, int> { ["cell"] = cell });
    }

    private void OnDragSellBench(int index)
    {
        selectedBenchIndex = -1;
        ClearDragGhost();
        RefreshPlacementGlow();
        host.SendAction("sellBench", new Dictionary<string, int> { ["index"] = index });
    }

    private void OnDragSellHover(bool over, int sourceCell, int sourceBenchIndex)
    {
        if (shopRow() is not { } row)
            return;
        row.SetClass("mx-sell-zone", over);
        sellOverlay ??= new Label("", "mx-sell-overlay") { Pickable = false };
        if (sellOverlay.Parent != row)
            row.Add(sellOverlay);
        if (!over)
        {
            sellOverlay.Style.Display = Display.None;
            return;
        }
        var piece = sourceCell >= 0 ? picker.FindBoardPiece(sourceCell) : picker.FindBenchPiece(sourceBenchIndex);
        sellOverlay.Text = L("MarovexSell", "卖出") + " " + GetInt(piece, "sellPrice") + " " + L("Gold");
        sellOverlay.Style.Display = Display.Flex;
        sellOverlay.BringToFront();
    }

    private bool InstantiateGhostModel(string modelName, Action<SceneObject?> onReady)
    {
        AbstractCombatPage.InstantiateHeroGO(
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

    public void ClearDragGhost()
    {
        cells.RestoreHoverCell();
        if (dragGhost is null && dragGhostBenchIndex < 0)
            return;
        dragGhostEpoch++;
        dragGhostBenchIndex = -1;
        dragGhost.IfAlive()?.Destroy();
        dragGhost = null;
    }

    /// <summary>Selects a bench piece for tap placement, or clears the selection with −1.</summary>
    public void SelectBenchPiece(int benchIndex)
    {
        selectedBenchIndex = benchIndex;
        if (benchIndex < 0)
            ClearDragGhost();
        RefreshPlacementGlow();
    }

    /// <summary>Each frame while a bench piece is selected: its ghost over the hovered cell, or on the ground below.</summary>
    public void UpdateDragGhost()
    {
        if (selectedBenchIndex < 0)
            return;
        if (Input.Touches.Count == 0 || picker.IsPointerOverUI() || Camera.Main is not { } camera)
            return;
        if (dragGhostBenchIndex != selectedBenchIndex)
            SpawnDragGhost(selectedBenchIndex);
        Vector3 at;
        if (MarovexBoardPicker.TryPickCell(camera, out var cx, out var cy))
        {
            at = MarovexGeo.CellToWorld(cx, cy);
            cells.HighlightHoverCell(cx, cy);
        }
        else if (MarovexBoardPicker.TryPickBoardPlane(camera, out var point))
        {
            at = point;
            cells.RestoreHoverCell();
        }
        else
            return;
        if (dragGhost.IfAlive() is { } ghost)
            ghost.Position = at;
    }

    /// <summary>Loads the selected piece's model once as a still ghost; a model for an older selection is dropped.</summary>
    private void SpawnDragGhost(int benchIndex)
    {
        ClearDragGhost();
        if (picker.FindBenchPiece(benchIndex) is not { } piece)
            return;
        dragGhostBenchIndex = benchIndex;
        var epoch = ++dragGhostEpoch;
        var star = MarovexPieceModels.Star(piece);
        AbstractCombatPage.InstantiateHeroGO(
            MarovexSkins.ModelOf(GetStr(piece, "heroId"), star),
            Vector3.Zero,
            false,
            model =>
            {
                if (model is null)
                    return;
                if (epoch != dragGhostEpoch)
                {
                    model.Destroy();
                    return;
                }
                MarovexGeo.FitPieceModel(model, star);
                model.EulerAngles = Vector3.Zero;
                if (model.GetInChildren<Animator>() is { } animator)
                    animator.Speed = 1;
                MarovexShadow.Attach(model, 0.95f);
                foreach (var emitter in model.GetAllInChildren<ParticleEmitter>())
                {
                    emitter.Stop(withChildren: false, clear: true);
                    emitter.Owner.Active = false;
                }
                dragGhost = model;
            }
        );
    }

    /// <summary>A release over a cell with a bench piece selected: only the player's half, and only with room left.</summary>
    public void TryPlaceSelected(int cx, int cy)
    {
        if (selectedBenchIndex < 0)
            return;
        if (cy > 3)
        {
            host.Toast(L("MarovexOwnHalfOnly"));
            return;
        }
        var cell = cx + MarovexPreparePage.BoardWidth * cy;
        if (!picker.IsCellOccupied(cell) && GetArray(host.Human, "board").Count() >= GetInt(host.Human, "maxBoard"))
        {
            host.Toast(L("MarovexPopFull"));
            return;
        }
        var index = selectedBenchIndex;
        selectedBenchIndex = -1;
        ClearDragGhost();
        RefreshPlacementGlow();
        host.SendAction(
            "place",
            new Dictionary<string, int>
            {
                ["index"] = index,
                ["cx"] = cx,
                ["cy"] = cy,
            }
        );
    }

    /// <summary>The dragger, if a frame of the shop has made it.</summary>
    public MarovexBoardDragger? Dragger => boardDragger;

    /// <summary>An item's press takes over: a held piece is let go and the bench selection cleared.</summary>
    public void TakeOverPress()
    {
        boardDragger?.AbandonPress();
        selectedBenchIndex = -1;
    }

    /// <summary>Tints the player's half for a selected bench piece, or the cells that a selected item could go to.</summary>
    public void RefreshPlacementGlow() =>
        cells.RefreshPlacementGlow(selectedBenchIndex, items.SelectedItem, host.Human);

    private void ShowBoardPieceDetails(int cell)
    {
        if (GetArray(host.Human, "board").FirstOrDefault(piece => GetInt(piece, "cell") == cell) is { } found)
            shop.ShowPieceDetails(found, -1);
    }
}
