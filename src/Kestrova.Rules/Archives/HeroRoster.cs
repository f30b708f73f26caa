using System.Collections.Concurrent;

namespace Kestrova.Rules;

/// <summary>A list of heroes, indexed by name and linked into families by their evolutions.</summary>
public sealed class HeroRoster
{
    private const int MaxForms = 10;

    private readonly Dictionary<string, HeroIntro> byName = [];

    // The archive does not change once read, and rosters are described hero by hero, so each known form's place in
    // its family is worked out once.
    private readonly ConcurrentDictionary<string, string> firstForms = [];
    private readonly ConcurrentDictionary<string, int> stages = [];

    public HeroRoster(List<HeroIntro> heroes)
    {
        Heroes = heroes;
        foreach (var hero in heroes)
        {
            byName.TryAdd(hero.name, hero);
            if (!string.IsNullOrEmpty(hero.evolveFrom))
            {
                NextForms[hero.evolveFrom] = hero.name;
            }
        }
        FirstForms = [.. heroes.Where(hero => string.IsNullOrEmpty(hero.evolveFrom))];
    }

    public List<HeroIntro> Heroes { get; }

    /// <summary>One hero a family, in archive order.</summary>
    public IReadOnlyList<HeroIntro> FirstForms { get; }

    /// <summary>The form that each hero evolves into; a final form has no entry.</summary>
    public Dictionary<string, string> NextForms { get; } = [];

    public HeroIntro? Find(string? name) => name is null ? null : byName.GetValueOrDefault(name);

    /// <summary>The first form of the hero's family; the name itself for an unknown hero.</summary>
    public string FirstFormOf(string name) =>
        !byName.ContainsKey(name)
            ? name
            : firstForms.GetOrAdd(name, static (name, roster) => roster.WalkToFirstForm(name), this);

    private string WalkToFirstForm(string name)
    {
        var visited = new HashSet<string>();
        while (visited.Add(name) && Find(name)?.evolveFrom is { Length: > 0 } previous)
        {
            name = previous;
        }
        return name;
    }

    /// <summary>The last form of the hero's family; the name itself for an unknown hero.</summary>
    public string FinalFormOf(string name) => FamilyOf(name)?[^1] ?? name;

    /// <summary>How many evolutions lie behind this form; -1 for an unknown hero.</summary>
    public int StageOf(string name) =>
        !byName.ContainsKey(name)
            ? -1
            : stages.GetOrAdd(name, static (name, roster) => roster.FamilyOf(name)?.IndexOf(name) ?? -1, this);

    /// <summary>The forms of the hero's family, first form first; null for an unknown hero.</summary>
    public List<string>? FamilyOf(string? name)
    {
        if (Find(name) is not { } hero)
        {
            return null;
        }
        List<string> forms = [FirstFormOf(hero.name)];
        while (forms.Count < MaxForms && NextForms.TryGetValue(forms[^1], out var next))
        {
            forms.Add(next);
        }
        return forms;
    }
}
