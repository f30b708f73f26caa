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
    private readonly ConcurrentDictionary<(string Hero, string Skill), int> skillTiers = [];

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

    /// <summary>
    /// Which of its tiers a skill has in this form: the number of earlier forms of the family that have the skill too,
    /// so that a skill learnt at the second form starts from its first figures there. A skill that no form of the
    /// family lists, such as a follow-up strike, goes by the form's stage; an unknown hero is at tier 0.
    /// </summary>
    public int SkillTierOf(string name, string skill) =>
        skillTiers.GetOrAdd((name, skill), static (key, roster) => roster.WorkOutSkillTier(key.Hero, key.Skill), this);

    private int WorkOutSkillTier(string name, string skill)
    {
        if (FamilyOf(name) is not { } family)
        {
            return 0;
        }
        var earlier = family.TakeWhile(form => form != name).ToList();
        return family.Exists(form => Has(Find(form)!, skill))
            ? earlier.Count(form => Has(Find(form)!, skill))
            : earlier.Count;

        static bool Has(HeroIntro hero, string skill) =>
            hero.normalAttack?.name == skill
            || hero.ultimate?.name == skill
            || hero.passives.Exists(p => p.name == skill);
    }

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
