namespace Kestrova.Client.Pages.Developer.Showcase;

// The target: the player's own lock while it lives, else the best mob by nearness, facing and threat, and what
// the aim marks on the ground show for the skill in hand.
public partial class MmoAldernPage
{
    // Who the player is on is kept by ShowcaseTargeting; these are its names on the level.
    internal readonly ShowcaseTargeting targeting = new();

    public Unit? locked
    {
        get => targeting.locked;
        set => targeting.locked = value;
    }

    public Unit? manualLocked
    {
        get => targeting.manualLocked;
        set => targeting.manualLocked = value;
    }

    public float TargetScore(Unit? d, bool withSticky) => targeting.Score(d, playerUnit, PlayerFacing(), withSticky);

    public void TickTargeting() => targeting.Tick(mobs, playerUnit, PlayerFacing());

    public void CycleTarget()
    {
        if (playerUnit is not { dead: false })
            return;
        if (targeting.Cycle(mobs, playerUnit, PlayerFacing()) is null)
        {
            Utils.ShowToast(T("MmoNoTargetNear"));
            return;
        }
        GuideDid("retarget");
    }

    /// <summary>A tap on empty screen: lands an armed skill on the ground, or locks the mob under the finger.</summary>
    public void TryTapTarget(PointerUpEvent e)
    {
        if (cam is null || playerUnit is not { dead: false } p)
            return;
        var at = ScreenPosOf(e.PointerId, new Vector3(Input.PointerPosition, 0));
        if (armed is { } skill)
        {
            aimScreenPos = at;
            var ground = GroundPointUnderPointer();
            if (ShowcaseGround.FlatDist(ground, p.tr.Position) > skill.range)
                Utils.ShowToast(T("MmoOutOfRange"));
            else
                Fire(skill, true);
            return;
        }
        Unit? chosen = null;
        var nearest = float.MaxValue;
        foreach (var hit in Collider.CastAll(cam.ScreenRay(new Vector2(at.X, at.Y)), 200))
        {
            foreach (var mob in mobs)
            {
                if (mob.dead || hit.Distance >= nearest || !IsUnder(hit.Collider.Owner, mob.tr))
                    continue;
                (chosen, nearest) = (mob, hit.Distance);
            }
        }
        if (chosen is null)
        {
            var best = 0.07f * Screen.Height;
            foreach (var mob in mobs)
            {
                if (mob.dead)
                    continue;
                var screen = cam.WorldToScreen(ChestOf(mob));
                if (screen.Z <= 0)
                    continue;
                var d = Vector2.Distance(new Vector2(screen.X, screen.Y), new Vector2(at.X, at.Y));
                if (d < best)
                    (chosen, best) = (mob, d);
            }
        }
        if (chosen is not null)
        {
            manualLocked = locked = chosen;
            GuideDid("retarget");
            Utils.ShowToast(Tf("MmoLocked", T(chosen.def.name)));
        }
        else if (manualLocked is not null)
        {
            manualLocked = null;
            Utils.ShowToast(T("MmoUnlocked"));
        }
    }

    private static bool IsUnder(SceneObject? node, SceneObject root)
    {
        for (var at = node; at is not null; at = at.Parent)
        {
            if (at == root)
                return true;
        }
        return false;
    }

    public Vector3 GroundPointUnderPointer()
    {
        var home = player?.Position ?? Vector3.Zero;
        if (cam is null)
            return home;
        var ray = cam.ScreenRay(new Vector2(aimScreenPos.X, aimScreenPos.Y));
        if (MathF.Abs(ray.Direction.Y) < 0.0001f)
            return home;
        var t = (home.Y - ray.Origin.Y) / ray.Direction.Y;
        if (t < 0)
            return home;
        var hit = ray.Origin + ray.Direction * t;
        return new Vector3(hit.X, FloorY(hit.X, hit.Z), hit.Z);
    }

    public Unit? PickByDrag()
    {
        if (player is null)
            return null;
        var a = AimDir();
        Unit? best = null;
        var bestDot = -2f;
        foreach (var mob in mobs)
        {
            if (mob.dead || ShowcaseGround.FlatDist(mob.tr.Position, player.Position) > TARGET_MAX_DIST)
                continue;
            var offset = ShowcaseGround.Flat(player.Position, mob.tr.Position);
            var n = offset.LengthSquared() > 1e-8f ? Vector3.Normalize(offset) : Vector3.Zero;
            var dot = Vector3.Dot(n, a);
            if (dot > bestDot)
                (best, bestDot) = (mob, dot);
        }
        return best;
    }

    public bool InReach(Skill sk, Unit? t) =>
        t is { dead: false }
        && player is not null
        && ShowcaseGround.FlatDist(t.tr.Position, player.Position) <= sk.range + t.radius + 1;

    public Unit? ArmedTarget()
    {
        if (armed is null || player is null || CurrentTarget() is not { dead: false } t)
            return null;
        return ShowcaseGround.FlatDist(t.tr.Position, player.Position) <= armed.range ? t : null;
    }

