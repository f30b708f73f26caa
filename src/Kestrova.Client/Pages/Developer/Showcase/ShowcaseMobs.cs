using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseMotion;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseVfx;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The level's mobs and how they behave: they wander, notice the player and call their neighbours, chase and strike,
/// walk home when drawn too far, die and come back. The elite's and the boss's own moves are <see cref="ShowcaseMobSkills"/>'.
/// </summary>
public sealed class ShowcaseMobs
{
    /// <summary>What the mobs read of the level and do to it.</summary>
    public interface IHunting
    {
        bool AldernKit { get; }

        bool InCutscene();
        void DamagePlayer(float raw);
        Unit SpawnUnit(MobDef def, Vector3 pos, bool isPlayer);
        void CreateBar(Unit u);
        void Notice(string text, Color colour, float seconds);
    }

    /// <summary>Neighbours this close to a mob's home join it when it is drawn into a fight.</summary>
    public const float CallRange = 7;

    private readonly IHunting level;
    private readonly ShowcaseEffects effects;
    private readonly ShowcaseWalkway walkway;
    private readonly ShowcaseTargeting targeting;
    private readonly ShowcaseMobSkills skills;

    private readonly ShowcaseWorld world;

    /// <summary>The world's mobs.</summary>
    public List<Unit> all => world.mobs;

    public ShowcaseMobs(
        IHunting level,
        ShowcaseWorld world,
        ShowcaseEffects effects,
        ShowcaseShots shots,
        ShowcaseWalkway walkway,
        ShowcaseTargeting targeting,
        ShowcaseCamera camRig,
        ShowcaseAudio audio
    )
    {
        (this.level, this.world, this.effects, this.walkway, this.targeting) = (
            level,
            world,
            effects,
            walkway,
            targeting
        );
        skills = new ShowcaseMobSkills(this, level, world, effects, shots, walkway, camRig, audio);
    }

    public ShowcaseMobSkills Skills => skills;

    /// <summary>One frame of every mob, then the mobs that are gone for good leave the level.</summary>
    public void Tick()
    {
        if (level.InCutscene())
            return;
        var p = world.playerUnit;
        var alive = p is { dead: false };
        foreach (var m in all)
            TickMob(m, p, alive);
        for (var i = all.Count - 1; i >= 0; i--)
        {
            var m = all[i];
            if (!m.gone)
                continue;
            m.barBox?.RemoveFromParent();
            targeting.Forget(m);
            m.tr.Destroy();
            all.RemoveAt(i);
        }
    }

    private void TickMob(Unit m, Unit? p, bool alive)
    {
        if (m.dead)
        {
            TickDead(m);
            return;
        }
        if (m.dashDur > 0)
        {
            TickDash(m);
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
            MoveToward(m, m.home, 1.5f * m.def.moveSpeed);
            PlayLoop(m, m.hashRun, "Run");
            if (ShowcaseGround.FlatDist(m.tr.Position, m.home) < 0.4f)
                ComeHome(m);
            return;
        }
        if (!m.aggro)
        {
            Wander(m);
            return;
        }
        if (skills.TickSpecial(m) || !alive)
            return;
        Hunt(m, p!, d);
    }

    private void TickDash(Unit m)
    {
        var t = (Now - m.dashT0) / m.dashDur;
        m.tr.Position = walkway.Standing(Vector3.Lerp(m.dashFrom, m.dashTo, Maths.Clamp01(t)));
        if (t >= 1)
            m.dashDur = 0;
    }

