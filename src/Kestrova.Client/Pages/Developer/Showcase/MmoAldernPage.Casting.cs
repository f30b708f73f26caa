namespace Kestrova.Client.Pages.Developer.Showcase;

// Firing a skill under the common rules (cooldown, mana, facing) and the seven recipes: what each spawns, when
// its damage lands and whom it hits.
public partial class MmoAldernPage
{
    public void Fire(Skill sk, bool aimed)
    {
        if (playerUnit is not { dead: false } || player is null || Now < sk.readyAt)
            return;
        if (playerMp < sk.cost)
        {
            Utils.ShowToast(T("MmoNoMana"));
            return;
        }
        FaceSkillTarget(sk, aimed);
        var dir = PlayerFacing();
        bool reached;
        switch (sk.kind)
        {
            case AimKind.Instant:
                reached = CastSkill(sk, null, player.Position, dir);
                break;
            case AimKind.Target:
                var target = aimed ? PickByDrag() : CurrentTarget();
                if (target is not { dead: false })
                {
                    Utils.ShowToast(T("MmoNoTarget"));
                    return;
                }
                if (!InReach(sk, target))
                {
                    Utils.ShowToast(T("MmoTooFar"));
                    return;
                }
                if (aimed)
                    manualLocked = target;
                reached = CastSkill(sk, target, target.tr.Position, dir);
                break;
            case AimKind.Point:
                reached = CastSkill(sk, null, aimed ? AimPoint(sk) : NearestTargetPos(sk.range), dir);
                break;
            default:
                reached = CastSkill(sk, null, player.Position, aimed ? AimDir() : dir);
                break;
        }
        sk.readyAt = Now + sk.cooldown;
        playerMp = MathF.Max(0, playerMp - sk.cost);
        if (armed == sk)
            Disarm();
        if (sk.vfx == VFX_ARROW)
            GuideDid("fire_normal");
        if (sk.vfx == VFX_ICICLE && aimed)
            GuideDid("aim_drag");
        if (!reached && sk.kind != AimKind.Target)
            Utils.ShowToast(Tf("MmoMissed", sk.name.Replace("\n", "", StringComparison.Ordinal)));
    }

    public void FaceSkillTarget(Skill sk, bool aimed)
    {
        if (player is null)
            return;
        var d = Vector3.Zero;
        if (aimed && sk.kind is AimKind.Line or AimKind.Cone)
            d = AimDir();
        else if (aimed && sk.kind == AimKind.Target)
        {
            if (PickByDrag() is { } picked)
                d = ShowcaseGround.Flat(player.Position, picked.tr.Position);
        }
        else if (aimed && sk.kind == AimKind.Point)
            d = ShowcaseGround.Flat(player.Position, AimPoint(sk));
        else if (CurrentTarget() is { dead: false } target)
            d = ShowcaseGround.Flat(player.Position, target.tr.Position);
        if (d.LengthSquared() <= 0.01f)
            return;
        faceDir = Vector3.Normalize(d);
        faceUntil = Now + 0.6f;
        LookAlong(faceDir);
    }

    public Vector3 PlayerFacing()
    {
        if (player is null)
            return Vector3.UnitZ;
        var f = player.Forward with { Y = 0 };
        return f.LengthSquared() < 0.01f ? Vector3.UnitZ : Vector3.Normalize(f);
    }

    /// <summary>One firing of a skill: who casts it, at whom or where, facing which way, for how much.</summary>
    private readonly record struct SkillShot(
        Skill sk,
        Unit caster,
        Unit? target,
        Vector3 from,
        Vector3 point,
        Vector3 dir,
        float damage
    );

