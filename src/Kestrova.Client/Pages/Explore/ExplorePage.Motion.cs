namespace Kestrova.Client.Pages.Explore;

// The avatar's walking belongs to the walk; the page hands it the avatar, the blockers and what a prop does on
// arrival, and keeps the members of the walk's names that callers use.
public sealed partial class ExplorePage : IValleyWalkHost
{
    public const float MOVE_SPEED = 6.2f;
    public const float CLICK_MOVE_START_MIN_DIST = 0.75f;
    public const float CLICK_MOVE_STOP_DIST = 0.3f;

    private readonly ValleyBlockers blockers = new();
    internal List<Obstacle> obstacles => blockers.obstacles;
    internal List<Rect> obstacleRects => blockers.obstacleRects;
    internal List<ObstacleObb> obstacleObbs => blockers.obstacleObbs;
    internal List<Rect> grassAreas => blockers.grassAreas;
    internal List<GroundFootprint> envGroundFootprints => blockers.envGroundFootprints;
    internal List<SceneSurfaceBlock> sceneSurfaces => blockers.sceneSurfaces;

    internal bool clickMoveActive => walk.clickMoveActive;
    internal Vector3 clickTargetPos => walk.clickTargetPos;
    internal InteractableProp? clickTargetProp => walk.clickTargetProp;
    internal WaveMarker? clickTargetWave => walk.clickTargetWave;
    internal List<Vector2> walkRoute => walk.Corners;
    internal bool clickMoveGuided
    {
        get => walk.clickMoveGuided;
        set => walk.clickMoveGuided = value;
    }

    internal Vector3 lastIntendedStepPos
    {
        get => walk.lastIntendedStepPos;
        set => walk.lastIntendedStepPos = value;
    }

    public void MovePlayer() => walk.MovePlayer();

    /// <summary>Starts a walk to a prop, a guard or a spot, on a planned route.</summary>
    internal void WalkTo(InteractableProp? prop, WaveMarker? wave, Vector3 spot) => walk.WalkTo(prop, wave, spot);

    /// <summary>The end of one step: straight, else sliding along x, else along z; else where it began.</summary>
    public Vector3 TryStepWithCollisionAndLedge(Vector3 cur, float curY, Vector3 move) =>
        walk.TryStepWithCollisionAndLedge(cur, curY, move);

    /// <summary>
    /// The next guard bars the road at 0.35 north of its post, but only to a step that would cross that line from the
    /// south: a player already north of it walks on and is never pulled back to the guard.
    /// </summary>
    public static float BarNorthOfPost(float fromZ, float toZ, float postZ)
    {
        var line = postZ + 0.35f;
        return fromZ <= line && toZ > line ? line : toZ;
    }

    public void ResolveObstacles(ref Vector3 p, float radius) => blockers.ResolveObstacles(ref p, radius);

    internal static void PushOutOfObb(ref Vector3 p, ObstacleObb box, float radius) =>
        ValleyBlockers.PushOutOfObb(ref p, box, radius);

    internal static void PushOutOfRect(ref Vector3 p, Rect rect, float radius) =>
        ValleyBlockers.PushOutOfRect(ref p, rect, radius);

    internal static void PushOutOfCircle(ref Vector3 p, Obstacle circle, float radius) =>
        ValleyBlockers.PushOutOfCircle(ref p, circle, radius);

    public bool InGrass(Vector3 pos) => blockers.InGrass(pos);

    public bool IsOnStepSurface(float x, float z) => blockers.IsOnStepSurface(x, z);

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
        if (Valley.activeExploreInstance is not { player: { } avatar } page)
            return false;
        page.ClearFloatingStickInput();
        page.ClearClickMove();
        avatar.Position = SPAWN_POS;
        Valley.sessionReturnPos = SPAWN_POS;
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

    SceneObject? IValleyWalkHost.Avatar => player;
    ValleyBlockers IValleyWalkHost.Blockers => blockers;
    Vector3? IValleyWalkHost.BarPost => Guards.RoadBarringGuard()?.homePos;
    bool IValleyWalkHost.FingerHeld => pointer.Held;
    Vector2 IValleyWalkHost.StickDir => stickDir;
    bool IValleyWalkHost.Running => playerRunning;

    void IValleyWalkHost.SteerByHeldFinger() => pointer.SteerByHeldPointer();

    void IValleyWalkHost.SetRunning(bool running) => avatarLook.SetRunning(running);

    void IValleyWalkHost.HideTapMarker() => tapMarker?.HideWhenSettled();

    /// <summary>An opened prop is used again only when it talks, or when a side step waits at it.</summary>
    void IValleyWalkHost.Arrived(InteractableProp prop)
    {
        FaceTowards(prop.pos);
        if (
            prop.opened
            && prop.type is not (InteractType.Npc or InteractType.Signpost)
            && !HasPendingNonConfrontationSideStep(Valley.CurrentScriptIndex, prop.id, out _, out _)
        )
            return;
        prop.cooldownUntil = 0;
        ActivateInteractable(prop, true);
    }

    void IValleyWalkHost.Stepped(Vector3 at, float moved)
    {
        if (moved > 0.01f && InGrass(at) && grassStepParticles is not null && Random.Shared.NextDouble() < 0.35)
            grassStepParticles.Emit(2);
    }
}
