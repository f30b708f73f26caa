/*
 * Plays a duel from two sides and a seed to a winner and a log of records. The constructor pairs
 * the units as foes, and Run then drives the clock: in each step, blows that have arrived land
 * first through RunPending, then Act gives each unit its turn. Attacks and wisp shots roll their
 * damage at launch and queue the landing with Later, so a blow meets the target as it stands on
 * arrival. Every random draw comes from one seeded generator, so adding, dropping or reordering a
 * draw changes the rest of the duel.
 */
using Kestrova.Rules.Skelvane;

namespace Kestrova.LocalServer.Editions.Skelvane.Duels;

/// <summary>One duel being fought, 50 ms at a time.</summary>
internal sealed partial class DuelFight
{
    private const int StepMs = 50;
    /// <summary>
    /// Has to stay a multiple of StepMs, since Run closes a batch when the clock divides evenly by
    /// it; 500 is ten steps.
    /// </summary>
    private const int BatchMs = 500;
    private const int AutoFlightMs = 350;
    private const int SkillFlightMs = 400;
    private const int UltimatePoseMs = 800;
    private const int DefaultBuffMs = 3000;

    /// <summary>The shortest gap between two firings of a periodic card, that of endless thunder.</summary>
    private const float ShortestPeriod = 0.4f;
    private const double CritFactor = 1.6;
    private const double EnergyPerSecond = 8;

    private readonly DuelUnit[] units;
    private readonly Random chance;
    private readonly DuelLog log = new();
    /// <summary>
    /// Blows in flight, unsorted; RunPending picks the earliest, and Order settles ties in the
    /// order they were queued.
    /// </summary>
    private readonly List<(int At, int Order, Action Act)> pending = [];
    /// <summary>
    /// Scratch list that Act clears and refills for each unit's turn.
    /// </summary>
    private readonly List<(int At, int Amount, DuelUnit From)> poisonTicks = [];
    private int order;

    public DuelFight(DuelSide first, DuelSide second, int seed)
    {
        units = [new(SkelvaneDuelSimulator.FirstUnitId, first), new(SkelvaneDuelSimulator.FirstUnitId + 1, second)];
        (units[0].Foe, units[1].Foe) = (units[1], units[0]);
        chance = new Random(seed);
        foreach (var unit in units)
        {
            // The first attack falls due between 300 and 599 ms, drawn separately for each unit.
            unit.NextAttackAt = 300 + chance.Next(300);
            // A periodic ability first falls due one full period into the duel, not at the start.
            foreach (var ability in unit.Abilities.Where(ability => ability.Trigger == "Periodic"))
                unit.NextPeriodic[ability] = (int)(Math.Max(ShortestPeriod, ability.Period) * 1000);
        }
    }

    private bool IsOver => units[0].IsDead || units[1].IsDead;

    public DuelOutcome Run()
    {
        // Start abilities fire before the first batch is closed, so the snapshot at time 0 already
        // shows their effects.
        foreach (var unit in units)
            Fire(unit, "Start", 0);
        log.CloseBatch(units, 0);
        var now = 0;
        while (now < SkelvaneDuelSimulator.LimitMs && !IsOver)
        {
            now += StepMs;
            RunPending(now);
            foreach (var unit in units)
                Act(unit, now);
            if (now % BatchMs == 0 || IsOver)
                log.CloseBatch(units, now);
        }
        var (winner, byDecision) = Decide();
        // The clock moves in whole steps and could pass a limit that is not a multiple of 50, so
        // the length is capped.
        var length = Math.Min(now, SkelvaneDuelSimulator.LimitMs);
        return new DuelOutcome(winner, byDecision, log.Result(length)) { LengthMs = length };
    }

