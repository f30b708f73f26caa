using static Kestrova.Bastrel.BastrelClientRules;

namespace Kestrova.Bastrel;

// How a soldier moves on screen between the server's frames when no clock is running yet, whether it walks, and
// where it looks.
public static class BastrelMotionRules
{
    private const float StopShortOfTarget = 0.21f;

    /// <summary>
    /// The simpler predictor used before the unit clock has seen a frame: the server position pushed on by the
    /// velocity for a capped while, followed smoothly.
    /// </summary>
    public static void StepPredictedPosition(
        Vector3 renderPos,
        Vector3 serverPos,
        Vector3 predVel,
        float ageSeconds,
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
        var point = new Vector2(serverPos.X, serverPos.Z);
        if (state == 1 && (status & 1) == 0 && ageSeconds > 0 && predVel.LengthSquared() > 0.0004f)
        {
            var age =
                ageSeconds <= 0.2f ? ageSeconds
                : ageSeconds >= 0.35f ? 0.275f
                : 0.2f
                    + 0.15f
                        * (
                            ((ageSeconds - 0.2f) / 0.15f)
                            - ((ageSeconds - 0.2f) / 0.15f) * ((ageSeconds - 0.2f) / 0.15f) / 2
                        );
            var offset = new Vector2(predVel.X, predVel.Z) * age;
            point += LimitTowardTarget(offset, point, hasTargetPos, targetWorldPos);
        }
        var (x, z) = (Math.Clamp(point.X, minX, maxX), Math.Clamp(point.Y, minZ, maxZ));
        var alpha = dt > 0 ? Math.Clamp(1 - MathF.Exp(-dt / 0.085f), 0, 1) : 0;
        nextRenderPos = new Vector3(
            renderPos.X + (x - renderPos.X) * alpha,
            serverPos.Y,
            renderPos.Z + (z - renderPos.Z) * alpha
        );
        moveDir = new Vector3(nextRenderPos.X - renderPos.X, 0, nextRenderPos.Z - renderPos.Z);
        visualSpeed = dt > 0.00001f ? moveDir.Length() / dt : 0;
    }

    /// <summary>A unit culled off screen is not animated, so it stands where the server has it.</summary>
    public static Vector3 ResolveVisualPosition(bool culledOffscreen, Vector3 serverPos, Vector3 renderedPos) =>
        culledOffscreen ? serverPos : renderedPos;

    /// <summary>Whether the unit plays its walk, and how fast, with a gap between the speeds that start and stop it.</summary>
    public static void StepWalkAnimation(
        bool canWalk,
        bool isStateMove,
        float predictedSpeed,
        double latestServerMs,
        double lastMovedServerMs,
        bool hasUnitClock,
        float nominalWalkSpeed,
        float walkEnterSpeed,
        float walkExitSpeed,
        float dt,
        ref bool walking,
        ref float smoothedWalkAnimSpeed
    )
    {
        if (smoothedWalkAnimSpeed <= 0.01f)
            smoothedWalkAnimSpeed = 1;
        if (!canWalk)
        {
            walking = false;
            return;
        }
        if (predictedSpeed > walkEnterSpeed)
        {
            walking = true;
            var rate = Math.Clamp(predictedSpeed / MathF.Max(nominalWalkSpeed, 0.01f), 0.85f, 1.45f);
            var alpha = dt > 0 ? Math.Clamp(1 - MathF.Exp(-dt / 0.12f), 0, 1) : 1;
            smoothedWalkAnimSpeed = Math.Clamp(
                smoothedWalkAnimSpeed + (rate - smoothedWalkAnimSpeed) * alpha,
                0.85f,
                1.45f
            );
            return;
        }
        var stale = latestServerMs - lastMovedServerMs > 650 && lastMovedServerMs > 0 && hasUnitClock;
        if (isStateMove && !stale)
        {
            walking = true;
            smoothedWalkAnimSpeed = Math.Clamp(smoothedWalkAnimSpeed, 0.85f, 1.45f);
            return;
        }
        if (predictedSpeed < walkExitSpeed)
            walking = false;
    }

    /// <summary>Toward the target while attacking, along the walk while moving, else zero to keep the facing.</summary>
    public static Vector3 ResolveUnitFacingDir(
        bool isAttacking,
        Vector3 toTarget,
        bool walking,
        float visualSpeed,
        float walkExitSpeed,
        Vector3 moveDir,
        Vector3 predVel
    )
    {
        if (isAttacking && toTarget.X * toTarget.X + toTarget.Z * toTarget.Z > 0.0001f)
            return new Vector3(toTarget.X, 0, toTarget.Z);
        if (visualSpeed <= walkExitSpeed && !walking)
            return Vector3.Zero;
        if (visualSpeed > walkExitSpeed && moveDir.X * moveDir.X + moveDir.Z * moveDir.Z > 0.000001f)
            return new Vector3(moveDir.X, 0, moveDir.Z);
        return predVel.X * predVel.X + predVel.Z * predVel.Z > 0.0001f
            ? new Vector3(predVel.X, 0, predVel.Z)
            : Vector3.Zero;
    }

    /// <summary>
    /// Limits a look-ahead offset so that a unit stops 0.21 short of the unit it walks to: the part of the offset
    /// toward the target may not exceed the distance less that gap.
    /// </summary>
    internal static Vector2 LimitTowardTarget(Vector2 offset, Vector2 from, bool hasTarget, Vector3 target)
    {
        if (!hasTarget)
            return offset;
        var toward = new Vector2(target.X, target.Z) - from;
        var distance = toward.Length();
        if (distance <= 0.001f)
            return offset;
        var along = Vector2.Dot(offset, toward / distance);
        var room = MathF.Max(0, distance - StopShortOfTarget);
        return along > room && along > 0 ? offset * (room / along) : offset;
    }
}