    /// <summary>Each skill's recipe by its effect: what it spawns and whom it hits; true when it reached a mob.</summary>
    private static readonly Dictionary<string, Func<MmoAldernPage, SkillShot, bool>> Recipes = new()
    {
        [VFX_ARROW] = (page, shot) => page.CastArrow(shot),
        [VFX_STRIKE] = (page, shot) => page.CastStrike(shot),
        [VFX_NOVA] = (page, shot) => page.CastNova(shot),
        [VFX_METEOR] = (page, shot) => page.CastMeteor(shot),
        [VFX_ICICLE] = (page, shot) => page.CastIcicle(shot),
        [VFX_WAVE] = (page, shot) => page.CastWave(shot),
        [VFX_CONE] = (page, shot) => page.CastCone(shot),
    };

    /// <summary>Runs the skill's recipe; true when it reached at least one mob.</summary>
    public bool CastSkill(Skill sk, Unit? target, Vector3 point, Vector3 dir)
    {
        if (playerUnit is not { } p)
            return false;
        if (sk.vfx == VFX_ARROW)
            PlayOneShot(p, Rng.Value < 0.25f ? p.hashCrit : p.hashAttack, 0.45f);
        else
            PlayOneShot(p, p.hashCast, 0.45f);
        Sfx(sk.sfx, 0.8f);
        return Recipes.TryGetValue(sk.vfx, out var recipe)
            && recipe(this, new SkillShot(sk, p, target, p.tr.Position, point, dir, sk.damage));
    }

    private bool CastArrow(SkillShot shot)
    {
        if (shot.target is not { } victim)
            return false;
        var launch = shot.from + Vector3.UnitY * (shot.caster.height * 0.6f) + shot.dir * 0.4f;
        var damage = shot.damage;
        AddPending(
            0.12f,
            () =>
                LaunchProjectile(
                    VFX_ARROW,
                    SC_PROJ,
                    launch,
                    victim.tr,
                    victim.height * 0.55f,
                    28,
                    () =>
                    {
                        DealDamageToMob(victim, damage, VFX_ARROW_HIT, SC_HOLY_HIT);
                        Sfx(SFX_HIT, 0.5f);
                    },
                    Vector3.Zero,
                    0
                )
        );
        return true;
    }

    private bool CastStrike(SkillShot shot)
    {
        if (shot.target is not { } victim)
            return false;
        SpawnVfx(VFX_STRIKE, victim.tr.Position, Quaternion.Identity, SC_STRIKE, 2);
        var damage = shot.damage;
        AddPending(
            0.15f,
            () =>
            {
                DealDamageToMob(victim, damage, "", 1);
                Shake(0.15f, 0.15f);
            }
        );
        return true;
    }

    private bool CastNova(SkillShot shot)
    {
        var sk = shot.sk;
        if (SpawnVfx(VFX_NOVA, shot.from, Quaternion.Identity, sk.radius * 0.0525f, 2.5f) is null)
            FlashSelfRing(sk);
        Shake(0.2f, 0.15f);
        var victims = MobsInCircle(shot.from, sk.radius);
        var damage = shot.damage;
        AddPending(0.1f, () => HitAll(victims, damage, VFX_FROST_HIT, 0.416f));
        return victims.Count > 0;
    }

