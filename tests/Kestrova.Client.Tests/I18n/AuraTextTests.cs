/*
 * Compares the numbers in each aura's rule in auras.txt with those in its translated description,
 * found under the rule's key plus "Des". Both texts are reduced to sets of figures, and each aura
 * whose sets differ is listed with both sides.
 */
using System.Text.RegularExpressions;
using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.I18n;

/// <summary>A raid aura's description states the figures that its rule plays, in every language.</summary>
[Collection(nameof(AuraTextTests))]
public partial class AuraTextTests
{
    [Theory]
    [MemberData(nameof(TranslatedLanguages.Codes), MemberType = typeof(TranslatedLanguages))]
    [InlineData("en")]
    public void An_aura_states_the_figures_of_its_rule(string code)
    {
        var table = LanguageHandler.Create(code);
        var rules = File.ReadLines(Path.Combine(AppContext.BaseDirectory, "content", "data", "battle", "auras.txt"))
            .Where(line => line.Contains(" | ") && !line.StartsWith('#'))
            .Select(line => line.Split(" | ", 2))
            .ToList();
        var strays = rules
            .Select(rule =>
                (Key: rule[0], Played: Figures(rule[1]), Stated: Figures(table.GetLabel(rule[0] + "Des", "")!))
            )
            .Where(row => !row.Played.SetEquals(row.Stated))
            .Select(row => $"{row.Key}: states {string.Join(" ", row.Stated)}, plays {string.Join(" ", row.Played)}");

        // Without this, a file with no matching lines would pass.
        Assert.NotEmpty(rules);
        Assert.Empty(strays);
    }

    /// <summary>
    /// A decimal comma becomes a point, so "1,5" equals "1.5". Being a set, the result ignores
    /// order and repeats.
    /// </summary>
    private static HashSet<string> Figures(string text) =>
        [.. Figure().Matches(text).Select(match => match.Value.Replace(',', '.'))];

    [GeneratedRegex(@"\d+(?:[.,]\d+)?")]
    private static partial Regex Figure();
}