    /// <summary>A hunting mob lands a swing that fell due, walks into reach, or stands and swings once cooled.</summary>
    private void Hunt(Unit m, Unit p, float d)
    {
        var target = p.tr.Position;
        if (m.attackHitAt > 0)
        {
            FaceToward(m, target, 900);
            if (Now >= m.attackHitAt)
            {
                m.attackHitAt = 0;
                skills.ResolveAttack(m);
            }
        }
        else if (!ShowcaseCombat.InSwingReach(m, p, d))
        {
            MoveToward(m, target, m.def.moveSpeed);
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

    /// <summary>Home again and healed; the boss's summons, left without it, fall with it out of the fight.</summary>
    public void ComeHome(Unit m)
    {
        ShowcaseCombat.ComeHome(m);
        if (!m.def.boss)
            return;
        foreach (var other in all)
        {
            if (other.def.summoned && !other.dead)
                Dismiss(other);
        }
    }

    /// <summary>
    /// A summon taken out of the fight with its boss: dead at once, its body hidden now, since a scene that follows
    /// holds back the mob update that would take it off the level.
    /// </summary>
    public static void Dismiss(Unit m)
    {
        (m.dead, m.hideAt, m.gone) = (true, 0, true);
        HideBody(m);
    }

    /// <summary>
    /// The mob joins the fight, and a common mob calls its calm neighbours with it; the boss waits for its step.
    /// </summary>
    public void Aggro(Unit m)
    {
        if (m.dead || m.aggro || world.playerUnit is not { dead: false } || (m.def.boss && world.step < Step.Boss))
            return;
        (m.aggro, m.returning, m.nextAttackAt) = (true, false, Now + Rng.Range(0.2f, 0.6f));
        if (m.def.boss)
            m.nextSpecialAt = Now + 3;
        else if (m.def.elite)
            m.nextSpecialAt = Now + 2.5f;
        if (m.def.boss || m.def.elite)
            return;
        foreach (var other in all)
        {
            if (other != m && !other.dead && !other.aggro && !other.def.boss)
            {
                if (ShowcaseGround.FlatDist(other.home, m.home) <= CallRange)
                    Aggro(other);
            }
        }
    }

    private void Wander(Unit m)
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
            MoveToward(m, m.wanderTo, m.def.moveSpeed * 0.32f);
            PlayLoop(m, m.hashWalk, "Walk");
        }
        else
            PlayLoop(m, m.hashIdle, "Idle");
    }

    /// <summary>A fallen body fades, then stands again at home; one kept down is gone once it faded.</summary>
    private void TickDead(Unit m)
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
            effects.Spawn(VFX_SPAWN, m.tr.Position, Quaternion.Identity, m.def.boss ? 2 * SC_SPAWN : SC_SPAWN, 3);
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

    /// <summary>A summoned mob joins the level and the fight, while the boss that called it still stands.</summary>
    public void Summon(MobDef def, Vector3 p)
    {
        if (world.boss is not { dead: false })
            return;
        walkway.Resolve(ref p, 0.5f);
        var summon = level.SpawnUnit(def, p, false);
        summon.noRespawn = true;
        all.Add(summon);
        level.CreateBar(summon);
        effects.Spawn(VFX_SPAWN, p, Quaternion.Identity, 0.264f, 2);
        Aggro(summon);
    }

    /// <summary>One frame's step toward the target, kept apart from the other mobs and out of obstacles.</summary>
    public void MoveToward(Unit u, Vector3 target, float speed)
    {
        var position = u.tr.Position;
        var d = new Vector2(target.X - position.X, target.Z - position.Z);
        var dist = d.Length();
        if (dist < 0.05f)
            return;
        var step = MathF.Min(dist, speed * Clock.Delta);
        var p = position + new Vector3(d.X, 0, d.Y) / dist * step;
        foreach (var other in all)
        {
            if (other == u || other.dead)
                continue;
            var w = ShowcaseGround.FlatDist(p, other.tr.Position);
            var s = (u.radius + other.radius) * 0.85f;
            if (w * w > 1e-6f && w < s)
                p += Vector3.Normalize(ShowcaseGround.Flat(other.tr.Position, p)) * ((s - w) / 2);
        }
        walkway.Resolve(ref p, u.radius * 0.6f, position);
        u.tr.Position = p;
        FaceToward(u, p + new Vector3(d.X, 0, d.Y) / dist, 600);
    }

    /// <summary>The living mobs whose bodies reach into the circle.</summary>
    public List<Unit> InCircle(Vector3 c, float r)
    {
        var found = new List<Unit>();
        foreach (var m in all)
        {
            if (!m.dead && ShowcaseGround.FlatDist(m.tr.Position, c) <= r + 0.5f * m.radius)
                found.Add(m);
        }
        return found;
    }
}
