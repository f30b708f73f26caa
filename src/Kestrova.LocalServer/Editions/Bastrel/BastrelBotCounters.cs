using Kestrova.LocalServer.Editions.Bastrel.Battle;
using Kestrova.Rules.Bastrel;

namespace Kestrova.LocalServer.Editions.Bastrel;

/// <summary>
/// How a bot that answers its foe reads the foe's army: which of its cards fares best against what the foe fields,
/// by the war's own damage table and by who can hit whom.
/// </summary>
internal static class BastrelBotCounters
{
    /// <summary>
    /// What a kind is worth against this army: the damage it deals them over the damage they deal it, each weighed by
    /// how many of them there are. One that cannot hit them at all is worth nothing; against no army every kind is even.
    /// </summary>
    public static float Against(BastrelKind kind, IReadOnlyList<BastrelKind> foes)
    {
        if (foes.Count == 0)
            return 1;
        float dealt = 0,
            taken = 0;
        foreach (var foe in foes)
        {
            if (War.CanHit(kind, foe.Flying))
                dealt += BattleDamage.Multiplier(kind.Attack, foe.Armor);
            if (War.CanHit(foe, kind.Flying))
                taken += BattleDamage.Multiplier(foe.Attack, kind.Armor);
        }
        return dealt / Math.Max(0.25f * foes.Count, taken);
    }

    /// <summary>The card that fares best against the army, the cheaper one of two that fare alike; none of no cards.</summary>
    public static BastrelKind? Best(IEnumerable<BastrelKind> cards, IReadOnlyList<BastrelKind> foes) =>
        cards
            .OrderByDescending(kind => MathF.Round(Against(kind, foes), 2))
            .ThenBy(kind => kind.Cost + 2 * kind.Lumber)
            .FirstOrDefault();
}
