namespace Kestrova.Client.Pages.Developer.Showcase;

// Mobs wander, notice the player, chase and strike, walk home when drawn too far, die and come back. The elite
// stomps and charges; the boss rains icicles, summons below half health and casts a nova below a fifth.
public partial class MmoAldernPage
{
    public void TickMobs()
    {
        if (InCutscene())
            return;
        var p = playerUnit;
        var alive = p is { dead: false };
        foreach (var m in mobs)
            TickMob(m, p, alive);
        for (var i = mobs.Count - 1; i >= 0; i--)
        {
            var m = mobs[i];
            if (!m.gone)
                continue;
            m.barBox?.RemoveFromParent();
            targeting.Forget(m);
            m.tr.Destroy();
            mobs.RemoveAt(i);
        }
    }

    private void TickMob(Unit m, Unit? p, bool alive)
    {
        if (m.dead)
        {
            TickDeadMob(m);
            return;
        }
        if (m.dashDur > 0)
        {
            var t = (Now - m.dashT0) / m.dashDur;
            var at = Vector3.Lerp(m.dashFrom, m.dashTo, Maths.Clamp01(t));
            m.tr.Position = Standing(at);
            if (t >= 1)
                m.dashDur = 0;
            return;
        }
        if (Now < m.stunUntil)
        {
            if (alive)
                FaceToward(m, p!.tr.Position, 200);
            return;
        }
        var d = alive ? ShowcaseGround.FlatDist(m.tr.Position, p!.tr.Position) : 999;
        if (!m.aggro && !m.returning && alive && d <= m.def.aggroRange)
            Aggro(m);
        ShowcaseCombat.Leash(m, alive, ShowcaseGround.FlatDist(m.tr.Position, m.home));
        if (m.returning)
        {
            MoveUnitToward(m, m.home, 1.5f * m.def.moveSpeed);
            PlayLoop(m, m.hashRun, "Run");
            if (ShowcaseGround.FlatDist(m.tr.Position, m.home) < 0.4f)
                ComeHome(m);
            return;
        }
        if (!m.aggro)
        {
            TickWander(m);
            return;
        }
        if (m.def.boss)
        {
            switch (ShowcaseCombat.BossPhaseDue(m))
            {
                case 1:
                    BossPhase2(m);
                    break;
                case 2:
                    BossPhase3(m);
                    break;
            }
            if (m.phase > 1 && Now >= m.nextSkill2At && m.attackHitAt <= 0)
            {
                FrostNova(m);
                return;
            }
            if (Now >= m.nextSpecialAt && m.attackHitAt <= 0)
                BossIcicleRain(m);
        }
        else if (m.def.elite && Now >= m.nextSpecialAt && m.attackHitAt <= 0)
        {
            EliteSkill(m);
            return;
        }
        if (!alive)
            return;
        var target = p!.tr.Position;
        if (m.attackHitAt > 0)
        {
            FaceToward(m, target, 900);
            if (Now >= m.attackHitAt)
            {
                m.attackHitAt = 0;
                ResolveMobAttack(m);
            }
        }
        else if (!ShowcaseCombat.InSwingReach(m, p, d))
        {
            MoveUnitToward(m, target, m.def.moveSpeed);
            PlayLoop(m, m.hashRun, "Run");
        }
        else
        {
            FaceToward(m, target, 720);
            PlayLoop(m, m.hashIdle, "Idle");
            if (Now >= m.nextAttackAt && ShowcaseCombat.BeginSwing(m, Now, Rng.Range(0.9f, 1.1f)))
                PlayOneShot(m, m.hashAttack, m.swingSec + 0.35f);
        }
    }

    private void ComeHome(Unit m)
    {
        ShowcaseCombat.ComeHome(m);
        if (!m.def.boss)
            return;
        foreach (var other in mobs)
        {
            if (!other.def.summoned || other.dead)
                continue;
            other.dead = other.gone = true;
            HideBody(other);
        }
    }

