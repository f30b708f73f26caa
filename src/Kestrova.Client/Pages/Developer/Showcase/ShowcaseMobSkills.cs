/*
 * Starts a mob's moves and settles their damage later. ShowcaseMobs calls TickSpecial for a
 * hunting mob each frame before its ordinary chase, and ResolveAttack when a swing falls due. A
 * move sets its timers on the Unit, where the state between frames is kept, and most moves hand
 * ShowcaseShots a callback that runs once the ground warning ends. Those callbacks look the player
 * up afresh, so a player who died or stepped out meanwhile takes no damage.
 */
using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseDefs;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseMotion;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseVfx;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// What a mob's blow does once it falls, and the moves of the elite and the boss: the elite stomps and charges; the
/// boss rains icicles, summons below half health and casts a nova below a fifth. Each warns on the ground first.
/// </summary>
public sealed class ShowcaseMobSkills(
    ShowcaseMobs mobs,
    ShowcaseMobs.IHunting level,
    ShowcaseWorld world,
    ShowcaseEffects effects,
    ShowcaseShots shots,
    ShowcaseWalkway walkway,
    ShowcaseCamera camRig,
    ShowcaseAudio audio
)
{
    private bool PlayerStands(out Unit p)
    {
        // The out value may be null when the result is false, so callers may use it only after a
        // true result.
        p = world.playerUnit!;
        return p is { dead: false };
    }

    /// <summary>True when the boss's or the elite's move took the frame, so that the mob does nothing else.</summary>
    public bool TickSpecial(Unit m)
    {
        if (m.def.boss)
        {
            // Summons and NovaPhase write the new phase to the mob. This step does not look at
            // attackHitAt, so a phase can change in the middle of a swing.
            switch (ShowcaseCombat.BossPhaseDue(m))
            {
                case 1:
                    Summons(m);
                    break;
                case 2:
                    NovaPhase(m);
                    break;
            }
            // A pending swing (attackHitAt above zero) must land first. The nova is tested before
            // the rain, so it wins when both are due, and its stun then keeps TickMob from coming
            // back here until it ends.
            if (m.phase > 1 && Now >= m.nextSkill2At && m.attackHitAt <= 0)
            {
                FrostNova(m);
                return true;
            }
            // The rain sets no stun and the result stays false, so the boss goes on chasing and
            // swinging while the icicles fall.
            if (Now >= m.nextSpecialAt && m.attackHitAt <= 0)
                IcicleRain(m);
            return false;
        }
        if (!m.def.elite || Now < m.nextSpecialAt || m.attackHitAt > 0)
            return false;
        EliteSkill(m);
        return true;
    }

    /// <summary>A swing lands in melee reach; a caster's bolt flies at the player, every third a circle instead.</summary>
    public void ResolveAttack(Unit m)
    {
        if (!PlayerStands(out var p))
            return;
        if (!m.def.ranged)
        {
            // Distance is measured as the blow falls, not when the swing began, so the player can
            // step away during the wind-up.
            if (!ShowcaseCombat.MeleeLands(m, p, ShowcaseGround.FlatDist(m.tr.Position, p.tr.Position)))
                return;
            effects.Spawn(m.def.hitVfx, ChestOf(p), Quaternion.Identity, m.def.hitScale, 1.5f);
            audio.Effect(SFX_MELEE, 0.6f);
            level.DamagePlayer(m.def.damage);
            if (m.def.boss)
                camRig.Shake(0.25f, 0.18f);
            return;
        }
        if (ShowcaseCombat.CasterCircleDue(m))
        {
            // The spot is fixed at the cast; the circle does not follow the player.
            var at = p.tr.Position;
            shots.Telegraph(
                at,
                2,
                1.2f,
                () =>
                {
                    effects.Spawn(VFX_MAGE_HIT, at + new Vector3(0, 0.3f, 0), Quaternion.Identity, 0.3375f, 1.5f);
                    if (
                        PlayerStands(out var hit)
                        && ShowcaseGround.FlatDist(hit.tr.Position, at) <= 2 + hit.radius * 0.5f
                    )
                        level.DamagePlayer(60);
                }
            );
            return;
        }
        var from = m.tr.Position + new Vector3(0, 0.6f * m.height, 0) + 0.5f * m.tr.Forward;
        shots.Launch(VFX_MAGE_PROJ, SC_PROJ, from, p.tr, 0.55f * p.height, 13, () => BoltLands(m), Vector3.Zero, 0);
    }

    /// <summary>
    /// Runs when the bolt arrives and tests no distance: a standing player takes the damage.
    /// </summary>
    private void BoltLands(Unit m)
    {
        if (!PlayerStands(out var hit))
            return;
        effects.Spawn(m.def.hitVfx, ChestOf(hit), Quaternion.Identity, m.def.hitScale, 1.5f);
        level.DamagePlayer(m.def.damage);
    }

    /// <summary>The elite's moves in turn: a stomp round itself, then a charge along a line at the player.</summary>
    public void EliteSkill(Unit m)
    {
        // For an elite, phase counts the moves made. The old value picks the move: 0 stomps, 1
        // charges, 2 stomps again.
        var count = m.phase++;
        m.nextSpecialAt = Now + 6.5f;
        PlayOneShot(m, m.hashCast, 1.3f);
        audio.Effect(SFX_TELEGRAPH, 0.7f);
        if (count % 2 == 0)
            Stomp(m);
        else
            Charge(m);
    }

    private void Stomp(Unit m)
    {
        var c = m.tr.Position;
        // The stun outlasts the 1.3 second warning, so the elite cannot walk out of its own circle
        // before the blow.
        m.stunUntil = Now + 1.5f;
        shots.Telegraph(
            c,
            3.6f,
            1.3f,
            () =>
            {
                effects.Spawn(VFX_NOVA, c, Quaternion.Identity, SC_NOVA_STOMP, 2.5f);
                audio.Effect(SFX_BOOM, 1);
                camRig.Shake(0.3f, 0.22f);
                // Half the player's radius widens the reach: a radius of 0.4 is hit up to 3.8 from
                // the centre.
                if (PlayerStands(out var p) && ShowcaseGround.FlatDist(p.tr.Position, c) <= 3.6f + p.radius * 0.5f)
                    level.DamagePlayer(220);
            }
        );
    }

    private void Charge(Unit m)
    {
        var from = m.tr.Position;
        var offset = world.playerUnit is { } target ? ShowcaseGround.Flat(from, target.tr.Position) : Vector3.Zero;
        // A player almost on top of the elite gives no usable direction, so its facing is used,
        // and the Z axis if that is flat zero too. Normalize thus never divides by zero.
        var dir = offset.Length() < 0.1f ? ShowcaseGround.Flat(Vector3.Zero, m.tr.Forward) : offset;
        dir = dir.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(dir);
        // Covers the 1.1 second warning and the 0.35 second dash. TickMob tests dashDur before the
        // stun, so the dash still moves the stunned elite.
        m.stunUntil = Now + 1.6f;
        shots.LineTelegraph(
            from,
            dir,
            9,
            1.1f,
            1.1f,
            () =>
            {
                // The dash ends 9 along the line, with Z held near home: with home at Z 20, an end
                // at Z 29 becomes 25. The walkway then has the last word on where the body may
                // stop.
                var end = from + 9 * dir;
                end.Z = Math.Clamp(end.Z, m.home.Z - 5.5f, m.home.Z + 5);
                walkway.Resolve(ref end, m.radius * 0.6f, from);
                (m.dashFrom, m.dashTo, m.dashT0, m.dashDur) = (m.tr.Position, end, Now, 0.35f);
                PlayOneShot(m, m.hashAttack, 0.5f);
                audio.Effect(SFX_MELEE, 1);
                if (!PlayerStands(out var p))
                    return;
                // The whole lane is judged at once as the dash starts. h is the distance along the
                // lane and the rest is the distance sideways: with dir (0, 0, 1) and o (1, 0, 6),
                // h is 6 and the side 1, a hit.
                var o = ShowcaseGround.Flat(from, p.tr.Position);
                var h = Vector3.Dot(o, dir);
                if (h >= 0 && h <= 9 && (o - dir * h).Length() <= 1.1f + p.radius * 0.5f)
                {
                    level.DamagePlayer(260);
                    camRig.Shake(0.3f, 0.25f);
                }
            }
        );
    }

    /// <summary>Below half health the boss roars and calls four spiderlings round itself.</summary>
    public void Summons(Unit m)
    {
        m.phase = 1;
        PlayOneShot(m, m.hashCast, 1.2f);
        m.stunUntil = Now + 1.2f;
        audio.Effect(SFX_ROAR, 1);
        camRig.Shake(0.5f, 0.3f);
        if (level.AldernKit)
            level.Notice(T("MmoBossSummons"), new Color(1, 0.75f, 0.35f, 1), 2.5f);
        else
            level.Notice(T("MmoBossSummons"), new Color(1, 0.45f, 0.4f, 1), 2.2f);
        for (var i = 0; i < 4; i++)
        {
            // Quarter turns offset by 0.4 radians on a ring of radius 3; the first point is about
            // (2.76, 0, 1.17) from the boss. The points are fixed now and filled after 0.4, 0.55,
            // 0.7 and 0.85 seconds; Summon does nothing if the boss has died by then.
            var a = i * MathF.PI / 2 + 0.4f;
            var at = m.tr.Position + new Vector3(3 * MathF.Cos(a), 0, 3 * MathF.Sin(a));
            shots.Later(0.4f + 0.15f * i, () => mobs.Summon(DEF_SPIDERLING, at));
        }
    }

    /// <summary>Below a fifth the boss warns of its nova, which follows a second later and then every nine.</summary>
    public void NovaPhase(Unit m)
    {
        // Phase 2 is what lets TickSpecial cast the nova. No stun is set, so the boss fights on
        // through the second of notice.
        m.phase = 2;
        m.nextSkill2At = Now + 1;
        var colour = level.AldernKit ? new Color(0.95f, 0.8f, 0.35f, 1) : new Color(0.7f, 0.9f, 1, 1);
        level.Notice(T("MmoBossNova"), colour, 2.5f);
    }

    private void FrostNova(Unit m)
    {
        // The nine seconds run from the start of the cast, so they include the 2.2 second warning.
        m.nextSkill2At = Now + 9;
        m.stunUntil = Now + 2.4f;
        PlayOneShot(m, m.hashCast, 2.2f);
        audio.Effect(SFX_TELEGRAPH, 1);
        var c = m.tr.Position;
        shots.Telegraph(
            c,
            7,
            2.2f,
            () =>
            {
                effects.Spawn(VFX_NOVA, c, Quaternion.Identity, SC_NOVA_R7, 3);
                effects.Spawn(VFX_ICICLE, c, Quaternion.Identity, SC_ICICLE_R7, 3);
                audio.Effect(SFX_BOOM, 1);
                camRig.Shake(0.5f, 0.35f);
                if (PlayerStands(out var p) && ShowcaseGround.FlatDist(p.tr.Position, c) <= 7)
                    level.DamagePlayer(1000);
            }
        );
    }

    /// <summary>Icicles fall where the player stands; enraged, two more fall a few steps away.</summary>
    private void IcicleRain(Unit m)
    {
        var enraged = m.hp < m.maxHp * 0.5f;
        // The cooldown is spent before the player is looked up, so a missing player does not make
        // the cast repeat every frame.
        m.nextSpecialAt = Now + (enraged ? 5.5f : 8);
        PlayOneShot(m, m.hashCast, 0.9f);
        audio.Effect(SFX_TELEGRAPH, 0.8f);
        if (world.playerUnit is not { } p)
            return;
        Icicles(p.tr.Position, 2.6f);
        if (!enraged)
            return;
        for (var i = 0; i < 2; i++)
        {
            var u = Rng.InsideUnitCircle;
            // A random point too near the centre has no direction, so the X axis stands in. The
            // distance of 3 to 5 puts the extra centres outside the first circle's 2.6.
            var dir = u.LengthSquared() > 1e-8f ? Vector2.Normalize(u) : Vector2.UnitX;
            var d = Rng.Range(3, 5f);
            Icicles(p.tr.Position + d * new Vector3(dir.X, 0, dir.Y), 2.3f);
        }
    }

    private void Icicles(Vector3 pos, float radius)
    {
        // Settled on the floor first, so that the warning, the hit test and the icicles share one
        // point.
        pos = walkway.OnFloor(pos, 0);
        shots.Telegraph(
            pos,
            radius,
            1.5f,
            () =>
            {
                audio.Effect(SFX_BOOM, 1);
                if (world.playerUnit is not { } p)
                    return;
                // A miss within two and a half radii still shakes the camera weakly: for radius
                // 2.6, out to 6.5.
                var d = ShowcaseGround.FlatDist(p.tr.Position, pos);
                if (!p.dead && d <= radius + p.radius * 0.5f)
                {
                    level.DamagePlayer(650);
                    camRig.Shake(0.35f, 0.3f);
                }
                else if (d <= radius * 2.5f)
                    camRig.Shake(0.15f, 0.2f);
            }
        );
        // The scale constant fits a radius of 2.6, so a 2.3 circle gets about 0.88 of it. The
        // icicles appear 0.55 seconds before the damage falls.
        var scale = radius * SC_ICICLE_R26 / 2.6f;
        shots.Later(0.95f, () => effects.Spawn(VFX_ICICLE, pos, Quaternion.Identity, scale, 4));
    }
}