    /// <summary>Three balls fall, the first on the point and the others around it, each hitting the whole circle.</summary>
    private bool CastMeteor(SkillShot shot)
    {
        var (point, radius, damage) = (shot.point, shot.sk.radius, shot.damage);
        for (var k = 0; k < 3; k++)
        {
            var landing = point;
            if (k > 0)
            {
                var theta = Rng.Range(0, 2 * MathF.PI);
                landing = point + new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta)) * (radius * 0.45f);
            }
            landing = OnFloor(landing, 0);
            AddPending(
                k * 0.35f + 0.15f,
                () =>
                    LaunchProjectile(
                        VFX_METEOR_BALL,
                        SC_METEOR_BALL,
                        landing + new Vector3(1, 6, 0),
                        null,
                        0,
                        14,
                        () =>
                        {
                            SpawnVfx(VFX_METEOR_HIT, landing, Quaternion.Identity, SC_METEOR_HIT, 2);
                            HitAll(MobsInCircle(point, radius), damage * 0.4f, "", 1);
                            Shake(0.12f, 0.12f);
                        },
                        landing,
                        0
                    )
            );
        }
        return MobsInCircle(point, radius).Count > 0;
    }

    private bool CastIcicle(SkillShot shot)
    {
        var (point, radius, damage) = (shot.point, shot.sk.radius, shot.damage);
        SpawnVfx(VFX_ICICLE, OnFloor(point, 0), Quaternion.Identity, radius * SC_ICICLE_R26 / 2.6f, 4);
        AddPending(
            0.55f,
            () =>
            {
                HitAll(MobsInCircle(point, radius), damage, VFX_FROST_HIT, 0.416f);
                Shake(0.12f, 0.12f);
            }
        );
        return MobsInCircle(point, radius).Count > 0;
    }

    /// <summary>A wave rolls along the facing; each mob in its lane is hit as the wave reaches it.</summary>
    private bool CastWave(SkillShot shot)
    {
        var (sk, from, dir) = (shot.sk, shot.from, shot.dir);
        var start = from + Vector3.UnitY * 0.9f;
        LaunchProjectile(VFX_WAVE, sk.radius * 0.1f, start, null, 0, 24, null, start + dir * sk.range, 180);
        var any = false;
        foreach (var m in mobs)
        {
            if (m.dead)
                continue;
            var o = ShowcaseGround.Flat(from, m.tr.Position);
            var t = Vector3.Dot(dir, o);
            if (t < 0 || t > sk.range || (o - dir * t).Length() > sk.radius + m.radius * 0.5f)
                continue;
            var victim = m;
            var damage = shot.damage;
            AddPending(t / 24, () => DealDamageToMob(victim, damage, VFX_FROST_HIT, 0.416f));
            any = true;
        }
        return any;
    }

    /// <summary>A cone of the skill's range, its radius read as the half angle in degrees.</summary>
    private bool CastCone(SkillShot shot)
    {
        var (sk, from, dir) = (shot.sk, shot.from, shot.dir);
        SpawnVfx(VFX_CONE, from + Vector3.UnitY * 0.3f, Quaternion.LookRotation(dir), sk.range / 6, 2.5f);
        var victims = new List<Unit>();
        var cos = MathF.Cos(sk.radius * MathF.PI / 180);
        foreach (var m in mobs)
        {
            if (m.dead)
                continue;
            var o = ShowcaseGround.Flat(from, m.tr.Position);
            var g = o.Length();
            if (g >= 0.01f && g <= sk.range + m.radius * 0.5f && Vector3.Dot(o / g, dir) >= cos - 1e-6f)
                victims.Add(m);
        }
        var damage = shot.damage;
        AddPending(0.2f, () => HitAll(victims, damage, "", 1));
        return victims.Count > 0;
    }

    private void HitAll(List<Unit> victims, float damage, string hitVfx, float hitScale)
    {
        foreach (var victim in victims)
            DealDamageToMob(victim, damage, hitVfx, hitScale);
    }

    /// <summary>A disc of the skill's radius flashed under the player, for a nova without its effect.</summary>
    public void FlashSelfRing(Skill sk)
    {
        if (player is null)
            return;
        var p = player.Position;
        var ring = new SceneObject("SelfRing", terrainRoot) { Position = OnFloor(p, 0.14f) };
        var material = Glow(sk.color with { A = 0.5f }, 3012);
        var rend = ring.Add(
            new MeshRenderer
            {
                Mesh = CachedMesh("disc|self|" + Num(sk.radius), () => ShowcaseMeshes.BuildDisc(sk.radius, 44)),
                SharedMaterial = material,
            }
        );
        selfRings.Add(
            new Ring
            {
                tr = ring,
                rend = rend,
                bornAt = Now,
            }
        );
    }
}
