namespace Kestrova.Marovex;

/// <summary>
/// Press, drag, long press and sell for the board and bench pieces. The page fills the slots; the dragger reads the
/// main pointer once a frame and answers through them. A press over the interface never starts on the board.
/// </summary>
public sealed class MarovexBoardDragger
{
    public const float DragThresholdPixels = 20;
    public const float LongPressSeconds = 0.5f;
    public const float LiftHeight = 0.35f;
    private const float GroundY = 0.025f;
    private const float RayLength = 200;

    public Func<JsonNode?>? stateGetter;
    public Func<Camera?>? cameraGetter;
    public Func<bool>? interactableGetter;
    public Func<bool>? isPointerOverInterface;
    public Func<int, int, Vector3>? cellToWorld;
    public Func<Vector3, int>? worldToCell;
    public Func<Camera, Vector2, int>? pickPieceCell;
    public Func<int, SceneObject?>? pieceGoAt;
    public Func<int, SceneObject?>? benchPieceGoAt;
    public Action<int, int>? onMovePiece;
    public Action<int>? onUnplacePiece;
    public Action<int>? onShowDetails;
    public Action<int>? onShowBenchDetails;
    public Action<int, int>? onPlaceFromBench;
    public Action<int>? onQuickPlaceFromBench;
    public Func<string, Action<SceneObject?>, bool>? instantiateGhost;
    public Func<SceneObject?>? haloGO;
    public Func<bool>? isOverSellZone;
    public Action<int>? onSellBoardPiece;
    public Action<int>? onSellBenchPiece;
    public Action<bool, int, int>? onSellHover;

    private Press? board;
    private Press? bench;
    private int consumedPointerFrame = -1;
    private int benchGhostEpoch;
    private Pointer now;

    /// <summary>The board cell being pressed or dragged; −1 when none.</summary>
    private int draggingCell => board?.Source ?? -1;

    /// <summary>The bench slot being held or dragged; −1 when none.</summary>
    private int benchIndex => bench?.Source ?? -1;

    public bool IsPressingBoardPiece => draggingCell >= 0;
    public bool IsHoldingBench => benchIndex >= 0;
    public bool IsDragging => board is { Moved: true } || bench is { Moved: true };
    public bool IsDraggingBenchDirect => bench is { Ghost: false, Model: not null };
    public bool SuppressEmptyCellHint => draggingCell >= 0 || benchIndex >= 0 || consumedPointerFrame == now.Frame;

    /// <summary>Starts a press of a bench piece that the page found under the pointer.</summary>
    public void BeginBenchDrag(int benchIndex, Func<string> modelName)
    {
        CancelDrag();
        consumedPointerFrame = Clock.Frame;
        var press = new Press(benchIndex, Input.PointerPosition, Clock.Time)
        {
            Model = benchPieceGoAt?.Invoke(benchIndex),
        };
        bench = press;
        if (press.Model is { } own)
        {
            press.Origin = own.Position;
            return;
        }
        press.Ghost = true;
        if (modelName() is not { Length: > 0 } name || instantiateGhost is null)
            return;
        var epoch = ++benchGhostEpoch;
        instantiateGhost(
            name,
            ghost =>
            {
                if (ghost is null)
                    return;
                if (epoch != benchGhostEpoch || bench != press)
                {
                    ghost.Destroy();
                    return;
                }
                ghost.Active = press.Moved;
                press.Model = ghost;
            }
        );
    }

    /// <summary>Forgets the board press, putting its piece back; a bench press goes on.</summary>
    public void AbandonPress()
    {
        EndSellHover(board);
        if (board is { } press)
            Return(press);
        board = null;
        Halo(null);
    }

    public void Tick()
    {
        var touch = Input.Touches.Count > 0 ? Input.Touches[0] : (Touch?)null;
        Step(
            new Pointer(
                Began: touch?.Phase == TouchPhase.Began,
                Held: touch is { IsOver: false },
                Released: touch is { IsOver: true },
                Position: Input.PointerPosition,
                Time: Clock.Time,
                Frame: Clock.Frame
            )
        );
    }

