using System.Text.RegularExpressions;
using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.I18n;

/// <summary>
/// A talent's, a bond's or a piece of gear's English text names every figure of the rule the battle plays for it (the other tables
/// state the numbers of their English), leaving out only the thresholds of its conditions, the count of debuffs it cleanses and
/// a share of the whole hit ("strikes twice", "by this hit's share").
/// </summary>
[Collection(nameof(RuleFigureTextTests))]
public partial class RuleFigureTextTests
{
    [Theory]
    [InlineData("talents.txt", "Talent_{0}", 300)]
    [InlineData("bonds.txt", "Bond{0}Des", 30)]
    [InlineData("gear.txt", "{0}Des", 90)]
    public void A_card_names_the_figures_of_its_rule(string file, string textKey, int least)
    {
        var english = TextTables.Labels("en");
        var rules = File.ReadLines(Path.Combine(AppContext.BaseDirectory, "content", "data", "battle", file))
            .Where(line => line.Contains(" | ") && !line.StartsWith('#'))
            .Select(line => line.Split(" | ", 2))
            .Select(rule => (Key: string.Format(textKey, rule[0]), Rule: rule[1]))
            .Where(rule => english.ContainsKey(rule.Key))
            .ToList();
        var strays = rules
            .Where(rule => !Figures(Unnamed().Replace(rule.Rule, "")).IsSubsetOf(Figures(english[rule.Key])))
            .Select(rule => $"{rule.Key}: {english[rule.Key]} plays {rule.Rule}");

        Assert.True(rules.Count > least, $"{rules.Count} rules");
        Assert.Empty(strays);
    }

    private static HashSet<string> Figures(string text) => [.. Figure().Matches(text).Select(match => match.Value)];

    [GeneratedRegex(@"\d+(?:\.\d+)?")]
    private static partial Regex Figure();

    [GeneratedRegex(@"=\d+|cleanse \w+ \d+|(?<![\d.])100(?=dealt)")]
    private static partial Regex Unnamed();
}
