using System.Text.RegularExpressions;
using Kestrova.Kit.I18n;
using Kestrova.Rules;

namespace Kestrova.Client.Tests.I18n;

/// <summary>
/// The slot machine's written pay table: one text for each symbol, its name and then what three and two of it pay, and a
/// text for three different symbols. The help popup draws the same table from the paytable itself, so a text that
/// names another prize or count would tell the player something the machine does not pay.
/// </summary>
[Collection(nameof(SlotPayTextTests))]
public partial class SlotPayTextTests
{
    /// <summary>The English lines name the paytable's own prizes, with a count wherever the popup shows one.</summary>
    [Fact]
    public void Each_symbol_line_names_the_prizes_the_machine_pays()
    {
        var english = TextTables.Labels("en");

        Assert.All(
            SlotTerms.Paytable,
            pay =>
            {
                var lines = english[$"SlotReward_{pay.Symbol}"].Split('\n');
                Assert.Equal(3, lines.Length);
                Assert.Equal($"Triple: {Named(english, pay.Triple)}", lines[1]);
                Assert.Equal($"Pair: {Named(english, pay.Pair)}", lines[2]);
            }
        );
        var consolation = english["SlotRewardHelpNone"].Split('\n');
        Assert.Equal(2, consolation.Length);
        Assert.All(SlotTerms.ConsolationPrizes, prize => Assert.Contains(english[prize.LabelKey], consolation[1]));
    }

    /// <summary>Every table writes each symbol on three lines, with the counts of its English line and no others.</summary>
    [Theory]
    [MemberData(nameof(TranslatedLanguages.Codes), MemberType = typeof(TranslatedLanguages))]
    public void Each_table_states_the_counts_of_the_pay_table(string code)
    {
        var texts = LanguageHandler.Create(code).labelDic;
        var english = TextTables.Labels("en");
        var keys = SlotTerms.Paytable.Select(pay => $"SlotReward_{pay.Symbol}").Append("SlotRewardHelpNone");

        Assert.All(
            keys,
            key =>
            {
                Assert.Equal(english[key].Split('\n').Length, texts[key].Split('\n').Length);
                Assert.Equal(Counts(english[key]), Counts(texts[key]));
            }
        );
        Assert.True(texts.ContainsKey("SlotRewardHelpClose"));
    }

    private static string Named(IReadOnlyDictionary<string, string> texts, PayPrize prize) =>
        prize.Qty > 0 ? $"{texts[prize.LabelKey]} ×{prize.Qty}" : texts[prize.LabelKey];

    private static string[] Counts(string text) => [.. Count().Matches(text).Select(match => match.Value)];

    [GeneratedRegex(@"×\d+")]
    private static partial Regex Count();
}
