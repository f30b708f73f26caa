namespace Kestrova.LocalServer.Editions.Skelvane.Duels;

/// <summary>
/// Fights one duel in real time and writes the timed record that the duel viewer plays: batches of records, each with a
/// snapshot of both units after it; shots whose blow lands at launch plus flight; and the deaths. The same seed gives
/// the same duel.
/// </summary>
public static class SkelvaneDuelSimulator
{
    public const int LimitMs = 40000;
    public const int FirstUnitId = 101;

    public static DuelOutcome Fight(DuelSide first, DuelSide second, int seed) =>
        new DuelFight(first, second, seed).Run();
}

/// <summary>One duel being fought, 50 ms at a time.</summary>
internal sealed class DuelFight
{
    private const int StepMs = 50;
    private const int BatchMs = 500;
    private const int AutoFlightMs = 350;
    private const int TalentFlightMs = 400;
    private const int UltimatePoseMs = 800;
    private const double CritFactor = 1.6;

    private readonly DuelUnit[] units;
    private readonly Random chance;
    private readonly DuelLog log = new();
    private readonly List<(int At, int Order, Action Act)> pending = [];
    private readonly List<(int At, int Amount, DuelUnit From)> poisonTicks = [];
    private readonly Dictionary<(DuelUnit, int), int> itemDue = [];
    private int order;

    public DuelFight(DuelSide first, DuelSide second, int seed)
    {
        units = [new(SkelvaneDuelSimulator.FirstUnitId, first), new(SkelvaneDuelSimulator.FirstUnitId + 1, second)];
        (units[0].Foe, units[1].Foe) = (units[1], units[0]);
        chance = new Random(seed);
        foreach (var unit in units)
        {
            unit.NextAttackAt = 300 + chance.Next(300);
            for (var slot = 0; slot < unit.Side.Items.Count; slot++)
                itemDue[(unit, slot)] = 1500 + chance.Next(1000);
        }
    }

    public DuelOutcome Run()
    {
        log.CloseBatch(units, 0);
        var now = 0;
        while (now < SkelvaneDuelSimulator.LimitMs && !units.Any(unit => unit.IsDead))
        {
            now += StepMs;
            RunPending(now);
            foreach (var unit in units)
                Act(unit, now);
            if (now % BatchMs == 0 || units.Any(unit => unit.IsDead))
                log.CloseBatch(units, now);
        }
        if (now % BatchMs != 0 && !units.Any(unit => unit.IsDead))
            log.CloseBatch(units, now);
        var (winner, byDecision) = Decide();
        var length = Math.Min(now, SkelvaneDuelSimulator.LimitMs);
        return new DuelOutcome(winner, byDecision, log.Result(length)) { LengthMs = length };
    }

