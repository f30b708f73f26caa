/*
 * Moves a scroll view's offset while it is dragged, and afterwards by a job that runs Step until
 * the content rests. Hold, Drag and Release follow a drag; WheelTo sets a target that Step eases
 * towards and prefers to any glide. Both kinds of motion share the one job, and Stop pauses it and
 * clears the velocity and the target. Offsets go out through Apply, which lets Interrupt tell its
 * own moves from those set outside.
 */
namespace Kestrova.Engine.Ui;

/// <summary>The physics of a scroll view: resistance past its ends, gliding, springing back and the wheel's ease.</summary>
internal sealed class ScrollMotion(ScrollView view)
{
    private const float Resistance = 0.55f;
    private const float RestingSpeed = 12;
    private const float FastestGlide = 12_000;
    private const float WheelEasePerSecond = 18;

    private ScheduledJob? job;
    private Vector2 velocity;
    private Vector2? wheelTarget;

    /// <summary>Where the drag would have put the content if the ends did not resist.</summary>
    private Vector2 pulled;

    private bool isApplying;

    public bool IsHeld { get; private set; }
    public bool IsMoving => job?.IsActive == true;
    public float Speed => IsMoving ? velocity.Length() : 0;
    public Vector2 Destination => wheelTarget ?? view.Offset;

    public void Stop()
    {
        job?.Pause();
        velocity = default;
        wheelTarget = null;
    }

    /// <summary>The offset was set from outside. A drag goes on from there; anything else ends.</summary>
    public void Interrupt(Vector2 from, Vector2 to)
    {
        // A handler that writes the same offset back while Apply is reporting it must not end the
        // motion.
        if (from == to && isApplying)
            return;
        pulled = to;
        Stop();
    }

    public void Hold()
    {
        Stop();
        IsHeld = true;
        var inside = view.InRange(view.Offset);
        // Content caught 55 past its end counts as pulled 100 past it, so the drag goes on from
        // there and not from the end.
        pulled = inside + (view.Offset - inside) / Resistance;
    }

    public void Drag(Vector2 by)
    {
        pulled += by * view.Axes;
        var inside = view.InRange(pulled);
        // Forgetting the excess lets a clamped view move as soon as the drag turns back.
        if (view.Overscroll == Overscroll.Clamped)
            pulled = inside;
        // The excess approaches the viewport's size but never reaches it. In a viewport of 550, a
        // pull of 100 past the end becomes 55, then 55 / 1.1 = 50. The lower bound of 1 avoids
        // dividing by a size of zero.
        var excess = (pulled - inside) * Resistance;
        Apply(
            inside + excess / (Vector2.One + Vector2.Abs(excess) / Vector2.Max(Vector2.One, view.Viewport.Layout.Size))
        );
    }

    public void Release(Vector2 unitsPerSecond)
    {
        IsHeld = false;
        velocity = Vector2.Clamp(unitsPerSecond, new Vector2(-FastestGlide), new Vector2(FastestGlide)) * view.Axes;
        Run();
    }

    public void WheelTo(Vector2 target)
    {
        velocity = default;
        wheelTarget = target;
        Run();
    }

    private void Run() => (job ??= view.Schedule.Every(0, Step)).Resume();

    private void Apply(Vector2 offset)
    {
        isApplying = true;
        view.MoveTo(offset);
        isApplying = false;
    }

    private void Step()
    {
        var seconds = MathF.Min(Panels.Delta, 0.05f);
        var offset = view.Offset;
        if (wheelTarget is { } wanted)
        {
            var target = view.InRange(wanted);
            // The exponential makes the ease independent of the frame rate: after 1/60 of a
            // second, about 74% of the distance is left.
            offset = Vector2.Lerp(target, offset, MathF.Exp(-WheelEasePerSecond * seconds));
            if (Vector2.Distance(offset, target) < 0.5f)
            {
                offset = target;
                Stop();
            }
        }
        else
        {
            var limit = view.MaxOffset;
            offset.X = Advance(offset.X, ref velocity.X, limit.X, seconds);
            offset.Y = Advance(offset.Y, ref velocity.Y, limit.Y, seconds);
            // Both axes must be at rest and in range, since one may still spring back after the
            // other has stopped.
            if (velocity == Vector2.Zero && offset == view.InRange(offset))
                Stop();
        }
        Apply(offset);
    }

    private float Advance(float position, ref float speed, float limit, float seconds)
    {
        var end = Math.Clamp(position, 0, limit);
        // Within the range, only friction acts. An elastic view may cross the end here with its
        // speed intact, and the spring takes over in the next step; a clamped one stops at the
        // end.
        if (position == end || view.Overscroll == Overscroll.Clamped)
        {
            speed *= MathF.Pow(view.DecelerationRate, seconds);
            position += speed * seconds;
            end = Math.Clamp(position, 0, limit);
            var hitsEnd = position != end && view.Overscroll == Overscroll.Clamped;
            if (hitsEnd || MathF.Abs(speed) < RestingSpeed)
                speed = 0;
            return hitsEnd ? end : position;
        }

        // A critically damped spring, solved exactly so that a long frame cannot make it swing.
        var stiffness = 2 / MathF.Max(view.Elasticity, 0.01f);
        var excess = position - end;
        var drive = (speed + stiffness * excess) * seconds;
        var decay = MathF.Exp(-stiffness * seconds);
        // With an elasticity of 0.1, an excess of 100 at rest has a stiffness of 20, and after
        // 0.05 seconds about 74 of it is left.
        var left = (excess + drive) * decay;
        speed = (speed - stiffness * drive) * decay;
        // Reaching or crossing the end finishes the spring there, so it never throws the content
        // back into a glide.
        if (MathF.Abs(left) > 0.5f && MathF.Sign(left) == MathF.Sign(excess))
            return end + left;
        speed = 0;
        return end;
    }
}
