/*
 * Runs the war's economy and settles its end, on state shared with the rest of the war: teams,
 * seats, units and the tick count. Each step calls Earn and then TrainAndUpgrade before the units
 * act, and Decide last, so a result reflects that step's fighting. Giving up also calls Decide at
 * once, between steps. Once Winner is set, further steps do nothing.
 */
using Kestrova.Rules.Bastrel;

namespace Kestrova.LocalServer.Editions.Bastrel.Battle;

internal sealed partial class War
{
    public const int UpgradeSeconds = 10;

    /// <summary>How long a barracks of this kind takes to train one soldier.</summary>
    public static float TrainSeconds(BastrelKind kind) =>
        7 + 2 * kind.Tier + (kind.Flying ? 3 : 0) + (kind.Attack == 3 ? 4 : 0);

    private void Earn()
    {
        foreach (var team in teams)
        {
            team.Gold += team.Income * TickSeconds;
            team.Lumber += BattleTeam.LumberPerSecond * team.Scale * TickSeconds;
        }
        if (Tick % 20 == 0)
            Repair();
        // One stack at ten minutes, then one more per full minute: at 12:30 it is 1 + 150000 /
        // 60000 = 3.
        if (Millis >= SuddenDeathMillis)
            DecisiveStacks = (int)Math.Min(30, 1 + (Millis - SuddenDeathMillis) / 60_000);
    }

    // Repair runes mend every building of their side once a second.
    private void Repair()
    {
        foreach (var unit in units)
        {
            var runes = teams[unit.Team].Runes;
            if (unit.IsBuilding && runes > 0 && unit.IsAlive)
                unit.Hp = Math.Min(
                    unit.MaxHp,
                    unit.Hp + runes * BastrelItem.All[BastrelItem.RepairRune].BuildingRegenPerSec
                );
        }
    }

    private void TrainAndUpgrade()
    {
        // Indexed because AddSoldier appends to units, which would break a foreach; the new
        // soldiers are reached too and skipped as non-buildings.
        for (var i = 0; i < units.Count; i++)
        {
            var building = units[i];
            if (!building.IsBuilding || building.Kind is not { } kind)
                continue;
            // An upgrade gains 0.5 a step, so 200 steps finish it, and no training happens
            // meanwhile.
            if (building.UpgradeTo is { } next)
            {
                building.Upgrade += 100f * TickSeconds / UpgradeSeconds;
                if (building.Upgrade >= 100)
                    FinishUpgrade(building, next);
                continue;
            }
            if (!kind.TrainsSoldiers)
                continue;
            building.Training += 100f * TickSeconds / TrainSeconds(kind);
            if (building.Training < 100)
                continue;
            // Subtracting keeps the overshoot, so rounding to whole steps does not slow later
            // soldiers.
            building.Training -= 100;
            var seat = seats[building.Seat];
            var forward = BastrelField.Forward(building.Team);
            var soldier = AddSoldier(
                building.Team,
                building.Seat,
                kind,
                building.X + forward * (building.Radius + 0.5f),
                Math.Clamp(building.Z + (float)(Chance.NextDouble() * 1.2 - 0.6), 0.5f, BastrelField.Depth - 0.5f)
            );
            if (seat.HoldingSpawn)
                soldier.Status |= BattleStatus.Held;
        }
    }

    /// <summary>
    /// Damage carries over: a barracks at 400 of 900 growing to 1250 ends at 750, still 500 short.
    /// If the next kind has less health, neither value drops.
    /// </summary>
    private void FinishUpgrade(BattleUnit building, BastrelKind next)
    {
        var grown = BuildingHp(next) - building.MaxHp;
        building.Kind = next;
        building.Type = next.BuildingType;
        building.MaxHp += Math.Max(0, grown);
        building.Hp += Math.Max(0, grown);
        building.Radius = BastrelFootprint.CollisionRadius(next);
        building.UpgradeTo = null;
        building.Upgrade = 0;
        building.Training = 0;
        building.Status &= ~BattleStatus.Upgrading;
    }

    // A fortress that falls loses the war; one side that gave up loses it too; and a war that outlasts the sudden
    // death goes to the side whose fortress stands better.
    private void Decide()
    {
        // Both sides fallen at once is a draw, −1.
        var fallen = new bool[2];
        for (var team = 0; team < 2; team++)
            fallen[team] = FortressOf(team) is null || GaveUp(team);
        if (fallen[0] || fallen[1])
            Winner =
                fallen[0] && fallen[1] ? -1
                : fallen[0] ? 1
                : 0;
        else if (Millis >= LastMillis)
        {
            var (left0, left1) = (Standing(0), Standing(1));
            Winner =
                Math.Abs(left0 - left1) < 0.0001f ? -1
                : left0 > left1 ? 0
                : 1;
        }
    }

    /// <summary>
    /// A share of full health, 0 without a fortress.
    /// </summary>
    private float Standing(int team) => FortressOf(team) is { } keep ? keep.Hp / (float)keep.MaxHp : 0;

    /// <summary>
    /// Every person on the side must have surrendered; bots are ignored, so a side of bots alone
    /// never gives up.
    /// </summary>
    private bool GaveUp(int team)
    {
        var people = 0;
        foreach (var seat in seats)
        {
            if (seat.Team != team || seat.IsBot)
                continue;
            if (!seat.Surrendered)
                return false;
            people++;
        }
        return people > 0;
    }
}
