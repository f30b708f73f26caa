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
    private int tookPointerFrame = -1;
    private Pointer now;

    public bool IsPressingBoardPiece => board is not null;
    public bool IsHoldingBench => bench is not null;
    public bool IsDragging => board is { Moved: true } || bench is { Moved: true };
    public bool IsDraggingBenchDirect => bench is { Ghost: false, Model: not null };
    public bool SuppressEmptyCellHint => board is not null || bench is not null || tookPointerFrame == now.Frame;

    /// <summary>Starts a press of a bench piece that the page found under the pointer.</summary>
    public void BeginBenchDrag(int benchIndex, Func<string> modelName)
    {
        Cancel();
        tookPointerFrame = Clock.Frame;
        var press = new Press(benchIndex, Input.PointerPosition, Clock.Time)
        {
            Model = benchPieceGoAt?.Invoke(benchIndex),
        };
        if (press.Model is { } own)
            press.Origin = own.Position;
        else
        {
            press.Ghost = true;
            instantiateGhost?.Invoke(
                modelName(),
                ghost =>
                {
                    if (ghost is null)
                        return;
                    if (bench != press)
                    {
                        ghost.Destroy();
                        return;
                    }
                    ghost.Active = press.Moved;
                    press.Model = ghost;
                }
            );
        }
        bench = press;
    }

    /// <summary>Forgets the board press, putting its piece back; a bench press goes on.</summary>
    public void AbandonPress()
    {
        EndSellHover();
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
        if (interactableGetter?.Invoke() != true)
        {
            Cancel();
            return;
        }
        if (bench is { } benchPress)
        {
            if (pointer.Released || !pointer.Held)
                ReleaseBench(benchPress);
            else
                Follow(benchPress, isBench: true);
            return;
        }
        if (board is { } boardPress)
        {
            if (pointer.Released || !pointer.Held)
                ReleaseBoard(boardPress);
            else
                Follow(boardPress, isBench: false);
            return;
        }
        if (pointer.Began && isPointerOverInterface?.Invoke() != true && cameraGetter?.Invoke() is { } camera)
        {
            var cell = pickPieceCell?.Invoke(camera, pointer.Position) ?? -1;
            if (cell >= 0 && pieceGoAt?.Invoke(cell) is { } model)
            {
                tookPointerFrame = pointer.Frame;
                board = new Press(cell, pointer.Position, pointer.Time) { Model = model, Origin = model.Position };
            }
        }
    }

    private void Follow(Press press, bool isBench)
    {
        var pointer = now.Position;
        if (!press.Moved && !press.LongPressed && Vector2.Distance(pointer, press.PressedAt) > DragThresholdPixels)
            press.Moved = true;
        if (!press.Moved && !press.LongPressed && now.Time - press.Since >= LongPressSeconds)
        {
            press.LongPressed = true;
            if (isBench)
                onShowBenchDetails?.Invoke(press.Source);
            else
                onShowDetails?.Invoke(press.Source);
        }
        if (!press.Moved || Ground(pointer) is not { } ground)
            return;
        if (press.Model.IfAlive() is { } model)
        {
            model.Active = true;
            model.Position = ground + Vector3.Up * LiftHeight;
        }
        var cell = worldToCell?.Invoke(ground) ?? -1;
        Halo(cell is >= 0 and < 32 ? cell : null);
        var over = !press.LongPressed && isOverSellZone?.Invoke() == true;
        if (over != press.SellHover)
        {
            press.SellHover = over;
            onSellHover?.Invoke(over, isBench ? -1 : press.Source, isBench ? press.Source : -1);
        }
        press.Target = cell;
    }

    private void ReleaseBoard(Press press)
    {
        board = null;
        var overSell = press.SellHover;
        EndSellHover(press);
        Return(press);
        Halo(null);
        if (press.LongPressed)
            return;
        if (!press.Moved)
            onUnplacePiece?.Invoke(press.Source);
        else if (overSell)
            onSellBoardPiece?.Invoke(press.Source);
        else if (press.Target is >= 0 and < 32)
        {
            if (press.Target != press.Source)
                onMovePiece?.Invoke(press.Source, press.Target);
        }
        else
            onUnplacePiece?.Invoke(press.Source);
    }

    private void ReleaseBench(Press press)
    {
        bench = null;
        var overSell = press.SellHover;
        EndSellHover(press);
        Return(press);
        Halo(null);
        if (press.LongPressed)
            return;
        if (!press.Moved)
            onQuickPlaceFromBench?.Invoke(press.Source);
        else if (overSell)
            onSellBenchPiece?.Invoke(press.Source);
        else if (press.Target is >= 0 and < 32)
            onPlaceFromBench?.Invoke(press.Source, press.Target);
    }

    private void Cancel()
    {
        EndSellHover();
        if (board is { } boardPress)
            Return(boardPress);
        if (bench is { } benchPress)
            Return(benchPress);
        (board, bench) = (null, null);
        Halo(null);
    }

    private void EndSellHover(Press? only = null)
    {
        foreach (var press in only is null ? new[] { board, bench } : [only])
        {
            if (press is { SellHover: true })
            {
                press.SellHover = false;
                onSellHover?.Invoke(false, -1, -1);
            }
        }
    }

    private static void Return(Press press)
    {
        if (press.Model.IfAlive() is not { } model)
            return;
        if (press.Ghost)
            model.Destroy();
        else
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

    private Vector3? Ground(Vector2 pointer)
    {
        if (cameraGetter?.Invoke() is not { } camera)
            return null;
        var ray = camera.ScreenRay(pointer);
        return ray.HitsPlane(Vector3.Up, new Vector3(0, GroundY, 0), out var distance) && distance <= RayLength
            ? ray.At(distance)
            : null;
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
        public int Target { get; set; } = -1;
    }
}
