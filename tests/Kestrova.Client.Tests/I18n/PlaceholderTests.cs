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
            .Where(row => !(code is "cn" or "tw" && ChineseOwnBlanks.Contains(row.Key)))
            .Select(row => $"{row.Key}: {Blanks(row.Value)} where English has {Blanks(english[row.Key])}");

        Assert.Empty(strays);
    }

    /// <summary>
    /// Chinese texts that fill fewer blanks than English: the first chapter's raid lock counts only the stage, as the
    /// main line's stages are numbered from the start, and the rune rule writes out the stages that open its slots.
    /// </summary>
    private static readonly HashSet<string> ChineseOwnBlanks = ["RaidLockedNeed", "RuneProgressionRuleCampaign"];

    [Theory]
    [InlineData("cn", "未解锁：需通关主线第5关 (全部30波)", "未解锁：需通关主线第3章第2关 (全部30波)")]
    [InlineData("tw", "未解鎖：需通關主線第5關 (全部30波)", "未解鎖：需通關主線第3章第2關 (全部30波)")]
    public void A_locked_raid_names_its_stage_and_past_the_first_chapter_its_chapter(
        string code,
        string firstChapter,
        string later
    )
    {
        var table = TextTables.Labels(code);

        Assert.Equal(firstChapter, string.Format(table["RaidLockedNeed"], 1, 5));
        Assert.Equal(later, string.Format(table["RaidLockedNeedChapter"], 3, 2));
    }

    private static string Blanks(string text) =>
        string.Join(" ", Placeholder().Matches(text).Select(match => match.Value).Order(StringComparer.Ordinal));

    [GeneratedRegex(@"\{(?:[0-9]+|V:[^}]*)\}")]
    private static partial Regex Placeholder();
}
