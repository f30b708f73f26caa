using Kestrova.Rules.Bastrel;

namespace Kestrova.LocalServer.Editions.Bastrel.Battle;

// A soldier of a kind that knows the bladestorm spins when it comes to blows: for three seconds it cuts every foe
// around it twice a second and drifts after its target, then rests before the next. The wire shows the spin in the
// unit's status, which the client turns into the spin clip and the whirl around the soldier.
internal sealed partial class War
{
    public const string BladestormSkill = "剑刃风暴";
    public const int SpinTicks = 3000 / TickMillis;
    public const int SpinRestTicks = 9000 / TickMillis;
    private const int SpinStrikeTicks = 500 / TickMillis;
    public const float SpinRadius = 1.4f;

    private static bool KnowsBladestorm(BastrelKind kind) =>
        kind.Skills.Contains(BladestormSkill, StringComparison.Ordinal);

    /// <summary>Runs a bladestorm under way, or starts one at a foe in reach; true while the soldier spins.</summary>
    private bool Spin(BattleUnit soldier, BattleUnit? target)
    {
        var kind = soldier.Kind!;
        if (soldier.SpinTicks > 0 && --soldier.SpinTicks == 0)
        {
            soldier.Status &= ~BattleStatus.Spinning;
            soldier.SpellTicks = SpinRestTicks;
            return false;
        }
        if (soldier.SpinTicks <= 0)
        {
            if (
                target is null
                || soldier.SpellTicks > 0
                || !KnowsBladestorm(kind)
                || soldier.GapTo(target) > kind.Range
            )
                return false;
            soldier.SpinTicks = SpinTicks;
            soldier.Status |= BattleStatus.Spinning;
        }
        // The first cut comes as the spin starts, then one every half second.
        if ((SpinTicks - soldier.SpinTicks) % SpinStrikeTicks == 0)
        {
            var damage = Math.Max(1, kind.Damage * 3 / 4);
            Blast(soldier, soldier.X, soldier.Z, SpinRadius, damage, damage / 2);
        }
        soldier.State = BattleState.Attacking;
        if (target is not null && soldier.GapTo(target) > kind.Range)
        {
            var pace = kind.Speed * 0.6f * teams[soldier.Team].MoveFactor(soldier.Flying) * TickSeconds;
            MoveTowards(soldier, target.X, target.Z, pace);
        }
        return true;
    }
}
