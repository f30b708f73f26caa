namespace Kestrova.Client.Pages.Explore;

// One step of the avatar a frame: from the stick, the keys or a walk to a tapped target, around obstacles, over the
// ground's height, never past the guard that bars the road; and the camera that follows.
public sealed partial class ExplorePage
{
    public const float MOVE_SPEED = 6.2f;
    public const float CLICK_MOVE_START_MIN_DIST = 0.75f;
    public const float CLICK_MOVE_STOP_DIST = 0.3f;
    private const float WalkMinX = ValleyRoute.MinX,
        WalkMaxX = ValleyRoute.MaxX,
        WalkMinZ = ValleyRoute.MinZ,
        WalkMaxZ = ValleyRoute.MaxZ;

    internal SceneObject? player;
    private readonly ValleyBlockers blockers = new();
    internal List<Obstacle> obstacles => blockers.obstacles;
    internal List<Rect> obstacleRects => blockers.obstacleRects;
    internal List<ObstacleObb> obstacleObbs => blockers.obstacleObbs;
    internal List<Rect> grassAreas => blockers.grassAreas;
    internal List<GroundFootprint> envGroundFootprints => blockers.envGroundFootprints;
    internal List<SceneSurfaceBlock> sceneSurfaces => blockers.sceneSurfaces;
    private ValleyStepper? stepper;
    private ValleyStepper Stepper => stepper ??= new ValleyStepper(blockers, GroundY);
    internal Vector3 lastIntendedStepPos;
    private float grassStepAccum;
    private float lastLockedWaveHintAt = float.NegativeInfinity;

    public void MovePlayer()
    {
        if (player is null)
            return;
        if (IsLockedByChaser())
        {
            ClearClickMove();
            avatarLook.SetRunning(false);
            return;
        }
        if (!IsJoystickControlMode())
            SteerByHeldPointer();

        var dir = IsJoystickControlMode() ? stickDir : Vector2.Zero;
        if (dir.LengthSquared() < 0.01f)
        {
            dir = Input.Axes;
            var length = dir.Length();
            if (length > 1)
                dir = length <= 1e-5f ? Vector2.Zero : dir / length;
        }
        var cur = player.Position;
        var isManual = dir.LengthSquared() >= 0.01f;
        if (isManual)
            ClearClickMove();
        else if (clickMoveActive && !AimWalk(cur, out dir))
            return;

        if (dir.LengthSquared() < 0.01f)
        {
            lastIntendedStepPos = cur;
            avatarLook.SetRunning(false);
            return;
        }
        var s = Clock.Delta * MOVE_SPEED;
        var isGroundWalk = clickMoveActive && clickTargetProp is null && clickTargetWave is null;
        if (isGroundWalk && !pointerHeld)
            s = MathF.Min(s, HorizontalDistance(cur, clickTargetPos));
        var move = new Vector3(dir.X * s, 0, dir.Y * s);
        var curY = GroundY(cur.X, cur.Z);
        lastIntendedStepPos = cur + move;
        var result = TryStepWithCollisionAndLedge(cur, curY, move);
        var moved = HorizontalDistance(cur, result);

        if (clickMoveActive && s > 0.001f && moved < 0.25f * s)
        {
            if (!IsNearAutoTriggerInteractable(lastIntendedStepPos) && !IsNearAutoTriggerInteractable(result))
                (result, moved) = Detour(cur, move, s, result, moved);
        }
        if (clickMoveActive && !pointerHeld)
        {
            if (moved < 0.12f * s)
            {
                clickStuckTimer += Clock.Delta;
                if (clickStuckTimer >= 0.32f && !ReplanWhenStuck())
                {
                    if (clickTargetWave is { isNextAvailable: false } && Clock.Time - lastLockedWaveHintAt >= 1.5f)
                    {
                        lastLockedWaveHintAt = Clock.Time;
                        Utils.ShowToast(Pick("请先击败前方的当前 ★ 守军！", "Defeat the current ★ Guardian first!"));
                    }
                    ClearClickMove();
                    avatarLook.SetRunning(false);
                    return;
                }
            }
            else
                clickStuckTimer = 0;
        }

        player.Position = result;
        var shift = new Vector3(result.X - cur.X, 0, result.Z - cur.Z);
        if (shift.LengthSquared() > 0.000001f)
            player.Rotation = Quaternion.LookRotation(shift.Length() > 0.00001f ? Vector3.Normalize(shift) : shift);
        else if (move.LengthSquared() > 0.00001f)
            player.Rotation = Quaternion.LookRotation(move);
        avatarLook.SetRunning(moved > 0.0005f);
        if (moved > 0.01f && InGrass(result) && grassStepParticles is not null && Random.Shared.NextDouble() < 0.35)
            grassStepParticles.Emit(2);
        grassStepAccum += moved;
    }

