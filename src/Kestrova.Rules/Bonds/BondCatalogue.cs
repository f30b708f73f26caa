namespace Kestrova.Rules;

/// <summary>All bonds, in the order that breaks ties, and how far a lineup is on each.</summary>
public static class BondCatalogue
{
    public static IReadOnlyList<BondDef> Bonds { get; } = DataFile.Read<BondDef[]>("bonds");

    /// <param name="omniscience">Whether the Omniscience rune adds a hero to one type bond.</param>
    public static int Count(BondDef bond, IReadOnlyCollection<BondMember> lineup, bool omniscience)
    {
        if (bond.combo)
            return bond.lines!.Count(line => lineup.Any(hero => line.Contains(hero.HeroName)));
        var count = lineup.Count(bond.Includes);
        var getsBonus = omniscience && count >= 2 && bond.type is not null && OmniscienceBonusType(lineup) == bond.type;
        return getsBonus ? count + 1 : count;
    }

    /// <summary>A type with exactly two heroes wins, since the bonus then completes its bond.</summary>
    public static string? OmniscienceBonusType(IReadOnlyCollection<BondMember> lineup) =>
        Bonds
            .Where(bond => bond.type is not null)
            .Select(bond => (bond.type, count: lineup.Count(bond.Includes)))
            .Where(entry => entry.count >= 2)
            .OrderByDescending(entry => entry.count == 2 ? int.MaxValue : entry.count)
            .FirstOrDefault()
            .type;
}