    public void Aggro(Unit m)
    {
        if (m.dead || m.aggro || playerUnit is not { dead: false } || (m.def.boss && step < Step.Boss))
            return;
        (m.aggro, m.returning, m.nextAttackAt) = (true, false, Now + Rng.Range(0.2f, 0.6f));
        if (m.def.boss)
            m.nextSpecialAt = Now + 3;
        else if (m.def.elite)
            m.nextSpecialAt = Now + 2.5f;
        if (m.def.boss || m.def.elite)
            return;
        foreach (var other in mobs)
        {
            if (other != m && !other.dead && !other.aggro && !other.def.boss)
            {
                if (ShowcaseGround.FlatDist(other.home, m.home) <= 7)
                    Aggro(other);
            }
        }
    }

    public void TickWander(Unit m)
    {
        if (m.def.boss)
        {
            PlayLoop(m, m.hashIdle, "Idle");
            return;
        }
        if (Now >= m.wanderAt)
        {
            var u = Rng.InsideUnitCircle;
            m.wanderTo = m.home + new Vector3(u.X * 2.4f, 0, u.Y * 2.4f);
            m.wanderAt = Now + Rng.Range(3, 6.5f);
        }
        if (ShowcaseGround.FlatDist(m.tr.Position, m.wanderTo) > 0.3f)
        {
            MoveUnitToward(m, m.wanderTo, m.def.moveSpeed * 0.32f);
            PlayLoop(m, m.hashWalk, "Walk");
        }
        else
            PlayLoop(m, m.hashIdle, "Idle");
    }

    public void TickDeadMob(Unit m)
    {
        if (Now >= m.hideAt && m.model?.Active == true)
            HideBody(m);
        if (!m.noRespawn)
        {
            if (Now < m.respawnAt)
                return;
            ShowcaseCombat.Revive(m);
            m.tr.Position = m.home;
            ShowBody(m);
            PlayLoop(m, m.hashIdle, "Idle");
            SpawnVfx(VFX_SPAWN, m.tr.Position, Quaternion.Identity, m.def.boss ? 2 * SC_SPAWN : SC_SPAWN, 3);
        }
        else if (Now >= m.hideAt && !m.def.boss && !m.def.elite)
            m.gone = true;
    }

    private static void HideBody(Unit m)
    {
        if (m.model is not null)
            m.model.Active = false;
        if (m.shadow is not null)
            m.shadow.Active = false;
    }

    private static void ShowBody(Unit m)
    {
        if (m.model is not null)
            m.model.Active = true;
        if (m.shadow is not null)
            m.shadow.Active = true;
        if (m.col is not null)
            m.col.Enabled = true;
    }

    public void ResolveMobAttack(Unit m)
    {
        if (playerUnit is not { dead: false } p)
            return;
        if (!m.def.ranged)
        {
            if (!ShowcaseCombat.MeleeLands(m, p, ShowcaseGround.FlatDist(m.tr.Position, p.tr.Position)))
                return;
            SpawnVfx(m.def.hitVfx, ChestOf(p), Quaternion.Identity, m.def.hitScale, 1.5f);
            Sfx(SFX_MELEE, 0.6f);
            DamagePlayer(m.def.damage);
            if (m.def.boss)
                Shake(0.25f, 0.18f);
            return;
        }
        if (ShowcaseCombat.CasterCircleDue(m))
        {
            var at = p.tr.Position;
            AddTelegraph(
                at,
                2,
                1.2f,
                () =>
                {
                    SpawnVfx(VFX_MAGE_HIT, at + new Vector3(0, 0.3f, 0), Quaternion.Identity, 0.3375f, 1.5f);
                    if (
                        playerUnit is { dead: false } hit
                        && ShowcaseGround.FlatDist(hit.tr.Position, at) <= 2 + hit.radius * 0.5f
                    )
                        DamagePlayer(60);
                }
            );
            return;
        }
        var from = m.tr.Position + new Vector3(0, 0.6f * m.height, 0) + 0.5f * m.tr.Forward;
        LaunchProjectile(
            VFX_MAGE_PROJ,
            SC_PROJ,
            from,
            p.tr,
            0.55f * p.height,
            13,
            () =>
            {
                if (playerUnit is not { dead: false } hit)
                    return;
                SpawnVfx(m.def.hitVfx, ChestOf(hit), Quaternion.Identity, m.def.hitScale, 1.5f);
                DamagePlayer(m.def.damage);
            },
            Vector3.Zero,
            0
        );
    }

