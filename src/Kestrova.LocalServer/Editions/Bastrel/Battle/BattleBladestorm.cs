using Kestrova.Rules.Bastrel;

namespace Kestrova.LocalServer.Editions.Bastrel.Battle;

/// <summary>
/// A soldier of a kind that knows the bladestorm spins when it comes to blows: for three seconds it cuts every foe
/// around it twice a second and drifts after its target, then rests before the next. The wire shows the spin in the
/// unit's status, which the client turns into the spin clip and the whirl around the soldier. These are its timings;
/// the war does the cutting and the drifting.
/// </summary>
internal static class BattleBladestorm
{
    public const string Skill = "剑刃风暴";
    public const int SpinTicks = 3000 / War.TickMillis;
    public const int RestTicks = 9000 / War.TickMillis;
    public const float Radius = 1.4f;
    private const int StrikeTicks = 500 / War.TickMillis;

    public enum Turn
    {
        /// <summary>Not spinning: the soldier fights as it otherwise would.</summary>
        Still,
        Spin,

        /// <summary>Spinning, and a cut is due this step.</summary>
        Cut,
    }

    private static bool Knows(BastrelKind kind) => kind.Skills.Contains(Skill, StringComparison.Ordinal);

    /// <summary>Runs a bladestorm under way for one step, or starts one at a foe in reach.</summary>
    public static Turn Step(BattleUnit soldier, BattleUnit? target)
    {
        var kind = soldier.Kind!;
        if (soldier.SpinTicks > 0 && --soldier.SpinTicks == 0)
        {
            soldier.Status &= ~BattleStatus.Spinning;
            soldier.SpellTicks = RestTicks;
            return Turn.Still;
        }
        if (soldier.SpinTicks <= 0)
        {
            if (target is null || soldier.SpellTicks > 0 || !Knows(kind) || soldier.GapTo(target) > kind.Range)
                return Turn.Still;
            soldier.SpinTicks = SpinTicks;
            soldier.Status |= BattleStatus.Spinning;
        }
        // The first cut comes as the spin starts, then one every half second.
        return (SpinTicks - soldier.SpinTicks) % StrikeTicks == 0 ? Turn.Cut : Turn.Spin;
    }
}
