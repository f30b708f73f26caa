namespace Kestrova.LocalServer.Editions.Skelvane.Duels;

/// <summary>
/// Fights one duel in real time and writes the timed record that the duel viewer plays: batches of records, each with a
/// snapshot of both units after it; shots whose blow lands at launch plus flight; and the deaths. Talents, bought
/// cards, items and ultimates act as the shared tables say. The same seed gives the same duel.
/// </summary>
public static class SkelvaneDuelSimulator
{
    public const int LimitMs = 40000;
    public const int FirstUnitId = 101;

    public static DuelOutcome Fight(DuelSide first, DuelSide second, int seed) =>
        new DuelFight(first, second, seed).Run();
}

/// <summary>One duel being fought, 50 ms at a time.</summary>
internal sealed partial class DuelFight
{
    private const int StepMs = 50;
    private const int BatchMs = 500;
    private const int AutoFlightMs = 350;
    private const int SkillFlightMs = 400;
    private const int UltimatePoseMs = 800;
    private const int DefaultBuffMs = 3000;
    private const double CritFactor = 1.6;
    private const double EnergyPerSecond = 8;

    private readonly DuelUnit[] units;
    private readonly Random chance;
    private readonly DuelLog log = new();
    private readonly List<(int At, int Order, Action Act)> pending = [];
    private readonly List<(int At, int Amount, DuelUnit From)> poisonTicks = [];
    private int order;

    public DuelFight(DuelSide first, DuelSide second, int seed)
    {
        units = [new(SkelvaneDuelSimulator.FirstUnitId, first), new(SkelvaneDuelSimulator.FirstUnitId + 1, second)];
        (units[0].Foe, units[1].Foe) = (units[1], units[0]);
        chance = new Random(seed);
        foreach (var unit in units)
        {
            unit.NextAttackAt = 300 + chance.Next(300);
            foreach (var ability in unit.Abilities.Where(ability => ability.Trigger == "Periodic"))
                unit.NextPeriodic[ability] = (int)(Math.Max(0.5f, ability.Period) * 1000);
        }
    }

    private bool IsOver => units[0].IsDead || units[1].IsDead;

    public DuelOutcome Run()
    {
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
        while (pending.Count > 0 && !IsOver)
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
        GainEnergy(unit, unit.EnergyRegen * EnergyPerSecond * StepMs / 1000.0);
        if (!unit.IsFrenzied(now) && unit.Find(DuelBuffKind.FrenzyBuff) is { } spent)
            unit.Buffs.Remove(spent);
        foreach (var (ability, due) in unit.NextPeriodic.ToList())
        {
            if (now < due)
                continue;
            unit.NextPeriodic[ability] = now + (int)(Math.Max(0.5f, ability.Period) * 1000 / unit.SpeedFactor(now));
            Use(unit, ability, now);
        }
        WispsShoot(unit, now);
        if (unit.Find(DuelBuffKind.StunBuff) is not null || now < unit.BusyUntil)
            return;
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
        var amount =
            Roll(unit.AttackNow) * (isCrit ? CritFactor : 1)
            + unit.Passive("BonusFrost") * target.StacksOf(DuelBuffKind.Frost);
        var dodged = chance.Next(100) < target.DodgeNow;
        log.Shot("AutoAttackEvent", "AutoAttack", unit, target, now, flight, (int)amount);
        unit.NextAttackAt = now + unit.AttackIntervalMs(now);
        var landsAt = now + flight;
        Later(
            landsAt,
            () =>
            {
                if (dodged)
                {
                    log.Dodge(target, unit, landsAt);
                    Fire(target, "Dodge", landsAt);
                    return;
                }
                Strike(unit, target, (int)amount, DamageKind.Physical, "AutoAttack", isCrit, landsAt);
                GainEnergy(unit, 4);
                GainEnergy(target, 2);
                Fire(unit, "Auto", landsAt);
                if (isCrit)
                    Fire(unit, "Crit", landsAt);
            }
        );
    }

    private double Roll(double amount) => amount * (0.9 + 0.2 * chance.NextDouble());
}
