namespace Kestrova.Rules;

/// <summary>A team synergy: by hero type, by members of some families, or by a combination of families.</summary>
public sealed class BondDef
{
    public string key = "";
    public string? type;
    public int threshold;
    public string[][]? lines;
    public bool combo;
    public int perLayer = 1;

    public bool Includes(BondMember hero) =>
        lines?.Any(line => line.Contains(hero.HeroName)) ?? hero.Types.Contains(type);
}

/// <summary>What the bond rules need to know of a hero.</summary>
public readonly record struct BondMember(string HeroName, IReadOnlyCollection<string> Types);
