/*
 * Translates heroes into BondMember values and leaves the counting to BondCatalogue.
 */
namespace Kestrova.Kit.Rules;

/// <summary>The bonds, counted for the player's records under the runes last looked at.</summary>
public static class BondConfig
{
    public static IReadOnlyList<BondDef> Bonds => BondCatalogue.Bonds;

    /// <summary>
    /// The result depends on the flag RuneConfig last set, so sync the wanted rune set first.
    /// </summary>
    public static int Count(BondDef def, IEnumerable<HeroEntity?> lineup) =>
        BondCatalogue.Count(def, Members(lineup), RuneConfig.ActiveOmniscience);

    public static string? GetOmniscienceBonusType(IEnumerable<HeroEntity?>? lineup) =>
        BondCatalogue.OmniscienceBonusType(Members(lineup ?? []));

    /// <summary>
    /// OfType drops the null places of a lineup, so the array may be shorter than it.
    /// </summary>
    public static BondMember[] Members(IEnumerable<HeroEntity?> lineup) =>
        [.. lineup.OfType<HeroEntity>().Select(hero => new BondMember(hero.heroName, hero.types))];
}
