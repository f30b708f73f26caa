using static Kestrova.LocalServer.Editions.Skelvane.Duels.DuelBuffKind;

namespace Kestrova.LocalServer.Editions.Skelvane.Duels;

/// <summary>An item's part in a duel: every so often a shot under the item's skill name, a heal or a buff.</summary>
/// <param name="Power">In multiples of the holder's attack.</param>
public sealed record ItemRule(
    int EveryMs,
    double Power,
    bool Heals = false,
    BuffGrant? OnSelf = null,
    BuffGrant? OnTarget = null
);

/// <summary>The items that act in a duel, by the skill name that their records carry. Other items only count in the shop.</summary>
public static class DuelItems
{
    public static IReadOnlyDictionary<string, ItemRule> TABLE { get; } =
        new Dictionary<string, ItemRule>(StringComparer.Ordinal)
        {
            ["WispVolley"] = new(2500, 1.2),
            ["SustainedBlast"] = new(3000, 1.5),
            ["ChargedMissile"] = new(4000, 2.5),
            ["ShieldThrow"] = new(3500, 1.2, OnSelf: new(ShieldBuff, 15)),
            ["HolyCrescent"] = new(4000, 2),
            ["HealingNova"] = new(5000, 2.5, Heals: true),
            ["BurialRites"] = new(4500, 1.5, OnTarget: new(Vulnerable, 3)),
            ["CounterOnDodge"] = new(3000, 1.2, OnSelf: new(DodgeUpBuff, 1, 2000)),
            ["PerfectReflection"] = new(5000, 2),
            ["FrostStrike"] = new(3000, 1.2, OnTarget: new(Frost, 2)),
            ["FrostDamage"] = new(4000, 1.5, OnTarget: new(Frost, 1)),
            ["RageRelease"] = new(5000, 2.5),
            ["EndlessThunder"] = new(2000, 1),
            ["ShieldVulnStrike"] = new(4000, 1.5, OnTarget: new(Vulnerable, 4)),
        };
}
