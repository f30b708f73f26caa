using Kestrova.Rules.Skelvane;

namespace Kestrova.Skelvane;

/// <summary>The base stats of a Skelvane hero as the hero popup shows them; the duels themselves are the server's.</summary>
public static class SkelvaneHeroMeta
{
    /// <summary>One hero's stats; attack speed and energy regeneration show with at most one decimal.</summary>
    public sealed record Meta(int health, int attack, float attackSpeed, float energyRegen, int dodge, int crit);

    private static readonly Dictionary<string, Meta> TABLE = SkelvaneCatalogue.Heroes.ToDictionary(
        hero => hero.id,
        hero => new Meta(hero.health, hero.attack, hero.attackSpeed, hero.energyRegen, hero.dodge, hero.crit),
        StringComparer.Ordinal
    );

    public static Meta? Of(string? heroCode) =>
        heroCode is not null && TABLE.TryGetValue(heroCode, out var meta) ? meta : null;
}
