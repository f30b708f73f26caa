namespace Kestrova.Kit.Ui;

/// <summary>Hold to repeat: acts after a delay and then at an interval, for as long as the pointer stays down.</summary>
public sealed class LongPressIntervalManipulator(
    Action onInterval,
    float delaySeconds = 0.5f,
    float intervalSeconds = 0.5f
) : HoldManipulator
{
    protected override ScheduledJob Begin(Element target, PointerDownEvent press)
    {
        target.CapturePointer(press.PointerId);
        return target.Schedule.Every((long)(intervalSeconds * 1000), () => Repeat(target), (long)(delaySeconds * 1000));
    }

    private void Repeat(Element target)
    {
        // A disabled element hears no release, so the device is asked whether the press still lasts.
        if (
            target.Resolved.Display == Display.None
            || target.Resolved.Visibility == Visibility.Hidden
            || Input.Touches.Count == 0
        )
        {
            Release();
            return;
        }
        MarkActed();
        if (target.EnabledInHierarchy)
            onInterval();
    }
}
