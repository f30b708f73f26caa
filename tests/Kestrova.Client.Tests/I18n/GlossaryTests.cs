using System.Text.RegularExpressions;
using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.I18n;

/// <summary>
/// Each table keeps its game terms in glossary.tsv beside its texts, and says each term one way: a text whose English
/// names a term uses the table's word for it, a word given to one term stands for no other, and a word ruled out
/// stands nowhere.
/// </summary>
public class GlossaryTests
{
    private sealed record Rule(string Kind, Regex Term, Regex Word, string Said, IReadOnlySet<string> Exempt);

    [Theory]
    [MemberData(nameof(TranslatedLanguages.Codes), MemberType = typeof(TranslatedLanguages))]
    public void Every_text_says_the_table_s_terms_as_its_glossary_does(string code)
    {
        var english = TextTables.Labels("en");
        var rules = Read(code);
        // Traditional Chinese is read over Simplified, so the texts it inherits count as its own.
        var texts = code == "tw" ? LanguageHandler.Create(code).labelDic : TextTables.Labels(code);
        var strays =
            from row in texts
            where english.ContainsKey(row.Key)
            from rule in rules
            where !rule.Exempt.Contains(row.Key) && Breaks(rule, english[row.Key], row.Value)
            select $"{row.Key}: \"{row.Value}\" breaks \"{rule.Kind} {rule.Said}\"";
        // A word ruled out stands in no story either.
        var stories =
            from row in Stories(code)
            from rule in rules
            where rule.Kind == "never" && !rule.Exempt.Contains(row.Key) && rule.Word.IsMatch(row.Value)
            select $"{row.Key}: the story breaks \"never {rule.Said}\"";

        Assert.NotEmpty(rules);
        Assert.Empty(strays.Concat(stories));
    }

    /// <summary>The stories as the language shows them; Traditional Chinese shows a Simplified one it lacks.</summary>
    private static IEnumerable<KeyValuePair<string, string>> Stories(string code)
    {
        if (code != "tw")
            return TextTables.LongTexts(code);
        var handler = LanguageHandler.Create(code);
        return TextTables.LongTexts("cn").Keys.Select(key => KeyValuePair.Create(key, handler.GetLongLabel(key)));
    }

    [Fact]
    public void A_rule_catches_a_term_said_another_way()
    {
        var rules = Read("ru");

        Assert.Contains(rules, rule => Breaks(rule, "Stamina is already full.", "Энергия уже полная."));
        Assert.DoesNotContain(rules, rule => Breaks(rule, "Stamina is already full.", "Выносливость уже полная."));
        Assert.Contains(Read("tw"), rule => Breaks(rule, "Rates", "概率 {0}"));
    }

    private static bool Breaks(Rule rule, string english, string text) =>
        rule.Kind switch
        {
            "use" => rule.Term.IsMatch(english) && !rule.Word.IsMatch(text),
            "only" => rule.Word.IsMatch(text) && !rule.Term.IsMatch(english),
            "never" => rule.Word.IsMatch(text),
            _ => throw new InvalidDataException($"'{rule.Kind}' is not a kind of rule."),
        };

    private static List<Rule> Read(string code) =>
        [
            .. File.ReadLines(Path.Combine(TextTables.Root, code, "glossary.tsv"))
                .Where(line => line.Length > 0 && !line.StartsWith('#'))
                .Select(line => line.Split('\t'))
                .Select(fields => new Rule(
                    fields[0],
                    new Regex($"(?<![A-Za-z])(?:{fields[1]})(?![a-z])", RegexOptions.IgnoreCase),
                    new Regex(fields[2], RegexOptions.IgnoreCase),
                    $"{fields[1]} {fields[2]}",
                    fields.Length > 3 ? fields[3].Split(',').ToHashSet() : []
                )),
        ];
}
