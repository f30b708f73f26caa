using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The rules of a fight on a unit's own numbers: when a hunting mob gives up, when it may swing and whether the swing
/// lands, the boss's phases, a fall and a return. The level moves the bodies, plays the art and deals the hits.
/// </summary>
public static class ShowcaseCombat
{
    /// <summary>How long a fallen body lies before it fades.</summary>
    public const float BodyLingers = 2.4f;

    /// <summary>The unit falls: it stops hunting and swinging, and is due to fade and, unless it is kept down, to return.</summary>
    public static void Fall(Unit m, float now)
    {
        (m.aggro, m.returning, m.hp, m.attackHitAt, m.dead) = (false, false, 0, 0, true);
        m.hideAt = now + BodyLingers;
        m.respawnAt = now + (m.def.boss ? BOSS_RESPAWN_SEC : MOB_RESPAWN_SEC);
    }

    /// <summary>The unit stands again, whole and calm, as it was first spawned.</summary>
    public static void Revive(Unit m)
    {
        (m.dead, m.aggro, m.returning, m.attackHitAt, m.hp) = (false, false, false, 0, m.maxHp);
        (m.animState, m.oneShotUntil) = (null, 0);
    }

    /// <summary>
    /// A hunting mob gives up once the player is down or it has been drawn further than its leash from home, and
    /// turns back; true when it did.
    /// </summary>
    public static bool Leash(Unit m, bool playerAlive, float fromHome)
    {
        if (!m.aggro || (playerAlive && fromHome <= LEASH_DIST))
            return false;
        (m.aggro, m.attackHitAt, m.returning) = (false, 0, true);
        return true;
    }

    /// <summary>Home again: the mob is healed whole; the boss also starts over from its first phase.</summary>
    public static void ComeHome(Unit m)
    {
        m.returning = false;
        m.hp = m.maxHp;
        if (m.def.boss)
            m.phase = 0;
    }

    /// <summary>The boss's next phase once its health falls under a half and then a fifth; -1 while none is due.</summary>
    public static int BossPhaseDue(Unit m) =>
        m.phase switch
        {
            0 when m.hp < 0.5f * m.maxHp => 1,
            1 when m.hp < 0.2f * m.maxHp => 2,
            _ => -1,
        };

    /// <summary>Whether the mob stands close enough to the player to swing at it rather than walk on.</summary>
    public static bool InSwingReach(Unit m, Unit player, float distance) =>
        distance <= m.radius + m.def.attackRange + player.radius;

    /// <summary>
    /// Begins a swing when the last has cooled: the hit falls a swing's length later and the next may start after
    /// the mob's interval, stretched by the given spread. True when a swing began.
    /// </summary>
    public static bool BeginSwing(Unit m, float now, float spread)
    {
        if (now < m.nextAttackAt)
            return false;
        m.attackHitAt = now + m.swingSec;
        m.nextAttackAt = now + m.def.attackInterval * spread;
        return true;
    }

    /// <summary>A melee swing still lands on a player who stepped a little back while it fell.</summary>
    public static bool MeleeLands(Unit m, Unit player, float distance) =>
        distance <= m.def.attackRange + m.radius + player.radius + 0.8f;

    /// <summary>Counts a caster's shot; every third is a circle on the ground instead of a bolt.</summary>
    public static bool CasterCircleDue(Unit m) => ++m.attackCount % 3 == 0;
}