    private (int Winner, bool ByDecision) Decide()
    {
        var (first, second) = (units[0], units[1]);
        // A lone survivor wins outright, and two dead units give -1. With both alive, the larger
        // share of health left wins by decision: 300 of 1000 loses to 200 of 500.
        if (first.IsDead != second.IsDead)
            return (first.IsDead ? 1 : 0, false);
        if (first.IsDead)
            return (-1, false);
        var (a, b) = ((double)first.Health / first.MaxHealth, (double)second.Health / second.MaxHealth);
        return (
            Math.Abs(a - b) < 1e-9 ? -1
            : a > b ? 0
            : 1,
            true
        );
    }

    private void Later(int at, Action act) => pending.Add((at, order++, act));

    private void RunPending(int now)
    {
        while (pending.Count > 0 && !IsOver)
        {
            // The queue is searched afresh each time because a landing blow may queue more, and
            // those already due run in this same pass. Actions carry their own landing time: one
            // due at 1370 runs in the step at 1400 but is logged at 1370.
            var next = pending.MinBy(item => (item.At, item.Order));
            if (next.At > now)
                break;
            pending.Remove(next);
            next.Act();
        }
    }

    private void Act(DuelUnit unit, int now)
    {
        if (unit.IsDead || unit.Foe.IsDead)
            return;
        // Wear only collects the poison blows, and they strike once it is done, because a change
        // to the buff list while Wear walks it would throw.
        poisonTicks.Clear();
        DuelRules.Wear(unit, now, poisonTicks);
        foreach (var (at, amount, from) in poisonTicks)
            Strike(from, unit, amount, DamageKind.Poison, "Poison", false, at);
        if (unit.IsDead)
            return;
        // An EnergyRegen of 1 gives 0.4 a step, which is 8 a second.
        GainEnergy(unit, unit.EnergyRegen * EnergyPerSecond * StepMs / 1000.0);
        if (!unit.IsFrenzied(now) && unit.Find(DuelBuffKind.FrenzyBuff) is { } spent)
            unit.Buffs.Remove(spent);
        // Walks a copy, since the loop writes new due times into the dictionary.
        foreach (var (ability, due) in unit.NextPeriodic.ToList())
        {
            if (now < due)
                continue;
            // The next firing is counted from this step, not from the missed due time. The floor
            // applies before speed: a 0.4 s period at a speed factor of 1.25 comes round after 320
            // ms, which the steps stretch to 350.
            unit.NextPeriodic[ability] =
                now + (int)(Math.Max(ShortestPeriod, ability.Period) * 1000 / unit.SpeedFactor(now));
            Use(unit, ability, now);
        }
        WispsShoot(unit, now);
        // Stun and a busy pose hold back only the ultimate and the auto attack; poison, energy,
        // periodic abilities and wisps have already had their turn above.
        if (unit.Find(DuelBuffKind.StunBuff) is not null || now < unit.BusyUntil)
            return;
        // A full energy bar goes before a due attack, which stays due and follows on a later free
        // step.
        if (unit.Energy >= DuelUnit.MaxEnergy)
            CastUltimate(unit, now);
        else if (now >= unit.NextAttackAt)
            AutoAttack(unit, now);
    }

    private void AutoAttack(DuelUnit unit, int now)
    {
        var target = unit.Foe;
        var flight = unit.FlightMs(AutoFlightMs);
        var isCrit = chance.Next(100) < unit.CritNow;
        // The frost bonus is added after the crit factor, so a crit does not multiply it: a roll
        // of 100 with a plain crit, a bonus of 2 and 3 frost makes 166.
        var amount =
            Roll(unit.AttackNow) * (isCrit ? CritFactor + unit.Passive("CritDamage") / 100 : 1)
            + unit.Passive("BonusFrost") * target.StacksOf(DuelBuffKind.Frost);
        var dodged = chance.Next(100) < target.DodgeNow;
        log.Shot("AutoAttackEvent", "AutoAttack", unit, target, now, flight, (int)amount);
        unit.NextAttackAt = now + unit.AttackIntervalMs(now);
        var landsAt = now + flight;
        Later(
            landsAt,
            () =>
            {
                // A dodge, rolled at launch, ends the landing here: no blow, no energy for either
                // side, no poison and no Auto or Crit abilities.
                if (dodged)
                {
                    log.Dodge(target, unit, landsAt);
                    Fire(target, "Dodge", landsAt);
                    return;
                }
                Strike(unit, target, (int)amount, DamageKind.Physical, "AutoAttack", isCrit, landsAt);
                GainEnergy(unit, 4);
                GainEnergy(target, 2);
                // The poison window is tested at landing, so a shot launched inside it can arrive
                // too late to poison.
                if (unit.PoisonOnAutoUntil > landsAt)
                    Grant(target, unit, new(DuelBuffKind.Poison, unit.PoisonOnAuto), landsAt);
                Fire(unit, "Auto", landsAt);
                if (isCrit)
                    Fire(unit, "Crit", landsAt);
            }
        );
    }

