using System.Text.RegularExpressions;
using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.I18n;

/// <summary>
/// A talent's, a bond's or a piece of gear's English text names every figure of the rule the battle plays for it (the other tables
/// state the numbers of their English), leaving out only the thresholds of its conditions, the count of debuffs it cleanses,
/// a share of the whole hit ("strikes twice", "by this hit's share") and a certain crit ("sure Crit").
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
        var rules = Rows(file)
            .Select(row => (Key: string.Format(textKey, row.Name), row.Rule))
            .Where(rule => english.ContainsKey(rule.Key))
            .ToList();
        var strays = rules
            .Where(rule => !Figures(Unnamed().Replace(rule.Rule, "")).IsSubsetOf(Figures(english[rule.Key])))
            .Select(rule => $"{rule.Key}: {english[rule.Key]} plays {rule.Rule}");

        Assert.True(rules.Count > least, $"{rules.Count} rules");
        Assert.Empty(strays);
    }

    /// <summary>
    /// A skill whose figures grow with its caster's evolved form ("90/100/110str") names each form's figures in its
    /// English text, which the other tables follow number for number; the hero's skill page shows that one text for
    /// every form. A tier at 0 is one at which the effect does not play.
    /// </summary>
    [Fact]
    public void A_skill_with_figures_by_form_names_every_form_s_figures()
    {
        var english = TextTables.Labels("en");
        var skills = Rows("skills.txt")
            .Where(row => Tiered().IsMatch(row.Rule) && english.ContainsKey(row.Name + "Des"))
            .Select(row =>
                (
                    Key: row.Name + "Des",
                    Tiers: Tiered().Matches(row.Rule).SelectMany(m => m.Value.Split('/')).Where(figure => figure != "0")
                )
            )
            .ToList();
        var strays = skills
            .Where(skill => !skill.Tiers.ToHashSet().IsSubsetOf(Figures(english[skill.Key])))
            .Select(skill => $"{skill.Key}: {english[skill.Key]} plays {string.Join(" ", skill.Tiers)}");

        Assert.True(skills.Count > 10, $"{skills.Count} skills");
        Assert.Empty(strays);
    }

    /// <summary>
    /// The line that a completed bond shows in the lineup names only figures of its own card, in every table, so that it
    /// never promises another bonus than the one the battle plays.
    /// </summary>
    [Theory]
    [InlineData("en")]
    [MemberData(nameof(TranslatedLanguages.Codes), MemberType = typeof(TranslatedLanguages))]
    public void A_bond_in_play_names_only_figures_of_its_card(string code)
    {
        var texts = TextTables.Labels(code);
        var lines = texts
            .Where(text => text.Key.StartsWith("Bond") && text.Key.EndsWith("Now"))
            .Select(text => (text.Key, Now: text.Value, Card: texts.GetValueOrDefault(text.Key[..^3] + "Des")))
            .Where(line => line.Card is not null)
            .ToList();
        var strays = lines
            .Where(line => !Figures(Placeholder().Replace(line.Now, "")).IsSubsetOf(Figures(line.Card!)))
            .Select(line => $"{line.Key}: {line.Now} beside {line.Card}");

        Assert.True(lines.Count > 30, $"{lines.Count} bonds");
        Assert.Empty(strays);
    }

    /// <summary>
    /// A buff's English text names only figures that its rule, the passive of its name, or the share of power of a
    /// skill it casts plays; and once it names any, it names them all but its rounds, its most stacks and a dodge
    /// that cannot fail. A text that names none is left to the rule. A buff that only marks what a trainer does, with
    /// no figure of its own, is read with the trainer's clause that gives it.
    /// </summary>
    [Fact]
    public void A_buff_that_names_figures_names_those_that_it_plays()
    {
        var english = TextTables.Labels("en");
        var passives = Rows("passives.txt").ToDictionary(row => row.Name, row => row.Rule);
        var scales = Rows("skills.txt")
            .Select(row => (row.Name, Scale: Scaled().Match(row.Rule)))
            .Where(row => row.Scale.Success)
            .ToDictionary(row => row.Name, row => row.Scale.Value);
        var trainerClauses = Rows("trainers.txt").SelectMany(row => row.Rule.Split(';')).ToList();
        var otherRules = string.Join(
            '\n',
            new[] { "skills.txt", "passives.txt", "talents.txt", "gear.txt", "bonds.txt", "runes.txt", "auras.txt" }
                .SelectMany(Rows)
                .Select(row => row.Rule)
        );
        string MarkedBy(string buff, string rule) =>
            Figures(Lasting().Replace(rule, "")).Count > 0 || Regex.IsMatch(otherRules, $@"\b{buff}\b")
                ? ""
                : string.Join("; ", trainerClauses.Where(clause => Regex.IsMatch(clause, $@"\bbuff \w+ {buff}\b")));
        var buffs = Rows("buffs.txt")
            .Where(row => english.ContainsKey(row.Name + "Des"))
            .Select(row =>
                (
                    Key: row.Name + "Des",
                    Rule: $"{row.Rule}; {passives.GetValueOrDefault(row.Name, "")}; {CastScales(row.Rule, scales)}; {MarkedBy(row.Name, row.Rule)}",
                    Named: Figures(english[row.Name + "Des"])
                )
            )
            .ToList();
        var strays = buffs
            .Where(buff =>
                buff.Named.Count > 0
                && (
                    !buff.Named.IsSubsetOf(Figures(buff.Rule))
                    || !Figures(Unnamed().Replace(Lasting().Replace(buff.Rule, ""), "")).IsSubsetOf(buff.Named)
                )
            )
            .Select(buff => $"{buff.Key}: {english[buff.Key]} plays {buff.Rule}");

        Assert.True(buffs.Count > 100, $"{buffs.Count} buffs");
        Assert.Empty(strays);
    }

    /// <summary>The shares of power of the skills that a rule casts.</summary>
    private static string CastScales(string rule, Dictionary<string, string> scales) =>
        string.Join("; ", CastSkill().Matches(rule).Select(cast => scales.GetValueOrDefault(cast.Groups[1].Value, "")));

    private static IEnumerable<(string Name, string Rule)> Rows(string file) =>
        File.ReadLines(Path.Combine(AppContext.BaseDirectory, "content", "data", "battle", file))
            .Where(line => line.Contains(" | ") && !line.StartsWith('#'))
            .Select(line => line.Split(" | ", 2))
            .Select(row => (row[0], row[1]));

    private static HashSet<string> Figures(string text) => [.. Figure().Matches(text).Select(match => match.Value)];

    [GeneratedRegex(@"(?<![A-Za-z\d.])\d+(?:\.\d+)?")]
    private static partial Regex Figure();

    [GeneratedRegex(@"=\d+|cleanse \w+ \d+|(?<![\d.])100(?=dealt)|Crit 100\b|Dodge 200\b")]
    private static partial Regex Unnamed();

    [GeneratedRegex(@"scaled \d+(?:\.\d+)?")]
    private static partial Regex Scaled();

    [GeneratedRegex(@"cast \w+ (\w+)")]
    private static partial Regex CastSkill();

    [GeneratedRegex(@"(?<![\w.])\d+(?:\.\d+)?(?:/\d+(?:\.\d+)?)+")]
    private static partial Regex Tiered();

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();

    [GeneratedRegex(@"lasts \d+|stacks \d+")]
    private static partial Regex Lasting();
}
