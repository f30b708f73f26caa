/*
 * Follows one pointer from its press on the target until it has been held for HoldSeconds.
 * OnPointer records the press in hold and resumes the holding job, whose KeepHolding repaints the
 * ring and checks Progress. Straying, lifting, cancelling or leaving ends the hold through
 * CancelHold, and a new press starts again from zero. A full hold removes the overlay and then
 * calls OnComplete. The job runs only while hold is set, so the two must change together.
 */
namespace Kestrova.Kit.Ui;

/// <summary>A hint that ends when its target has been held, with a ring that fills meanwhile. Taps never reach the page.</summary>
internal sealed class LongPressHint : HintOverlay
{
    private const float Leeway = 28;

    private readonly Element ring = new("cover") { Name = "longPressProgressRing", Pickable = false };
    private readonly HintArrow arrow;
    private readonly ScheduledJob holding;
    private (int PointerId, Vector2 Position, float Since)? hold;

    public LongPressHint(UICenter center, Element target, Element? hitArea, string? arrowText)
        : base(center, target, hitArea)
    {
        AddClass("long-press-hint-overlay");
        arrow = Add(new HintArrow(arrowText));
        Add(ring).Draw += DrawRing;
        holding = Schedule.Every(16, KeepHolding);
        holding.Pause();
        On<PointerEvent>(OnPointer);
        UICenter.ElementStopClickPropagation(this);
    }

    public float HoldSeconds { get; init; }
    public Action? OnComplete { get; init; }

    /// <summary>
    /// With HoldSeconds at 0.5, a hold of 0.2 seconds gives 0.4. The floor of 0.1 keeps a zero or
    /// negative HoldSeconds from dividing by zero, and the result can pass 1.
    /// </summary>
    private float Progress => hold is { } held ? (Clock.RealTime - held.Since) / MathF.Max(HoldSeconds, 0.1f) : 0;

    protected override void PlaceCompanions() => arrow.PointAt(Spot);

    private void OnPointer(PointerEvent pointer)
    {
        if (pointer is PointerDownEvent)
        {
            ClientProbe.ClearRageTap();
            // A second finger is ignored while the first is holding, so it neither restarts nor
            // ends the hold.
            if (pointer.Button != 0 || hold is not null || !IsOnTarget(pointer))
                return;
            hold = (pointer.PointerId, pointer.Position, Clock.RealTime);
            holding.Resume();
        }
        else if (hold is { } held && held.PointerId == pointer.PointerId)
        {
            // Measured from where the press began, so slow drifting adds up until it passes the
            // leeway.
            var hasStrayed = Vector2.Distance(held.Position, pointer.Position) > Leeway;
            if (hasStrayed || pointer is PointerUpEvent or PointerCancelEvent or PointerLeaveEvent)
                CancelHold();
        }
    }

    /// <summary>
    /// Either the enlarged box or the spotlight's circle will do, so a hit element that has no
    /// width yet can still be pressed through the circle.
    /// </summary>
    private bool IsOnTarget(PointerEvent press) =>
        Target.Panel is not null
        && (
            (HitElement?.WorldBounds is { Width: > 1 } box && box.Inflated(Leeway).Contains(press.Position))
            || Vector2.Distance(press.LocalPosition, Spot.Center) <= Spot.Radius + 24
        );

    private void KeepHolding()
    {
        ring.Repaint();
        if (Progress < 1)
            return;
        // Ends the hold before the callback, so that the paused job cannot complete it a second
        // time.
        CancelHold();
        RemoveFromParent();
        SingletonComponent.audioManager.PlaySoundEffect("ButtonTick");
        OnComplete?.Invoke();
    }

    private void CancelHold()
    {
        hold = null;
        holding.Pause();
        ring.Repaint();
    }

    private void DrawRing(Painter painter)
    {
        if (Progress <= 0)
            return;
        (painter.StrokeColor, painter.LineWidth, painter.LineCap) = (Color.Bytes(255, 217, 102), 8, LineCap.Round);
        painter.BeginPath();
        // The arc starts at -90 degrees; a Progress of 0.25 ends it at 0, and the cap of 1 stops
        // it at one full turn.
        painter.Arc(Spot.Center, Spot.Radius, -90, -90 + 360 * MathF.Min(Progress, 1));
        painter.Stroke();
    }
}
