namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>The primary pointer over the board, as the board's element saw it: where it is, whether it is down,
/// and a press not yet taken.</summary>
public static class BoardPointer
{
    private static ScrewKeep S => ClientApp.Session.Kept<ScrewKeep>();

    public static bool IsHeld => S.IsHeld;

    /// <summary>On the panel.</summary>
    public static Vector2 Position => S.Position;

    /// <summary>Follows the primary pointer on an element, which is then the board.</summary>
    public static void Watch(Element board)
    {
        board.On<PointerDownEvent>(e =>
        {
            if (S.IsHeld)
                return;
            (S.pressed, S.IsHeld, S.Position, S.pointerId) = (true, true, e.Position, e.PointerId);
        });
        board.On<PointerMoveEvent>(e => S.Position = e.PointerId == S.pointerId && S.IsHeld ? e.Position : S.Position);
        board.On<PointerUpEvent>(_ => S.IsHeld = false);
        board.On<PointerCancelEvent>(_ => S.IsHeld = false);
        board.On<PointerLeaveEvent>(_ => S.IsHeld = false);
    }

    /// <summary>The press that went down since the last call, once.</summary>
    public static bool TakePress(out Vector2 at)
    {
        at = S.Position;
        var was = S.pressed;
        S.pressed = false;
        return was;
    }

    public static void Forget() => (S.pressed, S.IsHeld) = (false, false);
}
