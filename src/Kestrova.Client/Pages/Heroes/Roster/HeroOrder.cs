/*
 * Sorts the roster by a chosen key and breaks ties with a chain that ends in the hero's id, so
 * that heroes alike in all else still have a settled order.
 */
namespace Kestrova.Client.Pages.Heroes;

/// <summary>The orders in which the roster lists its heroes.</summary>
public static class HeroOrder
{
    public static readonly IReadOnlyList<string> Keys =
    [
        "Default",
        "Level",
        "EliteLevel",
        "EvolveLevel",
        "PrimaryType",
    ];

    public static IEnumerable<HeroEntity> Sort(IEnumerable<HeroEntity> heroes, string key)
    {
        // False sorts before true, so heroes without a type or a position come last. An unknown
        // key falls back to the position.
        var leading = key switch
        {
            "Level" => heroes.OrderByDescending(hero => hero.level),
            "EliteLevel" => heroes.OrderByDescending(hero => hero.eliteLevel),
            "EvolveLevel" => heroes.OrderByDescending(hero => hero.evolveLevel),
            "PrimaryType" => heroes.OrderBy(hero => hero.types.Count == 0).ThenBy(hero => hero.types.FirstOrDefault()),
            _ => heroes.OrderBy(hero => hero.position is null).ThenBy(hero => hero.position),
        };
        // Under "Level", two heroes of level 20 are split by elite level first, then by name.
        var tail = leading
            .ThenByDescending(hero => hero.eliteLevel)
            .ThenBy(hero => hero.heroName)
            .ThenByDescending(hero => hero.level);

        // The order by type alone leaves the evolution out.
        return (key == "PrimaryType" ? tail : tail.ThenByDescending(hero => hero.evolveLevel)).ThenBy(hero =>
            hero.heroId
        );
    }
}