    /// <summary>One frame of the main pointer, as the dragger reads it.</summary>
    public readonly record struct Pointer(
        bool Began,
        bool Held,
        bool Released,
        Vector2 Position,
        float Time,
        int Frame
    );

    /// <summary>Drives a held press on, or starts one on the board piece under a new press, unless the interface lies there.</summary>
    public void Step(Pointer pointer)
    {
        now = pointer;
        if (interactableGetter is not null && !interactableGetter())
        {
            CancelDrag();
            return;
        }
        if (board is not null || bench is not null)
            consumedPointerFrame = pointer.Frame;
        // Without a camera a press in progress waits: it is neither carried on nor ended.
        if (cameraGetter?.Invoke() is not { } camera)
            return;
        if (bench is { } benchPress)
        {
            if (pointer.Released || !pointer.Held)
                EndBenchDrag(benchPress, camera);
            else
                ContinueBenchDrag(benchPress, camera);
            return;
        }
        if (board is { } boardPress)
        {
            if (pointer.Released || !pointer.Held)
                EndPress(boardPress, camera);
            else
                ContinuePress(boardPress, camera);
            return;
        }
        if (pointer.Began && isPointerOverInterface?.Invoke() != true)
            BeginPress(camera);
    }

    private void BeginPress(Camera camera)
    {
        var cell = pickPieceCell?.Invoke(camera, now.Position) ?? PickCell(camera, now.Position);
        if (cell < 0 || pieceGoAt?.Invoke(cell) is not { } model)
            return;
        consumedPointerFrame = now.Frame;
        board = new Press(cell, now.Position, now.Time) { Model = model, Origin = model.Position };
    }

    /// <summary>A board press becomes a drag past the threshold or a long press when held still; a long-pressed
    /// piece may still be moved about, but its release only puts it back.</summary>
    private void ContinuePress(Press press, Camera camera)
    {
        if (!press.Moved)
        {
            if (Vector2.Distance(now.Position, press.PressedAt) > DragThresholdPixels)
                press.Moved = true;
            else
            {
                if (!press.LongPressed && now.Time - press.Since >= LongPressSeconds)
                {
                    press.LongPressed = true;
                    onShowDetails?.Invoke(press.Source);
                }
                return;
            }
        }
        SetSellHover(press, !press.LongPressed && OverSellZone());
        Follow(press, camera);
    }

    private void ContinueBenchDrag(Press press, Camera camera)
    {
        if (press.LongPressed)
            return;
        if (!press.Moved)
        {
            if (Vector2.Distance(now.Position, press.PressedAt) > DragThresholdPixels)
                press.Moved = true;
            else
            {
                if (now.Time - press.Since >= LongPressSeconds && onShowBenchDetails is not null)
                {
                    press.LongPressed = true;
                    ClearBenchGhost(press);
                    onShowBenchDetails(press.Source);
                }
                return;
            }
        }
        SetSellHover(press, OverSellZone());
        Follow(press, camera);
    }

    /// <summary>The dragged model floats over the ground point, and the halo marks the own-half cell below it.</summary>
    private void Follow(Press press, Camera camera)
    {
        if (TryGroundPoint(camera, now.Position) is not { } ground)
            return;
        if (press.Model.IfAlive() is { } model)
        {
            model.Active = true;
            model.Position = ground + Vector3.Up * LiftHeight;
        }
        var cell = worldToCell?.Invoke(ground) ?? -1;
        Halo(IsOwnHalf(cell) ? cell : null);
    }

    private void EndPress(Press press, Camera camera)
    {
        board = null;
        Halo(null);
        EndSellHover(press);
        Return(press);
        if (press.LongPressed)
            return;
        if (!press.Moved)
        {
            onUnplacePiece?.Invoke(press.Source);
            return;
        }
        if (OverSellZone())
        {
            onSellBoardPiece?.Invoke(press.Source);
            return;
        }
        var target = DropCell(camera);
        if (IsOwnHalf(target))
        {
            if (target != press.Source)
                onMovePiece?.Invoke(press.Source, target);
        }
        else
            onUnplacePiece?.Invoke(press.Source);
    }

