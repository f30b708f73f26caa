using Kestrova.Client.Pages.Explore;

namespace Kestrova.Client.Tests.Mystery;

[Collection(nameof(ClueRecordTests))]
public sealed class ClueRecordTests
{
    /// <summary>An evidence row is titled by its short title and summarised by its summary, or by the fuller text.</summary>
    [Theory]
    [InlineData("Watch", "Summary", "Watch", "Summary")]
    [InlineData("", "", "The Butler's Stopped Watch", "Stopped at a quarter to midnight.")]
    public void A_clue_without_a_short_title_or_summary_shows_its_full_title_and_description(
        string shortTitle,
        string summary,
        string shownTitle,
        string shownSummary
    )
    {
        var clue = new TrpgClueRecord
        {
            shortTitleEN = shortTitle,
            summaryEN = summary,
            titleEN = "The Butler's Stopped Watch",
            descEN = "Stopped at a quarter to midnight.",
            shortTitleCN = "怀表",
            titleCN = "管家停走的怀表",
        };
        Assert.Equal((shownTitle, shownSummary), (clue.ShortTitle(isCN: false), clue.Summary(isCN: false)));
        Assert.Equal("怀表", clue.ShortTitle(isCN: true));
    }
}
