namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>The primary pointer over the board, as the board's element saw it: where it is, whether it is down,
/// and a press not yet taken.</summary>
public static class BoardPointer
{
    private static bool pressed;
    private static int pointerId;

    public static bool IsHeld { get; private set; }

    /// <summary>On the panel.</summary>
    public static Vector2 Position { get; private set; }

    /// <summary>Follows the primary pointer on an element, which is then the board.</summary>
    public static void Watch(Element board)
    {
        board.On<PointerDownEvent>(e =>
        {
            if (IsHeld)
                return;
            (pressed, IsHeld, Position, pointerId) = (true, true, e.Position, e.PointerId);
        });
        board.On<PointerMoveEvent>(e => Position = e.PointerId == pointerId && IsHeld ? e.Position : Position);
        board.On<PointerUpEvent>(_ => IsHeld = false);
        board.On<PointerCancelEvent>(_ => IsHeld = false);
        board.On<PointerLeaveEvent>(_ => IsHeld = false);
    }

    /// <summary>The press that went down since the last call, once.</summary>
    public static bool TakePress(out Vector2 at)
    {
        at = Position;
        var was = pressed;
        pressed = false;
        return was;
    }

    public static void Forget() => (pressed, IsHeld) = (false, false);
}
