/*
 * Watches the pointer events of one element and stops the click that ends a drag. A press clears
 * the state, a move far enough from it marks a drag, and the click is then swallowed and the state
 * reset. When the element is a scroll view's content container, a slow glide also gets a
 * deceleration rate of 0, and the next press puts the stored rate back.
 */
namespace Kestrova.Kit.Ui;

/// <summary>Tells taps from drags inside an element, and ends a list's glide before it becomes a crawl.</summary>
internal sealed class DragGuard
{
    private const float DragDistance = 30;
    private const float SlowestGlide = 60;

    private readonly ScrollView? view;
    private readonly float decelerationRate;
    private Vector2 pressPosition;
    private bool isDrag;
    private bool isPointerDown;
    private double lastTime;
    private float lastOffset;

    public DragGuard(Element element)
    {
        if (element.FindAncestor<ScrollView>() is { } holder && holder.ContentContainer == element)
        {
            view = holder;
            decelerationRate = view.DecelerationRate;
            view.VerticalScroller.ValueChanged += offset => StopSlowGlide(holder, offset);
        }
        element.On<PointerDownEvent>(Press, trickleDown: true);
        element.On<PointerUpEvent>(_ => isPointerDown = false, trickleDown: true);
        element.On<PointerCancelEvent>(_ => isPointerDown = isDrag = false, trickleDown: true);
        element.On<PointerMoveEvent>(Move);
        element.On<ClickEvent>(Click);
    }

    private void Press(PointerDownEvent press)
    {
        isDrag = false;
        // A press inside a no-drag element counts as no press at all, so the deceleration rate is
        // not restored either.
        isPointerDown = !UiKit.IsInsideNoDrag(press.Target);
        if (!isPointerDown)
            return;
        pressPosition = press.Position;
        view?.DecelerationRate = decelerationRate;
    }

    private void Move(PointerMoveEvent move)
    {
        // Once set, isDrag survives the pointer's return to where it started. From (0, 0), a move
        // to (18, 24) is exactly 30 away and no drag yet; in a list, such small moves of pointer 0
        // go no further up.
        if (UiKit.IsInsideNoDrag(move.Target))
            isDrag = false;
        else if (!move.IsPressed)
            isPointerDown = false;
        else if (Vector2.Distance(move.Position, pressPosition) > DragDistance)
            isDrag = true;
        else if (view is not null && !isDrag && move.PointerId == 0)
            move.StopPropagation();
    }

    private void Click(ClickEvent click)
    {
        if (isDrag)
            click.StopImmediatePropagation();
        isPointerDown = isDrag = false;
    }

    private void StopSlowGlide(ScrollView list, float offset)
    {
        var elapsed = Clock.PreciseRealTime - lastTime;
        var isInBounds = list.Offset.Y >= -0.5f && list.Offset.Y <= list.MaxOffset.Y + 0.5f;
        // An offset change of 0.5 over 0.016 is a speed of about 31 and ends the glide, while 2
        // over the same time is 125 and goes on. Zero elapsed time is left out because of the
        // division, and a list past its ends is left to move back.
        if (isInBounds && !isPointerDown && elapsed > 0 && MathF.Abs(offset - lastOffset) / elapsed < SlowestGlide)
            list.DecelerationRate = 0;
        (lastTime, lastOffset) = (Clock.PreciseRealTime, offset);
    }
}
