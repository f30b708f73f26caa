/*
 * Turns presses, moves, releases and wheel turns on a scroll view into calls on its ScrollMotion.
 * A press only stops the motion and remembers where it landed; OnMove starts the drag once
 * TryBeginDrag agrees, and motion.IsHeld then marks it as running. OnRelease ends a mere press as
 * well as a drag, so content caught past its end still springs back. One pointer is followed at a
 * time, through pointerId, and positions are kept in the view's own coordinates.
 */
namespace Kestrova.Engine.Ui;

/// <summary>Reads drags and the wheel for a scroll view. It sees moves as they bubble, so the content can keep them.</summary>
internal sealed class ScrollGesture(ScrollView view, ScrollMotion motion) : Manipulator
{
    private const float DragThreshold = 14;

    /// <summary>The most that the start of a drag swallows, so that content which held moves back does not jump.</summary>
    private const float LongestSlack = 30;

    /// <summary>A press that stops a glide faster than this was meant to stop it, not to click.</summary>
    private const float CatchingSpeed = 400;

    private const double VelocitySeconds = 0.1;

    private readonly Queue<(double Time, Vector2 Position)> trail = [];
    private int? pointerId;
    private Vector2 last;

    protected override void Register(Element target)
    {
        target.On<PointerDownEvent>(OnPress, trickleDown: true);
        target.On<PointerMoveEvent>(OnMove);
        target.On<PointerUpEvent>(OnRelease, trickleDown: true);
        target.On<PointerCancelEvent>(OnRelease, trickleDown: true);
        target.On<PointerCaptureLostEvent>(OnCaptureLost);
        target.On<PointerLeaveEvent>(OnLeave);
        target.On<WheelEvent>(OnWheel);
    }

    protected override void Unregister(Element target)
    {
        target.Off<PointerDownEvent>(OnPress, trickleDown: true);
        target.Off<PointerMoveEvent>(OnMove);
        target.Off<PointerUpEvent>(OnRelease, trickleDown: true);
        target.Off<PointerCancelEvent>(OnRelease, trickleDown: true);
        target.Off<PointerCaptureLostEvent>(OnCaptureLost);
        target.Off<PointerLeaveEvent>(OnLeave);
        target.Off<WheelEvent>(OnWheel);
    }

    private void OnPress(PointerDownEvent press)
    {
        if (press.Button != 0 || motion.IsHeld)
            return;
        // The speed must be read before Stop clears it. A press that catches content past its end
        // keeps its click.
        if (motion.Speed > CatchingSpeed && view.Offset == view.InRange(view.Offset))
            Pointer.Get(press.PointerId).CancelClick();
        motion.Stop();
        pointerId = press.PointerId;
        last = view.WorldToLocal(press.Position);
        trail.Clear();
    }

    private void OnMove(PointerMoveEvent move)
    {
        if (move.PointerId != pointerId || !move.IsPressed)
            return;
        var position = view.WorldToLocal(move.Position);
        // Until the drag begins, last stays at the press, so the difference is the whole distance
        // travelled and not that of one move.
        if (!motion.IsHeld && !TryBeginDrag(move.PointerId, position - last))
            return;
        trail.Enqueue((Panels.Time, position));
        DropOldTrail();
        motion.Drag(last - position);
        last = position;
    }

    private bool TryBeginDrag(int id, Vector2 moved)
    {
        var along = moved * view.Axes;
        var distance = along.Length();
        // An element that has captured the pointer, such as a pressed slider, keeps it, and a move
        // that runs mostly across the scrolling axis starts nothing.
        if (Pointer.Get(id).Captor is not null || distance < DragThreshold || distance < (moved - along).Length())
            return false;
        // The offset grows as the pointer moves back, hence the minus. A view already at its end
        // declines, so that an enclosing one that scrolls along the same axis can take the drag.
        var canMove = view.InRange(view.Offset - along) != view.Offset;
        if (
            !canMove
            && view.ForwardsScrolling
            && view.FindAncestor<ScrollView>() is { } outer
            && outer.Axes * along != default
        )
            return false;
        // Content that fits and cannot be pulled has nothing to drag, and keeps its click.
        if (view.MaxOffset == Vector2.Zero && view.Overscroll == Overscroll.Clamped)
            return false;

        // A move of 50 has 30 swallowed, so the content first moves by 20; a move of 30 or less is
        // swallowed whole.
        last += along * MathF.Min(1, LongestSlack / distance);
        motion.Hold();
        Pointer.Get(id).CancelClick();
        view.ContentContainer.CapturePointer(id);
        return true;
    }

    private void OnRelease(PointerEvent release)
    {
        if (release.PointerId != pointerId || release.Button != 0)
            return;
        // Without an id, a further event for the same pointer, such as the loss of its capture, is
        // ignored.
        pointerId = null;
        DropOldTrail();
        var velocity = Vector2.Zero;
        // Time runs up to now rather than to the last move, so holding still before letting go
        // slows the glide, and holding longer than VelocitySeconds empties the trail and prevents
        // it. Going from 300 to 220 in 0.08 seconds gives 1000 units per second.
        if (release is PointerUpEvent && trail.TryPeek(out var first) && Panels.Time > first.Time)
            velocity = (first.Position - last) / (float)(Panels.Time - first.Time);
        motion.Release(velocity);
    }

    private void OnCaptureLost(PointerCaptureLostEvent lost)
    {
        if (lost.Target == view.ContentContainer)
            OnRelease(lost);
    }

    private void OnLeave(PointerLeaveEvent leave)
    {
        if (!motion.IsHeld)
            OnRelease(leave);
    }

    private void OnWheel(WheelEvent wheel)
    {
        // A plain wheel also moves a sideways list, unless that would trap it inside a page that scrolls.
        var turnsSideways = view.Mode == ScrollMode.Horizontal && view.FindAncestor<ScrollView>() is null;
        var notches = (turnsSideways ? new Vector2(wheel.Delta.X + wheel.Delta.Y, 0) : wheel.Delta) * view.Axes;
        if (notches == Vector2.Zero || motion.IsHeld)
            return;
        // Notches add to where the wheel is already heading, so two quick ones from 0 aim at 360
        // with a step of 180, however far the ease has come.
        var target = view.InRange(motion.Destination + notches * view.WheelStep);
        if (target != view.Offset || (!view.ForwardsScrolling && view.MaxOffset != Vector2.Zero))
            wheel.StopPropagation();
        motion.WheelTo(target);
    }

    private void DropOldTrail()
    {
        while (trail.TryPeek(out var oldest) && Panels.Time - oldest.Time > VelocitySeconds)
            trail.Dequeue();
    }
}
