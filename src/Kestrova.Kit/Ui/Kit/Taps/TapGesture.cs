namespace Kestrova.Kit.Ui;

/// <summary>Fires on a release inside the element and near its press, or on a click that no release has decided.</summary>
internal sealed class TapGesture
{
    public const float ShortestInterval = 0.05f;

    private const float LongestTravel = 45;

    private readonly Element element;
    private readonly Action onClick;
    private PointerDownEvent? press;
    private double lastFireTime = double.NegativeInfinity;

    // A frame rather than a flag: a release may have no click, and must not then swallow a later forwarded one.
    private int decidedFrame = -1;

    public TapGesture(Element element, Action onClick)
    {
        this.element = element;
        this.onClick = onClick;
        element.On<PointerDownEvent>(down => press = down.Button == 0 ? down : press, trickleDown: true);
        element.On<PointerUpEvent>(Release, trickleDown: true);
        element.On<PointerCancelEvent>(_ => press = null);
        element.On<DetachEvent>(_ => press = null);
        element.On<ClickEvent>(Click);
    }

    /// <summary>
    /// Decides the press it belongs to. A release with no press of the first button behind it, such as the end of a
    /// second button's press, is judged by where it lands alone.
    /// </summary>
    private void Release(PointerUpEvent release)
    {
        if (press is not null && press.PointerId != release.PointerId)
            return;
        var travel = press is null ? 0 : Vector2.Distance(press.Position, release.Position);
        press = null;
        decidedFrame = Clock.Frame;
        if (travel <= LongestTravel && element.WorldBounds.Contains(release.Position))
            Fire();
    }

    private void Click(ClickEvent _)
    {
        if (decidedFrame != Clock.Frame)
            Fire();
    }

    private void Fire()
    {
        if (!element.EnabledInHierarchy || Clock.PreciseRealTime - lastFireTime < ShortestInterval)
            return;
        lastFireTime = Clock.PreciseRealTime;
        UiKit.PlayTick();
        onClick();
    }
}
