namespace Kestrova.LocalServer.Codices;

/// <summary>One player's record of heroes, or of trainers. A unit once owned stays so here.</summary>
internal sealed class CodexPages
{
    public HashSet<string> Seen = [];
    public HashSet<string> Owned = [];
    public HashSet<string> Claimed = [];

    /// <summary>By first form.</summary>
    public HashSet<string> ClaimedFamilies = [];

    public int StateOf(string name) =>
        Owned.Contains(name) ? 2
        : Seen.Contains(name) ? 1
        : 0;

    public List<string> Unclaimed() => [.. Owned.Except(Claimed)];

    public List<string> UnclaimedFamilies() =>
        [
            .. HeroDataStatic
                .Roster.FirstForms.Select(first => first.name)
                .Except(ClaimedFamilies)
                .Where(first => Owned.IsSupersetOf(HeroDataStatic.Roster.FamilyOf(first)!)),
        ];

    /// <summary>Returns those that were unknown until now.</summary>
    public List<string> Meet(IEnumerable<string> names) =>
        [.. names.Where(name => Seen.Add(name) && !Owned.Contains(name))];
}
