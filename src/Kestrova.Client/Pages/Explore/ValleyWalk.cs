using static Kestrova.Client.Pages.Explore.ValleyGround;
using static Kestrova.Client.Pages.Explore.ValleyProps;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The avatar's walking: one step a frame from the stick, the keys or a walk to a tapped target, on a planned route
/// around whatever stands in the way, over the ground's height and never past the guard that bars the road. It keeps
/// the walk under way (its target and how long it has been held up) for one showing of the valley.
/// </summary>
public sealed class ValleyWalk(IValleyWalkHost host)
{
    private const float StuckAfter = 0.32f;
    private const float LockedGuardHintEvery = 1.5f;

    public bool clickMoveActive;
    public Vector3 clickTargetPos;
    public InteractableProp? clickTargetProp;
    public WaveMarker? clickTargetWave;
    public float clickStuckTimer;

    /// <summary>The walk was asked for by a button (the objective, the nearest chest), not by a tap, so the stick of
    /// the joystick mode leaves it be.</summary>
    public bool clickMoveGuided;

    /// <summary>Where the last step meant to go, before anything stopped it; a prop fires when either end is near.</summary>
    public Vector3 lastIntendedStepPos;

    private float lastLockedWaveHintAt = float.NegativeInfinity;
    private ValleyStepper? stepper;
    private ValleyRoute? route;

    private ValleyStepper Stepper => stepper ??= new ValleyStepper(host.Blockers, GroundY);
    private ValleyRoute Route => route ??= new ValleyRoute(host.Blockers, GroundY);

    public List<Vector2> Corners => Route.corners;

    /// <summary>The walk goes to a prop or a guard rather than to a spot on the ground.</summary>
    public bool HasUnitTarget => clickTargetProp is not null || clickTargetWave is not null;

    private bool IsGroundWalk => clickMoveActive && !HasUnitTarget;

    /// <summary>Starts a walk to a prop, a guard or a spot, on a planned route.</summary>
    public void WalkTo(InteractableProp? prop, WaveMarker? wave, Vector3 spot)
    {
        (clickTargetProp, clickTargetWave, clickStuckTimer, clickMoveActive) = (prop, wave, 0, true);
        clickTargetPos = prop?.pos ?? wave?.go?.Position ?? spot;
        Route.Start();
        PlanRoute();
    }

    /// <summary>A held finger steers straight toward the ground under it.</summary>
    public void SteerTo(Vector3 ground)
    {
        (clickMoveActive, clickTargetProp, clickTargetWave, clickTargetPos) = (true, null, null, ground);
        Route.Drop();
    }

    /// <summary>A press let go after steering ends the walk, unless it was aimed at a prop or a guard.</summary>
    public void EndSteering()
    {
        if (!HasUnitTarget)
            (clickMoveActive, clickStuckTimer) = (false, 0);
    }

    /// <summary>A tap too near the avatar starts no walk.</summary>
    public void Halt() => (clickMoveActive, clickTargetProp, clickTargetWave) = (false, null, null);

    /// <summary>Ends the walk and its route.</summary>
    public void Stop()
    {
        (clickMoveActive, clickMoveGuided, clickTargetProp, clickTargetWave, clickStuckTimer) = (
            false,
            false,
            null,
            null,
            0
        );
        Route.Drop();
        host.HideTapMarker();
    }

    /// <summary>Forgets the route's planner, for a valley whose blockers are built anew.</summary>
    public void ForgetRoute() => route?.Forget();

    /// <summary>Where the tap marker stands: on the walk's target while a walk is under way.</summary>
    public Vector3? MarkedTarget =>
        clickMoveActive ? clickTargetProp?.pos ?? clickTargetWave?.go?.Position ?? clickTargetPos : null;

    public void MovePlayer()
    {
        if (host.Avatar is not { } player)
            return;
        if (host.IsLockedByChaser())
        {
            host.ClearClickMove();
            host.SetRunning(false);
            return;
        }
        if (!ExplorePage.IsJoystickControlMode())
            host.SteerByHeldFinger();

        var dir = ManualDirection();
        var cur = player.Position;
        if (dir.LengthSquared() >= 0.01f)
            host.ClearClickMove();
        else if (clickMoveActive && !AimWalk(cur, out dir))
            return;

        if (dir.LengthSquared() < 0.01f)
        {
            lastIntendedStepPos = cur;
            host.SetRunning(false);
            return;
        }
        var s = Clock.Delta * ExplorePage.MOVE_SPEED;
        if (IsGroundWalk && !host.FingerHeld)
            s = MathF.Min(s, ExplorePage.HorizontalDistance(cur, clickTargetPos));
        var move = new Vector3(dir.X * s, 0, dir.Y * s);
        lastIntendedStepPos = cur + move;
        var result = TryStepWithCollisionAndLedge(cur, GroundY(cur.X, cur.Z), move);
        var moved = ExplorePage.HorizontalDistance(cur, result);

        if (clickMoveActive && s > 0.001f && moved < 0.25f * s)
        {
            if (!host.IsNearAutoTriggerInteractable(lastIntendedStepPos) && !host.IsNearAutoTriggerInteractable(result))
                (result, moved) = Stepper.Detour(cur, move, s, clickTargetPos, (result, moved), host.BarPost);
        }
        if (clickMoveActive && !host.FingerHeld && IsHeldUp(moved, s))
        {
            host.ClearClickMove();
            host.SetRunning(false);
            return;
        }
        Place(player, cur, result, move);
        host.SetRunning(moved > 0.0005f);
        host.Stepped(result, moved);
    }

