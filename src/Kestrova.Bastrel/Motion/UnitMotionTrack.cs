/*
 * Keeps a soldier's recent server positions in a ring and turns them into one drawn position per
 * frame. Push adds positions in time order, starts over after a large jump, and maintains a
 * smoothed ground velocity. Sample asks Target for a point between two samples or a little past
 * the newest, then adds visualError, which absorbs sudden shifts of that point and fades out.
 * Until Push or Reset has supplied a position, Sample returns the stored render position and no
 * movement. Heights are not interpolated: the newest sample's Y is used.
 */
namespace Kestrova.Bastrel;

/// <summary>
/// The last eight server positions of one soldier, interpolated at the render time, extrapolated a little past the
/// newest, with the jump of a correction hidden in an error that decays. A fixed ring: nothing is allocated per frame.
/// </summary>
public sealed class UnitMotionTrack
{
    public const int Capacity = 8;
    public const float InterpErrorDecayTau = 0.065f;
    public const float InterpExtrapFullSeconds = 0.16f;
    public const float InterpExtrapMaxSeconds = 0.32f;

    private const float JumpSquared = 6.25f;
    private const float MaxSpeedSquared = 20.25f;
    private const float MaxSpeed = 4.5f;
    private const float MovedSquared = 0.000009f;

    private readonly double[] times = new double[Capacity];
    private readonly Vector3[] positions = new Vector3[Capacity];
    private int head;
    private int count;
    private Vector3 velocity;
    private Vector3 renderPos;
    private Vector3 lastTargetPos;
    private Vector3 visualError;
    private bool hasTargetPos;

    public bool HasSample => count > 0;
    public Vector3 Velocity => velocity;
    public Vector3 RenderPos => renderPos;
    public Vector3 VisualError => visualError;
    public int Count => count;
    public double LatestSampleMs => count == 0 ? 0 : times[At(count - 1)];

    public void Reset(double serverMs, Vector3 pos)
    {
        (head, count) = (0, 1);
        (times[0], positions[0]) = (serverMs, pos);
        renderPos = lastTargetPos = pos;
        (velocity, visualError, hasTargetPos) = (Vector3.Zero, Vector3.Zero, true);
    }

    /// <summary>Shows the unit where the server has it, as when it comes back on screen; the samples stay.</summary>
    public void SnapRenderPos(Vector3 pos)
    {
        renderPos = lastTargetPos = pos;
        (visualError, hasTargetPos) = (Vector3.Zero, true);
    }

    public void SetGroundY(float y)
    {
        // The samples need the new height too, since Sample takes Y from the newest one and would
        // otherwise undo the change in the next frame.
        renderPos.Y = lastTargetPos.Y = y;
        for (var i = 0; i < count; i++)
            positions[At(i)].Y = y;
    }

    public void AppendSample(double serverMs, Vector3 pos)
    {
        int slot;
        if (count == Capacity)
        {
            // When full, the oldest slot is overwritten and head steps on: head 7 writes slot 7
            // and becomes 0. Times are not checked here; callers must append them in rising order,
            // as Target's search expects.
            slot = head;
            head = (head + 1) % Capacity;
        }
        else
            slot = At(count++);
        (times[slot], positions[slot]) = (serverMs, pos);
    }

    /// <summary>A new server position, with the unit's state and status and the clock's frame interval.</summary>
    public void Push(double serverMs, Vector3 nextPos, int state, int status, double frameMs)
    {
        if (count == 0)
        {
            Reset(serverMs, nextPos);
            return;
        }
        var newest = At(count - 1);
        var (t0, p0) = (times[newest], positions[newest]);
        var (dx, dz) = (nextPos.X - p0.X, nextPos.Z - p0.Z);
        var d2 = dx * dx + dz * dz;
        if (d2 > JumpSquared || serverMs < t0 - 1000)
        {
            Reset(serverMs, nextPos);
            return;
        }
        renderPos.Y = lastTargetPos.Y = nextPos.Y;
        var moving = state is not (0 or 2) && (status & 1) == 0;
        // A repeated time, or one up to a second older, replaces the newest position but keeps its
        // timestamp, so the times stay in order.
        if (serverMs <= t0 + 0.5)
        {
            positions[newest] = nextPos;
            if (!moving)
                velocity = Vector3.Zero;
            return;
        }
        var fm = Math.Clamp(frameMs, 40, 250);
        if (d2 > MovedSquared && serverMs - t0 > Math.Max(250, 2.2 * fm) && t0 < serverMs - fm)
        {
            // After a long stand the unit sets off one frame before the new sample, not over the whole gap.
            AppendSample(serverMs - fm, new Vector3(p0.X, nextPos.Y, p0.Z));
            // The velocity below must use the shortened interval as well: after 1000 ms at rest
            // with a 50 ms frame, a step of 0.15 then counts as 3 units per second instead of
            // 0.15.
            t0 = serverMs - fm;
        }
        if (moving)
        {
            var seconds = (float)((serverMs - t0) / 1000);
            // Over less than 20 ms a small step would give a huge speed, so the old velocity
            // stays; an unmoved position clears it once 80 ms have passed.
            if (d2 > MovedSquared && seconds >= 0.02f)
            {
                var v = new Vector3(dx / seconds, 0, dz / seconds);
                if (v.LengthSquared() > MaxSpeedSquared)
                    v = Vector3.Normalize(v) * MaxSpeed;
                // A new measurement counts 35 %: velocity 2 and v 4 give 2.7. From near rest v is
                // taken whole.
                velocity = velocity.LengthSquared() >= 1e-4f ? velocity + 0.35f * (v - velocity) : v;
            }
            else if (seconds >= 0.08f)
                velocity = Vector3.Zero;
        }
        else
            velocity = Vector3.Zero;
        AppendSample(serverMs, nextPos);
    }

