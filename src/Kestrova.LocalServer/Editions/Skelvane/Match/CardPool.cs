using Kestrova.Rules.Skelvane;

namespace Kestrova.LocalServer.Editions.Skelvane.Match;

/// <summary>A skill card of the match: its schools and its grade, which is also its number of levels.</summary>
internal sealed record SkillCard(string Id, string[] Schools, int Diamonds)
{
    public bool IsLegend => Diamonds == 1;

    public bool IsCommon => Diamonds == 6;

    /// <summary>The gold of one level bought from the shop.</summary>
    public int Price =>
        Diamonds switch
        {
            1 => 350,
            3 => 160,
            _ => 80,
        };

    /// <summary>The school experience that one bought level brings.</summary>
    public int Experience =>
        Diamonds switch
        {
            1 => 16,
            3 => 8,
            _ => 4,
        };
}

/// <summary>What the shop and the offers draw from: the schools, the skill cards and the heroes of the catalogue.</summary>
internal static class CardPool
{
    public static readonly IReadOnlyList<string> Schools = SkelvaneSchools.Ids;

    public static readonly IReadOnlyDictionary<string, SkillCard> Skills = SkelvaneCatalogue.Skills.ToDictionary(
        skill => skill.key,
        skill => new SkillCard(skill.key, [.. skill.schools], skill.diamonds)
    );

    public static readonly string[] Heroes = [.. SkelvaneCatalogue.Heroes.Select(hero => hero.id)];

    // Talents that fire on what one school's cards bring about.
    private static readonly Dictionary<string, string> SchoolOfTrigger = new()
    {
        ["Crit"] = "Crit",
        ["Dodge"] = "Dodge",
        ["ShieldGain"] = "Shield",
    };

    /// <summary>
    /// The heroes that a match with these schools banned offers: none of a banned school, and none whose talent fires
    /// on what a banned school brings about, since the ban leaves them nothing to build on.
    /// </summary>
    public static IReadOnlyList<string> HeroesWithout(IEnumerable<string> banned)
    {
        var ruledOut = banned.ToHashSet();
        return
        [
            .. SkelvaneCatalogue
                .Heroes.Where(hero =>
                    !ruledOut.Contains(hero.school)
                    && !(SchoolOfTrigger.TryGetValue(hero.talent.trigger, out var school) && ruledOut.Contains(school))
                )
                .Select(hero => hero.id),
        ];
    }

    /// <summary>
    /// The skill cards of any of the wanted schools that a match with these schools in play may hand out: every school
    /// of a card must be in play, so that nothing of a banned school, or of one left out of the match, is ever sold.
    /// </summary>
    public static IReadOnlyList<SkillCard> InSchools(IEnumerable<string> wanted, IEnumerable<string> inPlay)
    {
        var (any, all) = (wanted.ToHashSet(), inPlay.ToHashSet());
        return [.. Skills.Values.Where(card => card.Schools.Any(any.Contains) && card.Schools.All(all.Contains))];
    }
}