    private void EndBenchDrag(Press press, Camera camera)
    {
        bench = null;
        Return(press);
        ClearBenchGhost(press);
        Halo(null);
        var over = OverSellZone();
        EndSellHover(press);
        if (press.LongPressed)
            return;
        if (!press.Moved)
            onQuickPlaceFromBench?.Invoke(press.Source);
        else if (over)
            onSellBenchPiece?.Invoke(press.Source);
        else if (DropCell(camera) is var target && IsOwnHalf(target))
            onPlaceFromBench?.Invoke(press.Source, target);
    }

    /// <summary>The cell under the pointer's ground point at the release, −1 when there is none.</summary>
    private int DropCell(Camera camera) =>
        worldToCell is not null && TryGroundPoint(camera, now.Position) is { } ground ? worldToCell(ground) : -1;

    /// <summary>Ends whatever press is on, putting pieces back and saying nothing but the end of a sell hover.</summary>
    private void CancelDrag()
    {
        EndSellHover(board);
        EndSellHover(bench);
        if (board is { } boardPress)
            Return(boardPress);
        if (bench is { } benchPress)
        {
            Return(benchPress);
            ClearBenchGhost(benchPress);
        }
        (board, bench) = (null, null);
        Halo(null);
    }

    private bool OverSellZone() => isOverSellZone?.Invoke() == true;

    /// <summary>
    /// Reports the pointer entering or leaving the sell area once per change, naming the piece carried; the end of
    /// the press ends the hover naming none.
    /// </summary>
    private void SetSellHover(Press? press, bool over, bool isEnd = false)
    {
        if (press is null || press.SellHover == over)
            return;
        press.SellHover = over;
        var isBench = press == bench;
        if (isEnd)
            onSellHover?.Invoke(false, -1, -1);
        else
            onSellHover?.Invoke(over, isBench ? -1 : press.Source, isBench ? press.Source : -1);
    }

    private void EndSellHover(Press? press) => SetSellHover(press, false, isEnd: true);

    /// <summary>Drops the stand-in model of a bench press, and any stand-in still being made.</summary>
    private void ClearBenchGhost(Press press)
    {
        benchGhostEpoch++;
        if (press.Ghost && press.Model.IfAlive() is { } ghost)
            ghost.Destroy();
        if (press.Ghost)
            press.Model = null;
    }

    private static void Return(Press press)
    {
        if (press.Model.IfAlive() is { } model && !press.Ghost)
            model.Position = press.Origin;
    }

    private void Halo(int? cell)
    {
        if (haloGO?.Invoke() is not { } halo)
            return;
        if (cell is { } at && cellToWorld is not null)
            halo.Position = cellToWorld(at % 8, at / 8);
        halo.Active = cell is not null;
    }

    public static bool IsOwnHalf(int cell) => cell is >= 0 and < 32;

    /// <summary>Where the ray through the pointer meets the board's surface, within reach.</summary>
    public static Vector3? TryGroundPoint(Camera camera, Vector2 pointer)
    {
        var ray = camera.ScreenRay(pointer);
        return
            ray.HitsPlane(Vector3.Up, new Vector3(0, GroundY, 0), out var distance)
            && distance > 0
            && distance <= RayLength
            ? ray.At(distance)
            : null;
    }

    /// <summary>The board cell under the pointer, for a dragger without a piece picker of its own; −1 off the board.</summary>
    public static int PickCell(Camera camera, Vector2 pointer)
    {
        if (TryGroundPoint(camera, pointer) is not { } ground)
            return -1;
        var (cx, cy) = MarovexGeo.WorldToCell(ground);
        return cx < 0 || cy < 0 ? -1 : cx + 8 * cy;
    }

    private sealed class Press(int source, Vector2 pressedAt, float since)
    {
        public int Source { get; } = source;
        public Vector2 PressedAt { get; } = pressedAt;
        public float Since { get; } = since;
        public SceneObject? Model { get; set; }
        public Vector3 Origin { get; set; }
        public bool Ghost { get; set; }
        public bool Moved { get; set; }
        public bool LongPressed { get; set; }
        public bool SellHover { get; set; }
    }
}