    /// <summary>The stick's direction in joystick mode, else the keys', at most one long.</summary>
    private Vector2 ManualDirection()
    {
        var dir = ExplorePage.IsJoystickControlMode() ? host.StickDir : Vector2.Zero;
        if (dir.LengthSquared() >= 0.01f)
            return dir;
        dir = Input.Axes;
        var length = dir.Length();
        return length > 1 ? dir / length : dir;
    }

    /// <summary>A walk that barely moves for a while plans again; true when it gives up.</summary>
    private bool IsHeldUp(float moved, float s)
    {
        if (moved >= 0.12f * s)
        {
            clickStuckTimer = 0;
            return false;
        }
        clickStuckTimer += Clock.Delta;
        if (clickStuckTimer < StuckAfter || ReplanWhenStuck())
            return false;
        if (clickTargetWave is { isNextAvailable: false } && Clock.Time - lastLockedWaveHintAt >= LockedGuardHintEvery)
        {
            lastLockedWaveHintAt = Clock.Time;
            Utils.ShowToast(TrpgUiSound.IsCN ? "请先击败前方的当前 ★ 守军！" : "Defeat the current ★ Guardian first!");
        }
        return true;
    }

    private static void Place(SceneObject player, Vector3 cur, Vector3 result, Vector3 move)
    {
        player.Position = result;
        var shift = new Vector3(result.X - cur.X, 0, result.Z - cur.Z);
        if (shift.LengthSquared() > 0.000001f)
            player.Rotation = Quaternion.LookRotation(shift.Length() > 0.00001f ? Vector3.Normalize(shift) : shift);
        else if (move.LengthSquared() > 0.00001f)
            player.Rotation = Quaternion.LookRotation(move);
    }

    /// <summary>Points a walk at its target, or ends it on arrival; false when the step is over.</summary>
    public bool AimWalk(Vector3 cur, out Vector2 dir)
    {
        dir = Vector2.Zero;
        if (clickTargetProp is { } prop)
        {
            if (!prop.root.IsAlive())
                return EndWalk();
            clickTargetPos = prop.pos;
            if (GetInteractableDistance(cur, prop) <= ArrivalRadius(prop))
            {
                EndWalk();
                host.Arrived(prop);
                return false;
            }
        }
        else if (clickTargetWave is { } wave)
        {
            if (wave.cleared || !wave.go.IsAlive())
                return EndWalk();
            clickTargetPos = wave.go.Position;
        }
        if (Route.NextCorner(cur, Goal, Reach(), host.BarPost) is { } corner)
        {
            dir = Vector2.Normalize(new Vector2(corner.X - cur.X, corner.Z - cur.Z));
            return true;
        }
        var d = ExplorePage.HorizontalDistance(cur, clickTargetPos);
        if (
            d <= ExplorePage.CLICK_MOVE_STOP_DIST
            || (!HasUnitTarget && d < ExplorePage.CLICK_MOVE_START_MIN_DIST && !host.Running)
        )
        {
            if (!host.FingerHeld)
                host.ClearClickMove();
            host.SetRunning(false);
            return false;
        }
        dir = Vector2.Normalize(new Vector2(clickTargetPos.X - cur.X, clickTargetPos.Z - cur.Z));
        return true;
    }

    private bool EndWalk()
    {
        host.ClearClickMove();
        host.SetRunning(false);
        return false;
    }

    /// <summary>The end of one step: straight, else sliding along x, else along z; else where it began.</summary>
    public Vector3 TryStepWithCollisionAndLedge(Vector3 cur, float curY, Vector3 move) =>
        Stepper.Step(cur, curY, move, host.BarPost);

    private static float ArrivalRadius(InteractableProp prop) => MathF.Max(prop.triggerRadius + 0.15f, 1.65f);

    /// <summary>How near the avatar must come to its target: a prop opens at its arrival radius.</summary>
    private float Reach() =>
        clickTargetProp is { } prop ? ArrivalRadius(prop) - 0.35f
        : clickTargetWave is not null ? 0.9f
        : ExplorePage.CLICK_MOVE_STOP_DIST;

    private Vector2 Goal => new(clickTargetPos.X, clickTargetPos.Z);

    /// <summary>Plans the route to the walk's target; without one the walk goes straight, as a tap always did.</summary>
    private void PlanRoute()
    {
        Route.Drop();
        if (host.Avatar is not { } player || !clickMoveActive)
            return;
        Route.Plan(new Vector2(player.Position.X, player.Position.Z), Goal, Reach(), host.BarPost);
    }

    /// <summary>A walk held up plans again from where it stands, a few times; false to give up.</summary>
    private bool ReplanWhenStuck()
    {
        clickStuckTimer = 0;
        var from = host.Avatar is { } player ? new Vector2(player.Position.X, player.Position.Z) : Goal;
        return Route.Replan(from, Goal, Reach(), host.BarPost);
    }
}