    public void EliteSkill(Unit m)
    {
        var count = m.phase++;
        m.nextSpecialAt = Now + 6.5f;
        PlayOneShot(m, m.hashCast, 1.3f);
        Sfx(SFX_TELEGRAPH, 0.7f);
        if (count % 2 == 0)
        {
            var c = m.tr.Position;
            m.stunUntil = Now + 1.5f;
            AddTelegraph(
                c,
                3.6f,
                1.3f,
                () =>
                {
                    SpawnVfx(VFX_NOVA, c, Quaternion.Identity, SC_NOVA_STOMP, 2.5f);
                    Sfx(SFX_BOOM, 1);
                    Shake(0.3f, 0.22f);
                    if (
                        playerUnit is { dead: false } p
                        && ShowcaseGround.FlatDist(p.tr.Position, c) <= 3.6f + p.radius * 0.5f
                    )
                        DamagePlayer(220);
                }
            );
            return;
        }
        var from = m.tr.Position;
        var offset = playerUnit is null ? Vector3.Zero : ShowcaseGround.Flat(from, playerUnit.tr.Position);
        var dir = offset.Length() < 0.1f ? ShowcaseGround.Flat(Vector3.Zero, m.tr.Forward) : offset;
        dir = dir.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(dir);
        m.stunUntil = Now + 1.6f;
        AddLineTelegraph(
            from,
            dir,
            9,
            1.1f,
            1.1f,
            () =>
            {
                var end = from + 9 * dir;
                end.Z = Math.Clamp(end.Z, m.home.Z - 5.5f, m.home.Z + 5);
                ResolveObstacles(ref end, m.radius * 0.6f, from);
                (m.dashFrom, m.dashTo, m.dashT0, m.dashDur) = (m.tr.Position, end, Now, 0.35f);
                PlayOneShot(m, m.hashAttack, 0.5f);
                Sfx(SFX_MELEE, 1);
                if (playerUnit is not { dead: false } p)
                    return;
                var o = ShowcaseGround.Flat(from, p.tr.Position);
                var h = Vector3.Dot(o, dir);
                if (h >= 0 && h <= 9 && (o - dir * h).Length() <= 1.1f + p.radius * 0.5f)
                {
                    DamagePlayer(260);
                    Shake(0.3f, 0.25f);
                }
            }
        );
    }

