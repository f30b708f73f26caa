/*
 * Turns a press that stays within StillDistance for the whole delay into one call of onTriggered:
 * Begin records where the press started and schedules Trigger, and Move releases the press, which
 * pauses that job, once the pointer has strayed.
 */
namespace Kestrova.Kit.Ui;

/// <summary>Acts once when the pointer has been held still on the element.</summary>
public sealed class LongPressManipulator(Action onTriggered, float delaySeconds = 0.5f) : HoldManipulator
{
    private const float StillDistance = 12;

    private Vector2 pressPosition;

    protected override ScheduledJob Begin(Element target, PointerDownEvent press)
    {
        pressPosition = press.Position;
        return target.Schedule.After((long)(delaySeconds * 1000), Trigger);
    }

    protected override void Register(Element target)
    {
        base.Register(target);
        target.On<PointerMoveEvent>(Move, trickleDown: true);
    }

    protected override void Unregister(Element target)
    {
        base.Unregister(target);
        target.Off<PointerMoveEvent>(Move, trickleDown: true);
    }

    private void Trigger()
    {
        // Marked before the callback runs, so that the base class swallows the release and click
        // that follow.
        MarkActed();
        onTriggered();
    }

    private void Move(PointerMoveEvent move)
    {
        if (IsHolding(move) && Vector2.Distance(move.Position, pressPosition) > StillDistance)
            Release();
    }
}
