using Kestrova.Rules.Skelvane;

namespace Kestrova.LocalServer.Editions.Skelvane.Duels;

// Wisps: summoned at a duellist's side, they shoot at the foe and take a share of the blows their keeper takes.
internal sealed partial class DuelFight
{
    public const string WispShotName = "WispVolley";
    public const int MaxWisps = 5;

    /// <summary>A wisp's health as a share of its keeper's, before the school's stars and the fed cards.</summary>
    private const double WispHealthShare = 0.12;

    /// <summary>A wisp's attack as a share of its keeper's, before the fed cards.</summary>
    private const double WispAttackShare = 0.3;

    /// <summary>The share of each blow that the first wisp in line takes, before the school's stars.</summary>
    private const double WispShareRate = 0.2;

    private const int WispShotMs = 1600;
    private const int WispFirstShotMs = 400;
    private const int WispShotGapMs = 200;

    private static int WispStar(DuelUnit unit) => unit.Side.Schools.GetValueOrDefault("Wisp");

    /// <summary>Summons up to <paramref name="count"/> wisps, never more than <see cref="MaxWisps"/> alive at once.</summary>
    private void SummonWisps(DuelUnit unit, int count, int now)
    {
        var star = WispStar(unit);
        var health = (int)(
            unit.MaxHealth * WispHealthShare * (1 + SkelvaneSchools.TierValue("Wisp", star, 0))
            + unit.MaxHealth * unit.Share("WispShareHealth", 1)
        );
        var attack = unit.Attack * WispAttackShare + unit.AttackNow * unit.Share("WispShareAttack", 1);
        var crit = (int)(unit.CritNow * unit.Share("WispShareCrit", 1));
        var dodge = (int)(unit.DodgeNow * unit.Share("WispShareDodge", 1));
        for (var i = 0; i < count && unit.Wisps.Count < MaxWisps; i++)
        {
            var firstShot = now + WispFirstShotMs + WispShotGapMs * unit.Wisps.Count;
            unit.Wisps.Add(new DuelWisp(Math.Max(1, health), attack, crit, dodge, firstShot));
        }
        ShowWisps(unit, now);
    }

    /// <summary>The wisp keeper's buff counts the living wisps, so that the viewer shows them.</summary>
    private static void ShowWisps(DuelUnit unit, int now)
    {
        var buff = unit.Find(DuelBuffKind.WispManagerBuff);
        if (unit.Wisps.Count == 0)
        {
            if (buff is not null)
                unit.Buffs.Remove(buff);
            return;
        }
        if (buff is null)
        {
            buff = new DuelBuff(DuelBuffKind.WispManagerBuff, unit.Id * 1000 + ++unit.BuffSerial, unit, now);
            unit.Buffs.Add(buff);
        }
        buff.Stacks = unit.Wisps.Count;
    }

    /// <summary>Every wisp whose clock has come round shoots at the foe; its blow lands when the shot arrives.</summary>
    private void WispsShoot(DuelUnit unit, int now)
    {
        foreach (var wisp in unit.Wisps.Where(wisp => now >= wisp.NextShotAt).ToList())
        {
            wisp.NextShotAt = now + (int)(WispShotMs / unit.SpeedFactor(now));
            var (target, flight) = (unit.Foe, unit.FlightMs(SkillFlightMs));
            var isCrit = chance.Next(100) < wisp.Crit;
            var amount = (int)(Roll(wisp.Attack) * (isCrit ? CritFactor : 1));
            log.Shot("CastProjectileOnTargetEvent", WispShotName, unit, target, now, flight, amount);
            var landsAt = now + flight;
            Later(
                landsAt,
                () =>
                {
                    if (Strike(unit, target, amount, DamageKind.Magical, WispShotName, isCrit, landsAt) > 0)
                        Fire(unit, "WispHit", landsAt);
                }
            );
        }
    }

    /// <summary>
    /// The first living wisp takes its share of a blow (all of it when it dodges, without losing health); a wisp whose
    /// health runs out leaves the line and sets off its keeper's wisp-death abilities. Returns what is left of the blow.
    /// </summary>
    private int WispsTake(DuelUnit unit, int amount, int at)
    {
        if (unit.Wisps.Count == 0 || amount <= 0)
            return amount;
        var wisp = unit.Wisps[0];
        var rate = Math.Min(0.9, WispShareRate + SkelvaneSchools.TierValue("Wisp", WispStar(unit), 1));
        var share = (int)Math.Round(amount * rate);
        if (share <= 0)
            return amount;
        if (chance.Next(100) >= wisp.Dodge)
        {
            share = Math.Min(share, wisp.Health);
            wisp.Health -= share;
        }
        if (wisp.IsDead)
        {
            unit.Wisps.RemoveAt(0);
            ShowWisps(unit, at);
            fallenWispMaxHealth = wisp.MaxHealth;
            Fire(unit, "WispDeath", at);
            fallenWispMaxHealth = 0;
        }
        return amount - share;
    }
}
