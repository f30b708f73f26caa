namespace Kestrova.Rules.Skelvane;

/// <summary>
/// When an ability fires and what it does: a trigger ("Start", "Periodic", "Auto", "Crit", "Damaged", "Cast", ...),
/// the chance in percent that a trigger fires it, the period in seconds for "Periodic" and "Frenzy" (the health
/// threshold in percent for "LowHealth"), and its effects in order; `critShare` adds that share of the crit rating
/// to the chance.
/// </summary>
public sealed record SkelvaneAbility(
    string key,
    string trigger,
    float chance,
    float period,
    IReadOnlyList<SkelvaneEffect> effects,
    float critShare = 0
);