    /// <summary>
    /// Spreads an amount from 90% to just under 110%, so 200 becomes 180 to just under 220.
    /// </summary>
    private double Roll(double amount) => amount * (0.9 + 0.2 * chance.NextDouble());

    // Wisps: summoned at a duellist's side, they shoot at the foe and take a share of the blows their keeper takes.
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
    private void SummonWisps(DuelUnit unit, int count, int now, int? ownHealth = null)
    {
        var star = WispStar(unit);
        // A given ownHealth replaces the whole sum, stars and cards included. Otherwise 1000 max
        // health, a tier value of 0.5 and a card share of 0.25 give 180 + 250 = 430.
        var health =
            ownHealth
            ?? (int)(
                unit.MaxHealth * WispHealthShare * (1 + SkelvaneSchools.TierValue("Wisp", star, 0))
                + unit.MaxHealth * unit.Share("WispShareHealth", 1)
            );
        // The card share works on the keeper's current attack, the base share on its plain Attack.
        // Both are read once here, for all the wisps of this summons.
        var attack = unit.Attack * WispAttackShare + unit.AttackNow * unit.Share("WispShareAttack", 1);
        var crit = (int)(unit.CritNow * unit.Share("WispShareCrit", 1));
        var dodge = (int)(unit.DodgeNow * unit.Share("WispShareDodge", 1));
        for (var i = 0; i < count && unit.Wisps.Count < MaxWisps; i++)
        {
            // The count grows with each wisp added, so three summoned to an empty line first shoot
            // 400, 600 and 800 ms from now.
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
            // Shares the serial that DuelRules.Grant uses, so a unit's buff ids do not repeat:
            // unit 2 with serial 3 gives 2003. The two units' ids stay apart while serials remain
            // below 1000.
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
            // The landing holds the rolled values and not the wisp, so a shot in flight still
            // lands after its wisp has fallen.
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
        // At the base rate of 0.2 a blow of 50 gives the wisp 10, while a blow of 2 rounds to 0
        // and passes it by without a dodge roll.
        var share = (int)Math.Round(amount * rate);
        if (share <= 0)
            return amount;
        if (chance.Next(100) >= wisp.Dodge)
        {
            // A wisp takes no more than its health: asked for 10 with 4 left, it takes 4 and the
            // keeper bears 46 of 50. The ward below lessens only the wisp's loss, not what the
            // keeper is spared.
            share = Math.Min(share, wisp.Health);
            // The keeper's wisp ward takes its share off what the wisp itself loses.
            wisp.Health -= (int)Math.Round(share * (1 - Math.Min(80, unit.Passive("WispReduce")) / 100));
        }
        if (wisp.IsDead)
        {
            // The wisp leaves the line before its death abilities fire, so they find its place
            // free. Its max health is held in the field only while they run.
            unit.Wisps.RemoveAt(0);
            ShowWisps(unit, at);
            fallenWispMaxHealth = wisp.MaxHealth;
            Fire(unit, "WispDeath", at);
            fallenWispMaxHealth = 0;
        }
        return amount - share;
    }
}
