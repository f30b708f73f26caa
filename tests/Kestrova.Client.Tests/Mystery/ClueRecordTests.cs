/*
 * Checks how a clue is shown to the player when some of its texts are empty or depend on what was
 * found. TrpgClueRecord falls back from its short texts to its full ones and from an empty icon
 * path to a scroll. MysteryClues.ResolveShortTitleAndSummary picks a summary from the clue's id
 * and its Chinese description. The cases need no stored progress, since each builds its record or
 * passes its texts directly.
 */
using Kestrova.Client.Pages.Explore;

namespace Kestrova.Client.Tests.Mystery;

[Collection(nameof(ClueRecordTests))]
public sealed class ClueRecordTests
{
    /// <summary>An evidence row is titled by its short title and summarised by its summary, or by the fuller text,
    /// in either language.</summary>
    [Theory]
    [InlineData("Watch", "Summary", "Watch", "Summary", "怀表", "摘要")]
    [InlineData(
        "",
        "",
        "The Butler's Stopped Watch",
        "Stopped at a quarter to midnight.",
        "管家停走的怀表",
        "停在子夜前一刻"
    )]
    public void A_clue_without_a_short_title_or_summary_shows_its_full_title_and_description(
        string shortTitle,
        string summary,
        string shownTitle,
        string shownSummary,
        string shownTitleCN,
        string shownSummaryCN
    )
    {
        // The Chinese short texts follow the English parameters: they are filled when those are
        // filled and empty when those are empty. Each row thus tests the same situation in both
        // languages, and the full texts stay the same so that a fallback can be recognised.
        var clue = new TrpgClueRecord
        {
            shortTitleEN = shortTitle,
            summaryEN = summary,
            titleEN = "The Butler's Stopped Watch",
            descEN = "Stopped at a quarter to midnight.",
            shortTitleCN = shortTitle.Length > 0 ? "怀表" : "",
            summaryCN = summary.Length > 0 ? "摘要" : "",
            titleCN = "管家停走的怀表",
            descCN = "停在子夜前一刻",
        };
        Assert.Equal((shownTitle, shownSummary), (clue.ShortTitle(isCN: false), clue.Summary(isCN: false)));
        Assert.Equal((shownTitleCN, shownSummaryCN), (clue.ShortTitle(isCN: true), clue.Summary(isCN: true)));
    }

    /// <summary>
    /// The first row leaves the path empty and gets the scroll; the second shows that a path which
    /// is set passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData("", "Image/Icon/scroll-writing")]
    [InlineData("Image/Icon/Book", "Image/Icon/Book")]
    public void A_clue_without_an_icon_wears_the_scroll(string iconPath, string shown) =>
        Assert.Equal(shown, new TrpgClueRecord { iconPath = iconPath }.Icon);

    /// <summary>Some clues read differently by what the check turned up, which their description tells.</summary>
    private const string DragEN =
        "Drag marks near the pavilion; the statue's watch stopped at 23:15 with butler initials and thimble.";
    /// <summary>
    /// Shared by the two s1_clue_2 rows whose descriptions differ in Chinese but lead to the same
    /// English summary.
    /// </summary>
    private const string CharredEN =
        "Charred fragment preserves 'stand-in robe' and 'feigned-death draught' with vial shards.";
    /// <summary>
    /// Expected for s1_clue_4 both with scratches in the description and with an empty one; there
    /// the Chinese summaries differ while the English one does not.
    /// </summary>
    private const string ValveEN =
        "Froze stream water to push the inner tower bolt shut; stamped '#07 Apprentice Vivienne'.";

    /// <summary>
    /// Rows with the same id differ just in the Chinese description, so that text decides the
    /// summary. For s1_clue_1, boot prints and drag marks give one result, a thimble with incense
    /// another, and an empty description a default of its own. The unknown id in the last row gets
    /// its own description back in both languages.
    /// </summary>
    [Theory]
    [InlineData(
        "s1_clue_1",
        "钟亭旁的痕迹被雨水冲淡",
        "钟亭留有重物拖痕，石像怀表停于23:15且刻有老管家H.B.缩写与黄铜顶针",
        DragEN
    )]
    [InlineData("s1_clue_1", "地上有靴印", "钟亭留有拖拽重物靴印，石像怀表停于23:15且刻有管家缩写与顶针", DragEN)]
    [InlineData("s1_clue_1", "一道拖痕", "钟亭留有拖拽重物靴印，石像怀表停于23:15且刻有管家缩写与顶针", DragEN)]
    [InlineData(
        "s1_clue_1",
        "顶针带着安神香",
        "怀表停于23:15且刻有老管家H.B.缩写，石像戴着染有安神香的顶针",
        "Watch stopped at 23:15 with butler initials 'H.B.'; thimble holds sleeping-incense dust."
    )]
    [InlineData(
        "s1_clue_1",
        "",
        "未拆开卡死齿轮，但确认怀表刻有老管家H.B.缩写且石像戴着黄铜顶针",
        "Confirmed butler initials 'H.B.' on the watch and a tailor's brass thimble on the statue."
    )]
    [InlineData(
        "s1_clue_2",
        "纸页已烧焦",
        "残页保留了替身礼服与假死药剂字样，火堆中残留两只气味相异的药瓶碎片",
        CharredEN
    )]
    [InlineData(
        "s1_clue_2",
        "他有所隐瞒",
        "残页保留了替身礼服与假死药剂字样，火堆中残留两只气味相异的药瓶碎片",
        CharredEN
    )]
    [InlineData(
        "s1_clue_2",
        "",
        "残页记载子夜前备妥替身与假死药的计划，现场两只药瓶显示石化药液曾被人暗中掉包",
        "Notes a midnight 'stand-in and feigned-death draught' plan, with two vials showing a petrification swap."
    )]
    [InlineData(
        "s1_clue_4",
        "外壁有刮痕",
        "外壁略带刮痕，确认用于溪水结冰顶死高塔门栓，接口刻有07号薇薇安编号",
        ValveEN
    )]
    [InlineData("s1_clue_4", "", "利用溪水结冰膨胀从外部顶死高塔内部门栓，阀门刻有07号学徒薇薇安铭文", ValveEN)]
    [InlineData("no_such_clue", "原文", "原文", "Original")]
    public void A_clues_summary_follows_what_its_description_says_was_found(
        string clueId,
        string desc,
        string summaryCN,
        string summaryEN
    )
    {
        // The English description is "Original" in all rows, so a differing English summary can
        // come only from the id and the Chinese text. The two short titles are discarded because
        // this test is about summaries.
        MysteryClues.ResolveShortTitleAndSummary(
            clueId,
            "标题",
            "Title",
            desc,
            "Original",
            out _,
            out _,
            out var shownCN,
            out var shownEN
        );
        Assert.Equal((summaryCN, summaryEN), (shownCN, shownEN));
    }
}
