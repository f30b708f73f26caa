namespace Kestrova.Rules.Skelvane;

/// <summary>
/// The status rules of a Skelvane duel, shared by the duel simulator and the pages that explain them. Frost slows
/// attacks and shots and Haste quickens attacks and periodic skills; the two cancel stack for stack. Poison hurts
/// by its stacks on every tick and then loses some; Frost and Haste too lose some every second. Vulnerable
/// adds a point to every hit except pure damage and then loses some, and Shield takes a point off it; those two cancel
/// too. Stun stops auto attacks.
/// </summary>
public static class SkelvaneBuffRules
{
    /// <summary>Seconds between two decays of Frost or of Haste.</summary>
    public const float DecaySeconds = 1f;

    /// <summary>
    /// The share of stacks that each decay takes (at least one stack): of Frost and of Haste each second, of Vulnerable after each
    /// hit that it adds to, of Poison after each tick.
    /// </summary>
    public const float DecayFraction = 0.3f;

    /// <summary>Seconds between two Poison ticks.</summary>
    public const float PoisonTickSeconds = 0.7f;

    /// <summary>The attack speed that each stack of Haste adds, or of Frost takes away, as a fraction.</summary>
    public const float SpeedPerStack = 0.01f;

    /// <summary>The slowest an attack or a shot can get under Frost, as a fraction of its own speed.</summary>
    public const float SlowestSpeed = 0.3f;

    /// <summary>Stacks left after a decay: the fraction off, at least one, never below zero.</summary>
    public static int AfterDecay(int stacks) =>
        stacks <= 0 ? 0 : stacks - Math.Max(1, (int)MathF.Floor(stacks * DecayFraction));

    /// <summary>
    /// The most Poison stacks that outlast a tick: a heap laid at once strikes for all its stacks at its first tick,
    /// then falls to this and decays from there, so that a great dose bites hard once without poisoning for long.
    /// </summary>
    public const int PoisonKeptAfterTick = 20;

    /// <summary>Poison stacks left after a tick: the usual decay, and never more than <see cref="PoisonKeptAfterTick"/>.</summary>
    public static int PoisonAfterTick(int stacks) => Math.Min(AfterDecay(stacks), PoisonKeptAfterTick);

    /// <summary>
    /// Two opposed statuses cancel stack for stack: what remains of each once the other has been taken off.
    /// </summary>
    public static (int mine, int theirs) Cancel(int mine, int theirs)
    {
        var both = Math.Min(Math.Max(mine, 0), Math.Max(theirs, 0));
        return (Math.Max(mine, 0) - both, Math.Max(theirs, 0) - both);
    }

    /// <summary>
    /// The damage of one hit after Vulnerable and Shield: one point more per Vulnerable stack and one less per
    /// Shield stack, never below zero; pure damage ignores both.
    /// </summary>
    public static int HitDamage(int damage, int vulnerable, int shield, bool pure) =>
        pure ? damage : Math.Max(0, damage + Math.Max(vulnerable, 0) - Math.Max(shield, 0));

    /// <summary>The speed factor of attacks under some Haste (positive) or Frost (negative) stacks.</summary>
    public static float SpeedFactor(int hasteMinusFrost) => Math.Max(SlowestSpeed, 1 + hasteMinusFrost * SpeedPerStack);
}
