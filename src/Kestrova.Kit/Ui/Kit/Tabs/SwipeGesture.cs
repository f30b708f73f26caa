/*
 * Recognises a horizontal swipe on a surface and reports its direction. Press records a start,
 * Move either drops it or captures the pointer, and Release reports the swipe if it still
 * qualifies. The handlers share start and isDragging, which End resets together. They listen on
 * the way down, so the surface sees the events before its children do.
 */
namespace Kestrova.Kit.Ui;

/// <summary>A clearly sideways drag. It leaves vertical scrolling and ordinary clicks alone.</summary>
internal sealed class SwipeGesture
{
    private const float ShortestSwipe = 80;
    private const float VerticalSlack = 30;
    private const float ClickGuardSeconds = 0.1f;

    private readonly Element surface;
    private readonly Action<int> onSwipe;
    private Vector2? start;
    private bool isDragging;
    private double swipedAt = double.NegativeInfinity;

    /// <param name="onSwipe">Given 1 when the finger went left, −1 when it went right.</param>
    public SwipeGesture(Element surface, Action<int> onSwipe)
    {
        this.surface = surface;
        this.onSwipe = onSwipe;
        surface.On<PointerDownEvent>(Press, trickleDown: true);
        surface.On<PointerMoveEvent>(Move, trickleDown: true);
        surface.On<PointerUpEvent>(Release, trickleDown: true);
        surface.On<ClickEvent>(GuardClick, trickleDown: true);
        surface.On<PointerCancelEvent>(_ => End(), trickleDown: true);
        surface.On<DetachEvent>(_ => End());
    }

    /// <summary>
    /// The sideways distance must reach 80 and also 1.5 times the vertical one: travel of 90 by 70
    /// fails, because it would need 105.
    /// </summary>
    private static bool IsSwipe(Vector2 travel) =>
        MathF.Abs(travel.X) >= MathF.Max(ShortestSwipe, 1.5f * MathF.Abs(travel.Y));

    private void Press(PointerDownEvent press)
    {
        End();
        // A press on a field never starts a swipe, so dragging inside it keeps its own meaning.
        // Toggles are the exception.
        var isOnField = (press.Target as Field ?? press.Target.FindAncestor<Field>()) is not (null or Toggle);
        if (press is { PointerId: 0, Button: 0 } && !isOnField && !UiKit.IsInsideNoDrag(press.Target, surface))
            start = press.Position;
    }

    private void Move(PointerMoveEvent move)
    {
        // Without a recorded start the difference is null, so moves are ignored until the next
        // accepted press.
        if (move.PointerId != 0 || move.Position - start is not { } travel)
            return;
        // Travel of 10 by 40 gives up the press, while 50 by 40 keeps it alive.
        if (!move.IsPressed || MathF.Abs(travel.Y) > MathF.Max(VerticalSlack, MathF.Abs(travel.X)))
            End();
        else if (IsSwipe(travel))
        {
            isDragging = true;
            surface.CapturePointer(0);
            move.StopPropagation();
        }
    }

    private void Release(PointerUpEvent release)
    {
        if (release.PointerId != 0 || release.Position - start is not { } travel)
            return;
        // Dragging back before letting go cancels the swipe, since the travel is tested again
        // here.
        var counts = isDragging && IsSwipe(travel);
        End();
        if (!counts)
            return;
        // Remembered so that GuardClick can swallow a click that follows the swipe within 0.1
        // seconds.
        swipedAt = Clock.PreciseRealTime;
        release.StopImmediatePropagation();
        onSwipe(travel.X < 0 ? 1 : -1);
    }

    private void GuardClick(ClickEvent click)
    {
        if (Clock.PreciseRealTime - swipedAt < ClickGuardSeconds)
            click.StopImmediatePropagation();
    }

    private void End()
    {
        if (isDragging)
            surface.ReleasePointer(0);
        (start, isDragging) = (null, false);
    }
}
