using System.Text.RegularExpressions;
using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.I18n;

/// <summary>
/// A talent's English text names every figure of the rule the battle plays for it (the other tables state the
/// numbers of their English), leaving out only the thresholds of its conditions and the count of debuffs it cleanses.
/// </summary>
[Collection(nameof(TalentTextTests))]
public partial class TalentTextTests
{
    [Fact]
    public void A_talent_names_the_figures_of_its_rule()
    {
        var english = TextTables.Labels("en");
        var rules = File.ReadLines(Path.Combine(AppContext.BaseDirectory, "content", "data", "battle", "talents.txt"))
            .Where(line => line.Contains(" | ") && !line.StartsWith('#'))
            .Select(line => line.Split(" | ", 2))
            .Where(rule => english.ContainsKey("Talent_" + rule[0]))
            .ToList();
        var strays = rules
            .Where(rule => !Figures(Unnamed().Replace(rule[1], "")).IsSubsetOf(Figures(english["Talent_" + rule[0]])))
            .Select(rule => $"{rule[0]}: {english["Talent_" + rule[0]]} plays {rule[1]}");

        Assert.True(rules.Count > 300, $"{rules.Count} talents");
        Assert.Empty(strays);
    }

    private static HashSet<string> Figures(string text) => [.. Figure().Matches(text).Select(match => match.Value)];

    [GeneratedRegex(@"\d+(?:\.\d+)?")]
    private static partial Regex Figure();

    [GeneratedRegex(@"=\d+|cleanse \w+ \d+")]
    private static partial Regex Unnamed();
}