    /// <summary>Points a walk at its target, or ends it on arrival; false when the step is over.</summary>
    private bool AimWalk(Vector3 cur, out Vector2 dir)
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
                FaceTowards(prop.pos);
                if (
                    prop.opened
                    && prop.type is not (InteractType.Npc or InteractType.Signpost)
                    && !HasPendingNonConfrontationSideStep(CurrentScriptIndex, prop.id, out _, out _)
                )
                    return false;
                prop.cooldownUntil = 0;
                ActivateInteractable(prop, true);
                return false;
            }
        }
        else if (clickTargetWave is { } wave)
        {
            if (wave.cleared || !wave.go.IsAlive())
                return EndWalk();
            clickTargetPos = wave.go.Position;
        }
        if (NextRouteCorner(cur) is { } corner)
        {
            dir = Vector2.Normalize(new Vector2(corner.X - cur.X, corner.Z - cur.Z));
            return true;
        }
        var d = HorizontalDistance(cur, clickTargetPos);
        var isGroundWalk = clickTargetProp is null && clickTargetWave is null;
        if (d <= CLICK_MOVE_STOP_DIST || (isGroundWalk && d < CLICK_MOVE_START_MIN_DIST && !playerRunning))
        {
            if (!pointerHeld)
                ClearClickMove();
            avatarLook.SetRunning(false);
            return false;
        }
        dir = Vector2.Normalize(new Vector2(clickTargetPos.X - cur.X, clickTargetPos.Z - cur.Z));
        return true;
    }

    private bool EndWalk()
    {
        ClearClickMove();
        avatarLook.SetRunning(false);
        return false;
    }

    private (Vector3 Result, float Moved) Detour(Vector3 cur, Vector3 move, float s, Vector3 result, float moved) =>
        Stepper.Detour(cur, move, s, clickTargetPos, (result, moved), BarPost);

    /// <summary>The end of one step: straight, else sliding along x, else along z; else where it began.</summary>
    public Vector3 TryStepWithCollisionAndLedge(Vector3 cur, float curY, Vector3 move) =>
        Stepper.Step(cur, curY, move, BarPost);

    /// <summary>
    /// The next guard bars the road at 0.35 north of its post, but only to a step that would cross that line from the
    /// south: a player already north of it walks on and is never pulled back to the guard.
    /// </summary>
    public static float BarNorthOfPost(float fromZ, float toZ, float postZ)
    {
        var line = postZ + 0.35f;
        return fromZ <= line && toZ > line ? line : toZ;
    }

    private WaveMarker? RoadBarringGuard() => Guards.RoadBarringGuard();

    public void ResolveObstacles(ref Vector3 p, float radius) => blockers.ResolveObstacles(ref p, radius);

    internal static void PushOutOfObb(ref Vector3 p, ObstacleObb box, float radius) =>
        ValleyBlockers.PushOutOfObb(ref p, box, radius);

    internal static void PushOutOfRect(ref Vector3 p, Rect rect, float radius) =>
        ValleyBlockers.PushOutOfRect(ref p, rect, radius);

    internal static void PushOutOfCircle(ref Vector3 p, Obstacle circle, float radius) =>
        ValleyBlockers.PushOutOfCircle(ref p, circle, radius);

    public bool InGrass(Vector3 pos) => blockers.InGrass(pos);

    public bool IsOnStepSurface(float x, float z) => blockers.IsOnStepSurface(x, z);

    public void RegisterGroundFootprint(
        float cx,
        float cz,
        float halfX,
        float halfZ,
        float yawDeg,
        float padAO,
        float minAO,
        float padDirt,
        float dirtStrength,
        bool isSkirtTarget = false
    ) =>
        blockers.RegisterGroundFootprint(
            cx,
            cz,
            halfX,
            halfZ,
            yawDeg,
            padAO,
            minAO,
            padDirt,
            dirtStrength,
            isSkirtTarget
        );

    public void RegisterObstacleObb(float cx, float cz, float halfX, float halfZ, float yawDeg) =>
        blockers.RegisterObstacleObb(cx, cz, halfX, halfZ, yawDeg);

    public void FollowCamera()
    {
        if (cam is null || player is null)
            return;
        valleyCamera.Follow(player.Position, Clock.Delta);
        CullDistantMeadow();
    }

    /// <summary>Puts a stuck avatar back at the spawn point.</summary>
    public static bool TryUnstuckActivePlayer()
    {
        if (activeExploreInstance is not { player: { } avatar } page)
            return false;
        page.ClearFloatingStickInput();
        page.ClearClickMove();
        avatar.Position = SPAWN_POS;
        sessionReturnPos = SPAWN_POS;
        Utils.ShowToast(Pick("已一键脱困，返回安全出生点", "Unstuck: Returned to safe spawn point"));
        return true;
    }

    private void FaceTowards(Vector3 target)
    {
        if (player is null)
            return;
        var offset = new Vector3(target.X - player.Position.X, 0, target.Z - player.Position.Z);
        if (offset.LengthSquared() > 0.001f)
            player.Rotation = Quaternion.LookRotation(offset);
    }
}

/// <summary>A round obstacle; only its x and z count.</summary>
public readonly record struct Obstacle(Vector3 p, float r);

public readonly record struct ObstacleObb(float cx, float cz, float halfX, float halfZ, float cosYaw, float sinYaw);

/// <summary>A raised walkable box (a bridge, a step) that the ledge rule lets the avatar walk onto.</summary>
public readonly record struct SceneSurfaceBlock(
    float minX,
    float maxX,
    float minZ,
    float maxZ,
    float minY,
    float maxY,
    bool isStep
);

/// <summary>The ground under a prop, darkened and dirtied by the terrain's control map.</summary>
public readonly record struct GroundFootprint(
    float cx,
    float cz,
    float halfX,
    float halfZ,
    float cosYaw,
    float sinYaw,
    float padAO,
    float minAO,
    float padDirt,
    float dirtStrength,
    bool isSkirtTarget
);
