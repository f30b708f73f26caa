using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseKeys;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseMotion;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseVfx;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// Hits on the mobs and on the player and what follows them: the damage rolled on the player's multipliers, the
/// numbers over the head, a mob's fall with its experience, drops and story count, a level gained, the player's death.
/// </summary>
public sealed class ShowcaseHits(
    ShowcaseHits.IHitHost level,
    ShowcaseWorld world,
    ShowcaseMobs mobs,
    ShowcaseTargeting targeting,
    ShowcaseStoryline storyline,
    ShowcaseLoot loot,
    (ShowcaseEffects effects, ShowcaseCamera camRig, ShowcaseAudio audio) show
)
{
    /// <summary>What a hit reads of the level: the player, whether a scene plays, the player's multipliers.</summary>
    public interface IHitHost
    {
        bool InCutscene();
        float AtkMul();
        float DefMul();
        float CritRate();
        float CritMul();
        float PlayerMaxHp();
        void Notice(string text, Color colour, float seconds);

        /// <summary>Lets go of an aim under way, as the player falls.</summary>
        void CancelAim();
    }

    private string Whole(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void OnMob(Unit? m, float baseDmg, string hitVfx, float hitScale)
    {
        if (m is null || m.dead)
            return;
        var critical = Rng.Value < level.CritRate();
        var damage = ShowcaseGround.DamageAmount(
            level.AtkMul() * baseDmg * Rng.Range(0.9f, 1.1f) * (critical ? level.CritMul() : 1)
        );
        m.hp -= damage;
        ShowcaseEffects.Number(m, Whole(damage), critical ? Statik.damageNumerCrit : Statik.damageNumer);
        if (!string.IsNullOrEmpty(hitVfx))
            show.effects.Spawn(hitVfx, ChestOf(m), Quaternion.Identity, hitScale, 1.5f);
        if (critical)
            show.camRig.Shake(0.1f, 0.12f);
        mobs.Aggro(m);
        if (m.hp <= 0)
            Kill(m);
        else if (m.attackHitAt <= 0 && Now >= m.hitReactReadyAt && !m.def.boss)
        {
            PlayOneShot(m, m.hashHit, 0.3f);
            m.hitReactReadyAt = Now + 0.8f;
        }
    }

    /// <summary>The mob falls: the kill counts, its experience and drops are given, and the boss takes its summons with it.</summary>
    public void Kill(Unit m)
    {
        ShowcaseCombat.Fall(m, Now);
        if (m.col is not null)
            m.col.Enabled = false;
        PlayOneShot(m, m.hashDie, 999);
        targeting.Forget(m);
        world.progress.kills++;
        GainExp(m.def.exp);
        Drop(m);
        storyline.OnKill(m);
        if (!m.def.boss)
            return;
        show.camRig.Shake(0.6f, 0.4f);
        foreach (var other in mobs.all)
        {
            if (other.def.summoned && !other.dead)
                ShowcaseMobs.Dismiss(other);
        }
    }

    public void GainExp(int amount) => world.progress.GainExp(amount, Now, LevelUp);

    /// <summary>What a new level shows: the player healed to the new health, its light, sound and notice.</summary>
    private void LevelUp()
    {
        if (world.playerUnit is { } u)
        {
            u.maxHp = level.PlayerMaxHp();
            u.hp = u.maxHp;
            show.effects.Spawn(VFX_LEVELUP, u.tr.Position, Quaternion.Identity, SC_LEVELUP, 3);
            ShowcaseEffects.Number(u, "LEVEL UP", Statik.textNumer, new Color(1, 0.85f, 0.3f, 1));
        }
        show.audio.Effect(SFX_HEAL, 1);
        level.Notice(Tf("MmoLevelUp", world.progress.level), new Color(1, 0.85f, 0.35f, 1), 2.5f);
    }

    /// <summary>Gold from every mob; the boss leaves a soul chest and two gold chests, others a gold chest at times.</summary>
    public void Drop(Unit m)
    {
        var at = m.tr.Position;
        loot.Add(at, Rng.Range(m.def.goldMin, m.def.goldMax + 1), false, "", null);
        if (m.def.boss)
        {
            loot.Add(at, 400, true, SoulChest, null);
            loot.Add(at, 200, true, GoldChest, null);
            loot.Add(at, 200, true, GoldChest, null);
        }
        else if (Rng.Value < 0.35f)
            loot.Add(at, Rng.Range(30, 80), true, GoldChest, null);
    }

    public void OnPlayer(float raw)
    {
        if (world.playerUnit is not { dead: false } u || level.InCutscene())
            return;
        var damage = ShowcaseGround.DamageAmount(raw * Rng.Range(0.9f, 1.1f) * level.DefMul());
        u.hp -= damage;
        world.progress.lastDamagedAt = Now;
        ShowcaseEffects.Number(u, Whole(damage), Statik.damageNumer, new Color(1, 0.32f, 0.3f, 1));
        if (u.hp <= 0)
            PlayerDies();
        else if (u.animState == "Idle" && Now >= u.oneShotUntil)
            PlayOneShot(u, u.hashHit, 0.3f);
    }

    /// <summary>The player falls, is due to stand again in four seconds, and loses its aim and its locks.</summary>
    public void PlayerDies()
    {
        if (world.playerUnit is not { } u)
            return;
        (u.hp, u.dead) = (0, true);
        world.progress.deaths++;
        u.respawnAt = Now + 4;
        PlayOneShot(u, u.hashDie, 999);
        level.CancelAim();
        (targeting.locked, targeting.manualLocked) = (null, null);
        level.Notice(T("MmoPlayerDied"), new Color(1, 0.4f, 0.35f, 1), 4);
    }
}
