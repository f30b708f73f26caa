/*
 * Turns finger presses, drags and the current target into world positions, directions and mobs,
 * for casting skills and for drawing them. TickIndicator is the drawing side: it picks between the
 * skill being aimed and the armed one, and ShowAim chooses a shape for the skill's kind.
 * TryTapTarget is the tap side, which fires an armed skill or changes the lock. Both go through
 * GroundPointUnderPointer, which reads aim.aimScreenPos, so that position has to be set before it
 * is called. Press state lives in ShowcaseAim and the lock in ShowcaseTargeting; casting and
 * disarming go back to the level through IAimHost.
 */
using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseMotion;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcasePointer;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// Where an aim lands: the floor under the finger, the mob a drag points at, the reach of a skill, the direction of a
/// lane or cone, a tap that locks a mob or lands an armed skill, and the shape that the marks show on the ground.
/// </summary>
public sealed class ShowcaseAiming(
    ShowcaseAiming.IAimHost level,
    ShowcaseWorld world,
    ShowcaseMobs mobs,
    ShowcaseTargeting targeting,
    ShowcaseAim aim,
    ShowcaseAimMarks marks,
    (ShowcaseWalkway walkway, ShowcaseMeshCache meshes, ShowcaseCamera camRig) field
)
{
    /// <summary>What an aim reads of the level and what it has the level do.</summary>
    public interface IAimHost
    {
        bool InCutscene();
        Vector3 PlayerFacing();
        /// <summary>
        /// A tap passes true for aimed, having just stored its screen position in aim.aimScreenPos,
        /// from which AimPoint can find the same spot again.
        /// </summary>
        void Fire(Skill sk, bool aimed);
        void Disarm();
        void GuideDid(string flag);
    }

    private readonly ShowcaseWalkway walkway = field.walkway;
    private readonly ShowcaseMeshCache meshes = field.meshes;
    private readonly ShowcaseCamera camRig = field.camRig;

    /// <summary>Locks the next mob in reach, or says that none is near.</summary>
    public void CycleTarget()
    {
        if (world.playerUnit is not { dead: false } p)
            return;
        // Cycle makes the choice itself; the guide hears of a retarget only when it found a mob.
        if (targeting.Cycle(mobs.all, p, level.PlayerFacing()) is null)
        {
            Utils.ShowToast(T("MmoNoTargetNear"));
            return;
        }
        level.GuideDid("retarget");
    }

    /// <summary>A tap on empty screen: lands an armed skill on the ground, or locks the mob under the finger.</summary>
    public void TryTapTarget(PointerUpEvent e)
    {
        if (camRig.cam is not { } cam || world.playerUnit is not { dead: false } p)
            return;
        var at = ScreenPosOf(e.PointerId, new Vector3(Input.PointerPosition, 0));
        // An armed skill takes the tap whole: even one out of range returns here, so it can't
        // change the lock as well.
        if (aim.armed is { } skill)
        {
            // Must be stored first, since GroundPointUnderPointer reads the finger's place from
            // here.
            aim.aimScreenPos = at;
            var ground = GroundPointUnderPointer();
            if (ShowcaseGround.FlatDist(ground, p.tr.Position) > skill.range)
                Utils.ShowToast(T("MmoOutOfRange"));
            else
                level.Fire(skill, true);
            return;
        }
        Unit? chosen = null;
        var nearest = float.MaxValue;
        // Hits are compared by distance, so their order doesn't matter: the nearest collider that
        // belongs to a living mob wins, and hits on scenery are passed over rather than blocking
        // the mob behind.
        foreach (var hit in Collider.CastAll(cam.ScreenRay(new Vector2(at.X, at.Y)), 200))
        {
            foreach (var mob in mobs.all)
            {
                if (mob.dead || hit.Distance >= nearest || !IsUnder(hit.Collider.Owner, mob.tr))
                    continue;
                (chosen, nearest) = (mob, hit.Distance);
            }
        }
        if (chosen is null)
        {
            // With no collider hit, the tap still takes the mob whose chest is nearest on screen,
            // within 7% of the screen's height: on a screen 1000 pixels high, less than 70 pixels
            // away.
            var best = 0.07f * Screen.Height;
            foreach (var mob in mobs.all)
            {
                if (mob.dead)
                    continue;
                var screen = cam.WorldToScreen(ChestOf(mob));
                // A point behind the camera can still project to a plausible screen position, so
                // it must not compete.
                if (screen.Z <= 0)
                    continue;
                var d = Vector2.Distance(new Vector2(screen.X, screen.Y), new Vector2(at.X, at.Y));
                if (d < best)
                    (chosen, best) = (mob, d);
            }
        }
        if (chosen is not null)
        {
            targeting.Lock(chosen);
            level.GuideDid("retarget");
            Utils.ShowToast(Tf("MmoLocked", T(chosen.def.name)));
        }
        else if (targeting.manualLocked is not null)
        {
            // A tap that finds no mob releases the manual lock; with none held, it does nothing
            // and shows no message.
            targeting.manualLocked = null;
            Utils.ShowToast(T("MmoUnlocked"));
        }
    }

    /// <summary>
    /// Climbs from the collider's object through its parents, as a collider may sit on a child of
    /// the mob's root. A null node gives false.
    /// </summary>
    private static bool IsUnder(SceneObject? node, SceneObject root)
    {
        for (var at = node; at is not null; at = at.Parent)
        {
            if (at == root)
                return true;
        }
        return false;
    }

    /// <summary>The point of the floor under the aiming finger, at the player's height; the player's own place without one.</summary>
    public Vector3 GroundPointUnderPointer()
    {
        var home = world.player?.Position ?? Vector3.Zero;
        if (camRig.cam is not { } cam)
            return home;
        var ray = cam.ScreenRay(new Vector2(aim.aimScreenPos.X, aim.aimScreenPos.Y));
        // A ray almost level with the floor would divide by nearly zero and land absurdly far
        // away.
        if (MathF.Abs(ray.Direction.Y) < 0.0001f)
            return home;
        // Distance along the ray to the plane at the player's height: from a height of 10 down to
        // 0 with a direction Y of -0.5, t is 20. A negative t means the plane lies behind the ray.
        var t = (home.Y - ray.Origin.Y) / ray.Direction.Y;
        if (t < 0)
            return home;
        var hit = ray.Origin + ray.Direction * t;
        // X and Z come from the flat plane and only the height from the walkway, so on a raised
        // floor the point is not exactly where the ray meets the surface.
        return new Vector3(hit.X, walkway.FloorY(hit.X, hit.Z), hit.Z);
    }

    /// <summary>The mob in reach that lies most nearly along the aim.</summary>
    public Unit? PickByDrag()
    {
        if (world.player is not { } player)
            return null;
        var a = AimDir();
        Unit? best = null;
        // Starts below -1, the lowest dot product of two unit vectors, so a mob directly behind
        // the aim is still picked when it is the only one in reach.
        var bestDot = -2f;
        foreach (var mob in mobs.all)
        {
            if (mob.dead || ShowcaseGround.FlatDist(mob.tr.Position, player.Position) > TARGET_MAX_DIST)
                continue;
            var offset = ShowcaseGround.Flat(player.Position, mob.tr.Position);
            // A mob on the player's own spot has no direction; zero gives it a dot of 0 where
            // normalising would give NaN.
            var n = offset.LengthSquared() > 1e-8f ? Vector3.Normalize(offset) : Vector3.Zero;
            var dot = Vector3.Dot(n, a);
            if (dot > bestDot)
                (best, bestDot) = (mob, dot);
        }
        return best;
    }

    /// <summary>
    /// Measures to the target's edge with 1 unit of leeway: range 8 and radius 0.5 reach 9.5.
    /// ArmedTarget is stricter and allows neither.
    /// </summary>
    public bool InReach(Skill sk, Unit? t) =>
        t is { dead: false }
        && world.player is { } player
        && ShowcaseGround.FlatDist(t.tr.Position, player.Position) <= sk.range + t.radius + 1;

    /// <summary>
    /// The current target if it is alive and its centre lies within the armed skill's range, the
    /// same flat limit that a ground tap has to meet.
    /// </summary>
    public Unit? ArmedTarget()
    {
        if (aim.armed is not { } armed || world.player is not { } player || targeting.Current is not { dead: false } t)
            return null;
        return ShowcaseGround.FlatDist(t.tr.Position, player.Position) <= armed.range ? t : null;
    }

    /// <summary>
    /// Where a point skill lands without a drag: on the living target, pulled back into range if
    /// need be, or half the range ahead of the player.
    /// </summary>
    public Vector3 NearestTargetPos(float range)
    {
        if (world.player is not { } player)
            return Vector3.Zero;
        var t = targeting.Current;
        var candidate = t is not { dead: false }
            ? player.Position + level.PlayerFacing() * range * 0.5f
            : t.tr.Position;
        return PullBack(candidate, range);
    }

    public Vector3 AimPoint(Skill sk) => PullBack(GroundPointUnderPointer(), sk.range);

    /// <summary>
    /// Keeps a point within range on the same bearing: one 12 away with range 8 comes back to 8.
    /// The height is then taken from the floor, as the shortened point has only the player's.
    /// </summary>
    private Vector3 PullBack(Vector3 candidate, float range)
    {
        var home = world.player?.Position ?? Vector3.Zero;
        var offset = ShowcaseGround.Flat(home, candidate);
        if (offset.Length() > range)
            candidate = home + Vector3.Normalize(offset) * range;
        return walkway.OnFloor(candidate, 0);
    }

    /// <summary>
    /// A drag comes first, then the living target, then the facing. Screen Y grows downwards, hence
    /// the minus: an upward drag of (0, -50) gives (0, 0, 1), so screen up means world +Z. The
    /// length checks keep near-zero vectors from being normalised.
    /// </summary>
    public Vector3 AimDir()
    {
        if (aim.aimDragged && aim.aimDelta.LengthSquared() >= 1)
            return Vector3.Normalize(new Vector3(aim.aimDelta.X, 0, -aim.aimDelta.Y));
        if (targeting.Current is not { } t || world.player is not { } player)
            return level.PlayerFacing();
        var offset = ShowcaseGround.Flat(player.Position, t.tr.Position);
        return !t.dead && offset.LengthSquared() > 0.01f ? Vector3.Normalize(offset) : level.PlayerFacing();
    }

    /// <summary>Shows on the ground the shape of the skill being aimed, or the reach and target of the one armed.</summary>
    public void TickIndicator()
    {
        if (world.player is not { } player)
            return;
        var p = player.Position;
        var h = walkway.FloorY(p.X, p.Z) + 0.22f;
        // Comes before armed is read below, so a disarm made here already counts in this tick.
        if (aim.armed is not null && (world.playerUnit is not { dead: false } || level.InCutscene()))
            level.Disarm();
        if (aim.armed is not { } armed || aim.aiming is not null)
        {
            marks.HideRange();
            // A target skill shows nothing until the press takes hold, so a quick tap neither
            // flashes a ring nor moves the lock; other kinds show at once.
            if (aim.aiming is not { } sk || (sk.kind == AimKind.Target && !aim.aimEngaged))
            {
                marks.Hide();
                return;
            }
            aim.aimScreenPos = ScreenPosOf(aim.aimPointerId, aim.aimScreenPos);
            ShowAim(sk, p, h);
            return;
        }
        marks.ShowRange(new Vector3(p.X, h, p.Z), armed.range);
        // The reach ring stays up without a target in range; only the red landing disc goes.
        if (ArmedTarget() is not { } target)
        {
            marks.Hide();
            return;
        }
        var tp = target.tr.Position;
        marks.Show(
            walkway.OnFloor(tp, 0.22f),
            Quaternion.Identity,
            marks.Disc(armed.radius, 40),
            new Color(1, 0.25f, 0.2f, 0.45f),
            armed.radius
        );
    }

    /// <summary>The aimed skill's shape: a disc round the player or where it lands, a ring on the mob, a lane or a cone.</summary>
    private void ShowAim(Skill sk, Vector3 p, float h)
    {
        var colour = sk.color with { A = 0.42f };
        switch (sk.kind)
        {
            case AimKind.Instant:
                marks.Show(new Vector3(p.X, h, p.Z), Quaternion.Identity, marks.Disc(sk.radius, 40), colour, sk.radius);
                break;
            case AimKind.Target:
                if (PickByDrag() is not { } picked)
                {
                    marks.Hide();
                    break;
                }
                // Rounding to a tenth lets mobs of nearly equal size share one cached disc: radius
                // 0.62 gives 1.12, then 1.1.
                var r = MathF.Round((picked.radius + 0.5f) * 10, MidpointRounding.ToEven) / 10;
                var q = picked.tr.Position;
                marks.Show(walkway.OnFloor(q, 0.22f), Quaternion.Identity, marks.Disc(r, 32), colour, r);
                // Showing this aim also moves the lock, on each tick, so the target follows the
                // finger before it lets go.
                targeting.Lock(picked);
                break;
            case AimKind.Point:
                // The same test as AimedOnRelease for this kind, so the disc shows where the cast
                // will go.
                var at = aim.aimDragged ? AimPoint(sk) : NearestTargetPos(sk.range);
                marks.Show(
                    walkway.OnFloor(at, 0.22f),
                    Quaternion.Identity,
                    marks.Disc(sk.radius, 40),
                    colour,
                    sk.radius
                );
                break;
            case AimKind.Line:
                var along = AimDir();
                // The key holds both sizes that shape the mesh; leaving one out would hand one
                // skill another's lane.
                var lane = meshes.Get(
                    $"rect|{Num(sk.range)}|{Num(sk.radius)}",
                    () => ShowcaseMeshes.BuildRect(sk.range, sk.radius)
                );
                // The lane is one flat piece, so its height comes from the floor along its whole
                // length, not just under the player.
                marks.Show(
                    new Vector3(p.X, walkway.FloorAlong(p, along, sk.range) + 0.22f, p.Z),
                    Quaternion.LookRotation(along),
                    lane,
                    colour
                );
                break;
            default:
                var facing = AimDir();
                var cone = meshes.Get(
                    $"cone|{Num(sk.range)}|{Num(sk.radius)}",
                    () => ShowcaseMeshes.BuildCone(sk.range, sk.radius, 28)
                );
                marks.Show(
                    new Vector3(p.X, walkway.FloorAlong(p, facing, sk.range) + 0.22f, p.Z),
                    Quaternion.LookRotation(facing),
                    cone,
                    colour
                );
                break;
        }
    }
}