    private (int Winner, bool ByDecision) Decide()
    {
        var (first, second) = (units[0], units[1]);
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
        while (pending.Count > 0 && !units.Any(unit => unit.IsDead))
        {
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
        poisonTicks.Clear();
        DuelRules.Wear(unit, now, poisonTicks);
        foreach (var (at, amount, from) in poisonTicks)
            Strike(from, unit, amount, DamageKind.Poison, "Poison", false, at);
        if (unit.IsDead)
            return;
        unit.Energy = Math.Min(DuelUnit.MaxEnergy, unit.Energy + unit.EnergyRegen * 8 * StepMs / 1000.0);
        if (unit.HasRage && unit.IsFrenzied(now) == false && unit.Find(DuelBuffKind.FrenzyBuff) is { } spent)
            unit.Buffs.Remove(spent);
        if (unit.Find(DuelBuffKind.StunBuff) is not null || now < unit.BusyUntil)
            return;
        if (unit.Energy >= DuelUnit.MaxEnergy)
            CastUltimate(unit, now);
        else if (now >= unit.NextAttackAt)
            AutoAttack(unit, now);
        UseItems(unit, now);
    }

    private void AutoAttack(DuelUnit unit, int now)
    {
        var target = unit.Foe;
        var flight = unit.FlightMs(AutoFlightMs);
        var isCrit = chance.Next(100) < unit.CritNow;
        var amount = Roll(unit.AttackNow) * (isCrit ? CritFactor : 1);
        var dodged = chance.Next(100) < target.DodgeNow;
        log.Shot("AutoAttackEvent", "AutoAttack", unit, target, now, flight, (int)amount);
        unit.NextAttackAt = now + unit.AttackIntervalMs(now);
        Later(
            now + flight,
            () =>
            {
                if (dodged)
                {
                    log.Dodge(target, unit, now + flight);
                    return;
                }
                var dealt = Strike(unit, target, (int)amount, DamageKind.Physical, "AutoAttack", isCrit, now + flight);
                unit.Energy = Math.Min(DuelUnit.MaxEnergy, unit.Energy + 4);
                target.Energy = Math.Min(DuelUnit.MaxEnergy, target.Energy + 2);
                OnAttackLanded(unit, dealt, now + flight);
            }
        );
    }

    private void OnAttackLanded(DuelUnit unit, int dealt, int now)
    {
        var talent = unit.Talent;
        unit.Attacks++;
        var every = Math.Max(1, talent.EveryNth - (unit.SchoolStar >= 3 ? 1 : 0));
        var power = 1 + 0.15 * Math.Max(0, unit.SchoolStar);
        var isDue = unit.Attacks % every == 0;
        switch (talent.Kind)
        {
            case TalentKind.Shot when isDue:
                FireShot(unit, unit.HeroId + "Talent", now, TalentFlightMs, talent.Power * power);
                break;
            case TalentKind.Afflict when isDue && talent.Grant is { } curse:
                Grant(unit.Foe, unit, curse with { Stacks = (int)Math.Round(curse.Stacks * power) }, now);
                break;
            case TalentKind.Empower when isDue && talent.Grant is { } boon:
                Grant(unit, unit, boon with { Stacks = (int)Math.Round(boon.Stacks * power) }, now);
                break;
            case TalentKind.LifeSteal when dealt > 0:
                Heal(unit, (int)Math.Max(1, dealt * talent.Power * power), unit.HeroId + "Talent", now);
                break;
            case TalentKind.Rage:
                AddRage(unit, 14, now);
                break;
        }
    }

    private void AddRage(DuelUnit unit, int amount, int now)
    {
        if (!unit.HasRage || unit.IsFrenzied(now))
            return;
        unit.Rage = Math.Min(DuelUnit.MaxRageValue, unit.Rage + amount);
        if (unit.Rage < DuelUnit.MaxRageValue)
            return;
        unit.Rage = 0;
        unit.FrenzyUntil = now + DuelRules.FrenzyMs;
        DuelRules.Grant(unit, unit, new(DuelBuffKind.FrenzyBuff, 1, DuelRules.FrenzyMs), now);
        unit.NextAttackAt = Math.Min(unit.NextAttackAt, now + unit.AttackIntervalMs(now));
    }

    private void CastUltimate(DuelUnit unit, int now)
    {
        var rule = unit.Ultimate;
        var (name, target) = (unit.UltimateName, unit.Foe);
        unit.Energy = 0;
        unit.BusyUntil = now + UltimatePoseMs;
        unit.NextAttackAt = Math.Max(unit.NextAttackAt, now + UltimatePoseMs);
        var perHit = rule.HitsMs.Length == 0 ? 0 : rule.Power * unit.AttackNow / rule.HitsMs.Length;
        if (rule.Shape != UltShape.Shot)
            log.Cast(name, unit, target, now, rule.FlightMs);
        if (rule.OnSelf is { } boon)
            Grant(unit, unit, boon, now);
        if (rule.HitsMs.Length == 0 && rule.Heal > 0)
            Heal(unit, (int)(rule.Heal * unit.AttackNow), name, now);
        for (var hit = 0; hit < rule.HitsMs.Length; hit++)
        {
            var (at, isFirst) = (now + rule.HitsMs[hit], hit == 0);
            var amount = Roll(perHit);
            if (rule.Shape != UltShape.Effect)
            {
                var launch = Math.Max(now, at - rule.FlightMs);
                Later(
                    launch,
                    () => log.Shot("CastProjectileOnTargetEvent", name, unit, target, launch, at - launch, (int)amount)
                );
            }
            Later(
                at,
                () =>
                {
                    Strike(unit, target, (int)amount, rule.Damage, name, false, at);
                    if (isFirst && rule.OnTarget is { } curse)
                        Grant(target, unit, curse, at);
                    if (rule.Heal > 0)
                        Heal(unit, (int)(rule.Heal * unit.AttackNow / rule.HitsMs.Length), name, at);
                }
            );
        }
    }

    private void UseItems(DuelUnit unit, int now)
    {
        var items = unit.Side.Items;
        for (var slot = 0; slot < items.Count; slot++)
        {
            if (!DuelItems.TABLE.TryGetValue(items[slot], out var rule) || itemDue[(unit, slot)] > now)
                continue;
            itemDue[(unit, slot)] = now + rule.EveryMs;
            var power = rule.Power;
            if (rule.OnSelf is { } boon)
                Grant(unit, unit, boon, now);
            if (rule.Heals)
                Heal(unit, (int)(power * unit.AttackNow), items[slot], now);
            else
                FireShot(unit, items[slot], now, TalentFlightMs, power, rule.OnTarget);
        }
    }

    private void FireShot(DuelUnit unit, string skill, int now, int flightMs, double power, BuffGrant? curse = null)
    {
        var (target, flight) = (unit.Foe, unit.FlightMs(flightMs));
        var amount = Roll(power * unit.AttackNow);
        log.Shot("CastProjectileOnTargetEvent", skill, unit, target, now, flight, (int)amount);
        Later(
            now + flight,
            () =>
            {
                Strike(unit, target, (int)amount, DamageKind.Magical, skill, false, now + flight);
                if (curse is { } grant)
                    Grant(target, unit, grant, now + flight);
            }
        );
    }

    private int Strike(DuelUnit from, DuelUnit target, int amount, DamageKind kind, string name, bool isCrit, int at)
    {
        if (target.IsDead || amount <= 0)
            return 0;
        var (dealt, absorbed) = DuelRules.Soak(target, amount, kind);
        var exceeding = Math.Max(0, dealt - target.Health);
        target.Health = Math.Max(0, target.Health - dealt);
        log.Damage(from, target, dealt, absorbed, exceeding, kind, isCrit, name, at);
        if (kind != DamageKind.Poison)
            AddRage(target, 6, at);
        if (target.IsDead)
            log.Die(target, at);
        return dealt;
    }

    private void Heal(DuelUnit unit, int amount, string name, int at)
    {
        if (unit.IsDead || amount <= 0)
            return;
        var exceeding = Math.Max(0, unit.Health + amount - unit.MaxHealth);
        unit.Health = Math.Min(unit.MaxHealth, unit.Health + amount);
        log.Heal(unit, amount, exceeding, name, at);
    }

    private void Grant(DuelUnit carrier, DuelUnit creator, BuffGrant grant, int at)
    {
        if (carrier.IsDead)
            return;
        DuelRules.Grant(carrier, creator, grant, at);
        if (grant.Kind is DuelBuffKind.StunBuff or DuelBuffKind.Poison)
            log.Applied(
                grant.Kind == DuelBuffKind.StunBuff ? "ApplyStunEvent" : "ApplyPoisonEvent",
                creator,
                carrier,
                at
            );
    }

    private double Roll(double amount) => amount * (0.9 + 0.2 * chance.NextDouble());
}
