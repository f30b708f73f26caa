namespace Kestrova.Kit.Ui;

/// <summary>A press that acts once it has been held. After it has acted, its release and click are swallowed.</summary>
public abstract class HoldManipulator : Manipulator
{
    private const int NoPointer = -1;

    private ScheduledJob? job;
    private int pointerId = NoPointer;

    // Outlives the release, because the click comes after it.
    private bool hasActed;

    /// <summary>Ends the gesture, as if the pointer had been lifted.</summary>
    public void Release()
    {
        var released = pointerId;
        pointerId = NoPointer;
        job?.Pause();
        job = null;
        if (released != NoPointer)
            Target?.ReleasePointer(released);
    }

    protected bool IsHolding(PointerEvent pointer) => pointer.PointerId == pointerId;

    /// <summary>Starts the timer of a new press.</summary>
    protected abstract ScheduledJob Begin(Element target, PointerDownEvent press);

    protected void MarkActed() => hasActed = true;

    protected override void Register(Element target)
    {
        target.On<PointerDownEvent>(Press, trickleDown: true);
        target.On<PointerUpEvent>(Lift, trickleDown: true);
        target.On<PointerLeaveEvent>(Abandon);
        target.On<PointerCancelEvent>(Abandon, trickleDown: true);
        target.On<ClickEvent>(Swallow, trickleDown: true);
        target.On<DetachEvent>(Detach);
    }

    protected override void Unregister(Element target)
    {
        Release();
        target.Off<PointerDownEvent>(Press, trickleDown: true);
        target.Off<PointerUpEvent>(Lift, trickleDown: true);
        target.Off<PointerLeaveEvent>(Abandon);
        target.Off<PointerCancelEvent>(Abandon, trickleDown: true);
        target.Off<ClickEvent>(Swallow, trickleDown: true);
        target.Off<DetachEvent>(Detach);
    }

    private void Press(PointerDownEvent press)
    {
        if (press.Button != 0)
            return;
        Release();
        hasActed = false;
        pointerId = press.PointerId;
        job = Begin(Target!, press);
    }

    private void Lift(PointerUpEvent lift)
    {
        Swallow(lift);
        Abandon(lift);
    }

    private void Abandon(PointerEvent pointer)
    {
        if (IsHolding(pointer))
            Release();
    }

    private void Swallow(PointerEvent pointer)
    {
        if (hasActed)
            pointer.StopImmediatePropagation();
    }

    private void Detach(DetachEvent _) => Release();
}