    public Vector3 NearestTargetPos(float range)
    {
        if (player is null)
            return Vector3.Zero;
        var t = manualLocked ?? locked;
        var candidate = t is not { dead: false } ? player.Position + PlayerFacing() * range * 0.5f : t.tr.Position;
        return PullBack(candidate, range);
    }

    public Vector3 AimPoint(Skill sk) => PullBack(GroundPointUnderPointer(), sk.range);

    private Vector3 PullBack(Vector3 candidate, float range)
    {
        var home = player?.Position ?? Vector3.Zero;
        var offset = ShowcaseGround.Flat(home, candidate);
        if (offset.Length() > range)
            candidate = home + Vector3.Normalize(offset) * range;
        return OnFloor(candidate, 0);
    }

    public Vector3 AimDir()
    {
        if (aimDragged && aimDelta.LengthSquared() >= 1)
            return Vector3.Normalize(new Vector3(aimDelta.X, 0, -aimDelta.Y));
        if (CurrentTarget() is not { } t || player is null)
            return PlayerFacing();
        var offset = ShowcaseGround.Flat(player.Position, t.tr.Position);
        return !t.dead && offset.LengthSquared() > 0.01f ? Vector3.Normalize(offset) : PlayerFacing();
    }

    public void TickIndicator()
    {
        if (player is null)
            return;
        var p = player.Position;
        var h = FloorY(p.X, p.Z) + 0.22f;
        if (armed is not null && (playerUnit is not { dead: false } || InCutscene()))
            Disarm();
        if (armed is null || aiming is not null)
        {
            aimMarks.HideRange();
            if (aiming is not { } sk || (sk.kind == AimKind.Target && !aimEngaged))
            {
                HideIndicator();
                return;
            }
            aimScreenPos = ScreenPosOf(aimPointerId, aimScreenPos);
            var colour = sk.color with { A = 0.42f };
            switch (sk.kind)
            {
                case AimKind.Instant:
                    aimMarks.Show(
                        new Vector3(p.X, h, p.Z),
                        Quaternion.Identity,
                        aimMarks.Disc(sk.radius, 40),
                        colour,
                        sk.radius
                    );
                    break;
                case AimKind.Target:
                    if (PickByDrag() is not { } picked)
                    {
                        HideIndicator();
                        break;
                    }
                    var r = MathF.Round((picked.radius + 0.5f) * 10, MidpointRounding.ToEven) / 10;
                    var q = picked.tr.Position;
                    aimMarks.Show(OnFloor(q, 0.22f), Quaternion.Identity, aimMarks.Disc(r, 32), colour, r);
                    manualLocked = locked = picked;
                    break;
                case AimKind.Point:
                    var at = aimDragged ? AimPoint(sk) : NearestTargetPos(sk.range);
                    aimMarks.Show(
                        OnFloor(at, 0.22f),
                        Quaternion.Identity,
                        aimMarks.Disc(sk.radius, 40),
                        colour,
                        sk.radius
                    );
                    break;
                case AimKind.Line:
                    var along = AimDir();
                    aimMarks.Show(
                        new Vector3(p.X, FloorAlong(p, along, sk.range) + 0.22f, p.Z),
                        Quaternion.LookRotation(along),
                        CachedMesh(
                            $"rect|{Num(sk.range)}|{Num(sk.radius)}",
                            () => ShowcaseMeshes.BuildRect(sk.range, sk.radius)
                        ),
                        colour
                    );
                    break;
                default:
                    var facing = AimDir();
                    aimMarks.Show(
                        new Vector3(p.X, FloorAlong(p, facing, sk.range) + 0.22f, p.Z),
                        Quaternion.LookRotation(facing),
                        CachedMesh(
                            $"cone|{Num(sk.range)}|{Num(sk.radius)}",
                            () => ShowcaseMeshes.BuildCone(sk.range, sk.radius, 28)
                        ),
                        colour
                    );
                    break;
            }
            return;
        }
        aimMarks.ShowRange(new Vector3(p.X, h, p.Z), armed.range);
        if (ArmedTarget() is not { } target)
        {
            HideIndicator();
            return;
        }
        var tp = target.tr.Position;
        aimMarks.Show(
            OnFloor(tp, 0.22f),
            Quaternion.Identity,
            aimMarks.Disc(armed.radius, 40),
            new Color(1, 0.25f, 0.2f, 0.45f),
            armed.radius
        );
    }

    // The aim's marks on the ground and the lock ring are kept by ShowcaseAimMarks.
    internal SceneObject? indicator => aimMarks.indicator;

    public void BuildIndicator() => aimMarks.Build(terrainRoot);

    public void HideIndicator() => aimMarks.Hide();

    public void BuildLockRing() => aimMarks.BuildLockRing(worldLayer);

    public void TickLockRing() => aimMarks.TickLockRing();
}