    /// <summary>The position to draw this frame, kept within the field's bounds.</summary>
    public void Sample(
        double renderServerMs,
        double latestBattleServerMs,
        double frameMs,
        float dt,
        int state,
        int status,
        float minX,
        float maxX,
        float minZ,
        float maxZ,
        bool hasTargetPos,
        Vector3 targetWorldPos,
        out Vector3 nextRenderPos,
        out float visualSpeed,
        out Vector3 moveDir
    )
    {
        if (count == 0)
        {
            (nextRenderPos, visualSpeed, moveDir) = (renderPos, 0, Vector3.Zero);
            return;
        }
        var newest = At(count - 1);
        var y = positions[newest].Y;
        var point = Target(renderServerMs, latestBattleServerMs, frameMs, state, status, hasTargetPos, targetWorldPos);
        var (x, z) = (Math.Clamp(point.X, minX, maxX), Math.Clamp(point.Y, minZ, maxZ));
        if (dt > 0.00001f && this.hasTargetPos)
        {
            var (jx, jz) = (lastTargetPos.X - x, lastTargetPos.Z - z);
            var allowed = MathF.Max(3.52f * dt, 0.04f);
            // A target step faster than 3.52 units per second, and longer than 0.04, counts as a
            // correction. Its opposite goes into visualError: a shift from 5 to 5.5 adds -0.5, so
            // the drawn place starts from 5 and catches up. Beyond a length of 1.2 the rest shows
            // at once.
            if (jx * jx + jz * jz > allowed * allowed)
            {
                visualError += new Vector3(jx, 0, jz);
                if (visualError.Length() > 1.2f)
                    visualError = Vector3.Normalize(visualError) * 1.2f;
            }
        }
        lastTargetPos = new Vector3(x, y, z);
        this.hasTargetPos = true;
        if (dt > 0 && visualError.LengthSquared() > 1e-8f)
        {
            // The decay depends on elapsed time, not on the number of frames: after 0.065 s about
            // 37 % is left.
            visualError *= MathF.Exp(-dt / InterpErrorDecayTau);
            if (visualError.LengthSquared() < 1e-8f)
                visualError = Vector3.Zero;
        }
        nextRenderPos = new Vector3(x + visualError.X, y, z + visualError.Z);
        // This is the drawn step, fading error included, and not a unit vector; it must be taken
        // before renderPos is overwritten.
        moveDir = new Vector3(nextRenderPos.X - renderPos.X, 0, nextRenderPos.Z - renderPos.Z);
        visualSpeed = dt > 0.00001f ? moveDir.Length() / dt : 0;
        renderPos = nextRenderPos;
    }

    /// <summary>The eased look-ahead of extrapolation: full up to 0.16 s, flattening to 0.24 s at 0.32 s and beyond.</summary>
    public static float ExtrapolationSeconds(float ahead)
    {
        if (ahead <= InterpExtrapFullSeconds)
            return ahead;
        if (ahead >= InterpExtrapMaxSeconds)
            return 0.24f;
        // The slope falls from 1 to 0, so motion eases out: 0.24 s ahead gives g 0.5 and a result
        // of 0.22 s. Dividing by InterpExtrapFullSeconds fits because the maximum is twice that;
        // both constants and the 0.24f must change together.
        var g = (ahead - InterpExtrapFullSeconds) / InterpExtrapFullSeconds;
        return InterpExtrapFullSeconds + InterpExtrapFullSeconds * (g - g * g / 2);
    }

    private Vector2 Target(
        double at,
        double latestBattleServerMs,
        double frameMs,
        int state,
        int status,
        bool hasTarget,
        Vector3 target
    )
    {
        var oldest = At(0);
        if (count == 1 || at <= times[oldest])
            return new Vector2(positions[oldest].X, positions[oldest].Z);
        var newest = At(count - 1);
        if (at <= times[newest])
        {
            for (var i = 0; i + 1 < count; i++)
            {
                var (a, b) = (At(i), At(i + 1));
                if (times[a] <= at && at <= times[b])
                {
                    var u = (float)Math.Clamp((at - times[a]) / Math.Max(1, times[b] - times[a]), 0, 1);
                    var p = positions[a] + u * (positions[b] - positions[a]);
                    return new Vector2(p.X, p.Z);
                }
            }
            return new Vector2(positions[newest].X, positions[newest].Z);
        }
        var point = new Vector2(positions[newest].X, positions[newest].Z);
        // The newest sample may lag the battle's latest time by 150 ms or 1.6 frames, whichever is
        // more, so 192 ms for 120 ms frames. A unit further behind stands at its last position.
        var current = times[newest] + Math.Max(150, 1.6 * frameMs) >= latestBattleServerMs;
        if ((status & 1) != 0 || state != 1 || !current || velocity.LengthSquared() <= 0.0004f)
            return point;
        var ahead = ExtrapolationSeconds((float)((at - times[newest]) / 1000));
        var offset = new Vector2(velocity.X, velocity.Z) * ahead;
        return point + BastrelClientRules.LimitTowardTarget(offset, point, hasTarget, target);
    }

    /// <summary>
    /// Maps age order to a slot: 0 is the oldest sample, count - 1 the newest. With head 6, index 3
    /// lands in slot 1.
    /// </summary>
    private int At(int index) => (head + index) % Capacity;
}
