using System.Text.RegularExpressions;
using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.I18n;

/// <summary>
/// Every table fills the same blanks as English: a text that drops or adds one shows a wrong figure or none, whatever
/// the table's other checks allow it to word otherwise.
/// </summary>
public partial class PlaceholderTests
{
    [Theory]
    [MemberData(nameof(TranslatedLanguages.Codes), MemberType = typeof(TranslatedLanguages))]
    public void Every_text_holds_the_placeholders_of_its_English(string code)
    {
        var english = TextTables.Labels("en");
        var strays = TextTables
            .Labels(code)
            .Where(row => english.ContainsKey(row.Key) && Blanks(row.Value) != Blanks(english[row.Key]))
            .Select(row => $"{row.Key}: {Blanks(row.Value)} where English has {Blanks(english[row.Key])}");

        Assert.Empty(strays);
    }

    [Fact]
    public void A_locked_raid_names_its_chapter_and_stage_in_Chinese()
    {
        Assert.Equal(
            "未解锁：需通关主线第1-5关（全部30波）",
            string.Format(TextTables.Labels("cn")["RaidLockedNeed"], 1, 5)
        );
        Assert.Equal(
            "未解鎖：需通關主線第1-5關（全部30波）",
            string.Format(TextTables.Labels("tw")["RaidLockedNeed"], 1, 5)
        );
    }

    private static string Blanks(string text) =>
        string.Join(" ", Placeholder().Matches(text).Select(match => match.Value).Order(StringComparer.Ordinal));

    [GeneratedRegex(@"\{(?:[0-9]+|V:[^}]*)\}")]
    private static partial Regex Placeholder();
}