    public void BossPhase2(Unit m)
    {
        m.phase = 1;
        PlayOneShot(m, m.hashCast, 1.2f);
        m.stunUntil = Now + 1.2f;
        Sfx(SFX_ROAR, 1);
        Shake(0.5f, 0.3f);
        if (AldernKit)
            Notice(T("MmoBossSummons"), new Color(1, 0.75f, 0.35f, 1), 2.5f);
        else
            Notice(T("MmoBossSummons"), new Color(1, 0.45f, 0.4f, 1), 2.2f);
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.PI / 2 + 0.4f;
            var at = m.tr.Position + new Vector3(3 * MathF.Cos(a), 0, 3 * MathF.Sin(a));
            AddPending(0.4f + 0.15f * i, () => SpawnSummon(DEF_SPIDERLING, at));
        }
    }

    public void SpawnSummon(MobDef def, Vector3 p)
    {
        if (boss is not { dead: false })
            return;
        ResolveObstacles(ref p, 0.5f);
        var summon = SpawnUnit(def, p, false);
        summon.noRespawn = true;
        mobs.Add(summon);
        CreateBar(summon);
        SpawnVfx(VFX_SPAWN, p, Quaternion.Identity, 0.264f, 2);
        Aggro(summon);
    }

    public void BossPhase3(Unit m)
    {
        m.phase = 2;
        m.nextSkill2At = Now + 1;
        Notice(T("MmoBossNova"), AldernKit ? new Color(0.95f, 0.8f, 0.35f, 1) : new Color(0.7f, 0.9f, 1, 1), 2.5f);
    }

    public void FrostNova(Unit m)
    {
        m.nextSkill2At = Now + 9;
        m.stunUntil = Now + 2.4f;
        PlayOneShot(m, m.hashCast, 2.2f);
        Sfx(SFX_TELEGRAPH, 1);
        var c = m.tr.Position;
        AddTelegraph(
            c,
            7,
            2.2f,
            () =>
            {
                SpawnVfx(VFX_NOVA, c, Quaternion.Identity, SC_NOVA_R7, 3);
                SpawnVfx(VFX_ICICLE, c, Quaternion.Identity, SC_ICICLE_R7, 3);
                Sfx(SFX_BOOM, 1);
                Shake(0.5f, 0.35f);
                if (playerUnit is { dead: false } p && ShowcaseGround.FlatDist(p.tr.Position, c) <= 7)
                    DamagePlayer(1000);
            }
        );
    }

    public void BossIcicleRain(Unit m)
    {
        var enraged = m.hp < m.maxHp * 0.5f;
        m.nextSpecialAt = Now + (enraged ? 5.5f : 8);
        PlayOneShot(m, m.hashCast, 0.9f);
        Sfx(SFX_TELEGRAPH, 0.8f);
        if (playerUnit is not { } p)
            return;
        PlaceIcicleTelegraph(p.tr.Position, 2.6f);
        if (!enraged)
            return;
        for (var i = 0; i < 2; i++)
        {
            var u = Rng.InsideUnitCircle;
            var dir = u.LengthSquared() > 1e-8f ? Vector2.Normalize(u) : Vector2.UnitX;
            var d = Rng.Range(3, 5f);
            PlaceIcicleTelegraph(p.tr.Position + d * new Vector3(dir.X, 0, dir.Y), 2.3f);
        }
    }

    public void PlaceIcicleTelegraph(Vector3 pos, float radius)
    {
        pos = OnFloor(pos, 0);
        AddTelegraph(
            pos,
            radius,
            1.5f,
            () =>
            {
                Sfx(SFX_BOOM, 1);
                if (playerUnit is not { } p)
                    return;
                var d = ShowcaseGround.FlatDist(p.tr.Position, pos);
                if (!p.dead && d <= radius + p.radius * 0.5f)
                {
                    DamagePlayer(650);
                    Shake(0.35f, 0.3f);
                }
                else if (d <= radius * 2.5f)
                    Shake(0.15f, 0.2f);
            }
        );
        AddPending(0.95f, () => SpawnVfx(VFX_ICICLE, pos, Quaternion.Identity, radius * SC_ICICLE_R26 / 2.6f, 4));
    }

    // Projectiles and telegraphs fly and fill in ShowcaseShots; the level and its mobs launch them through these.
    public void AddTelegraph(Vector3 pos, float radius, float dur, Action? onBoom) =>
        shots.Telegraph(pos, radius, dur, onBoom);

    public void AddLineTelegraph(Vector3 from, Vector3 dir, float len, float halfW, float dur, Action? onBoom) =>
        shots.LineTelegraph(from, dir, len, halfW, dur, onBoom);

    public void TickTelegraphs() => shots.TickTelegraphs();

    public void LaunchProjectile(
        string key,
        float scale,
        Vector3 from,
        SceneObject? target,
        float lift,
        float speed,
        Action? onArrive,
        Vector3 to,
        float yaw
    ) => shots.Launch(key, scale, from, target, lift, speed, onArrive, to, yaw);

    public void TickProjectiles() => shots.TickProjectiles();

    public List<Unit> MobsInCircle(Vector3 c, float r)
    {
        var found = new List<Unit>();
        foreach (var m in mobs)
        {
            if (!m.dead && ShowcaseGround.FlatDist(m.tr.Position, c) <= r + 0.5f * m.radius)
                found.Add(m);
        }
        return found;
    }
}
