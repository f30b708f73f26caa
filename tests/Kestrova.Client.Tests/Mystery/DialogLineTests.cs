/*
 * Checks where SplitLongTrpgDialogLines cuts a long dialog line, using texts whose lengths sit
 * right at its limits. Most tests go through Cut, which wraps one text in a DialogData and returns
 * the texts of the pieces; others call the helpers for full stops and parentheses directly. A line
 * over the limit is cut at a punctuation break within a window, an English one otherwise at a
 * space, and it stays whole when no place qualifies. Lengths are counted in UTF-16 units, and the
 * limits and windows differ between Chinese and English.
 */
using Kestrova.Client.Quests;
using Page = Kestrova.Client.Pages.Explore.ExplorePage;

namespace Kestrova.Client.Tests.Mystery;

public sealed class DialogLineTests
{
    /// <summary>
    /// Returns only the texts, in order, so one element means that the line was not cut. Portrait,
    /// speaker and log tag are dropped here and have their own test below.
    /// </summary>
    private static string[] Cut(string text, bool isCN) =>
        [
            .. Page.SplitLongTrpgDialogLines([new DialogData(text, "Melinda", "Melinda", "Lore")], isCN)!
                .Select(line => line.text!),
        ];

    /// <summary>
    /// The limit is 64 units in Chinese (40 + 1 + 23) and 150 in English (100 + 2 + 48). Each
    /// longer line has a usable break, so its length alone decides whether it is cut.
    /// </summary>
    [Fact]
    public void Lines_within_the_limit_stay_whole_and_one_unit_more_is_cut()
    {
        Assert.Single(Cut(new string('字', 40) + "。" + new string('字', 23), true));
        Assert.Equal(2, Cut(new string('字', 40) + "。" + new string('字', 24), true).Length);
        Assert.Single(Cut(new string('a', 100) + ". " + new string('a', 48), false));
        Assert.Equal(2, Cut(new string('a', 100) + ". " + new string('a', 49), false).Length);
    }

    /// <summary>
    /// Each line has 65 units. The head needs at least 29, mark included, and the tail at least 9:
    /// a stop at 28 gives 29 and 36, a stop at 55 gives 56 and 9, while 27 leaves a head of 28 and
    /// 56 a tail of 8.
    /// </summary>
    [Theory]
    [InlineData(27, 1)]
    [InlineData(28, 2)]
    [InlineData(55, 2)]
    [InlineData(56, 1)]
    public void A_chinese_line_one_unit_too_long_is_cut_only_where_both_parts_keep_their_length(int stop, int parts) =>
        Assert.Equal(parts, Cut(new string('字', stop) + "。" + new string('字', 64 - stop), true).Length);

    // An English line one unit too long is cut only at a break from position 65 on that leaves more than twenty
    // units after it; each of the sentence ends, clause breaks and commas will do.
    [Theory]
    [InlineData("!", 64, 1)]
    [InlineData("!", 65, 2)]
    [InlineData("!", 129, 2)]
    [InlineData("!", 130, 1)]
    [InlineData("?", 100, 2)]
    [InlineData(";", 100, 2)]
    [InlineData(":", 100, 2)]
    [InlineData(",", 100, 2)]
    [InlineData("-", 100, 1)]
    public void An_english_line_one_unit_too_long_is_cut_only_inside_its_window(string mark, int stop, int parts) =>
        Assert.Equal(parts, Cut(new string('a', stop) + mark + new string('a', 150 - stop), false).Length);

    /// <summary>
    /// Each line has 250 units and no space to fall back on. A mark at 180, the limit of 150 plus
    /// 30, gives a head of 181; at 181 it is out of reach and the line stays whole.
    /// </summary>
    [Theory]
    [InlineData(180, 181)]
    [InlineData(181, 250)]
    public void A_long_english_line_looks_for_its_break_no_further_than_thirty_past_the_limit(int stop, int first) =>
        Assert.Equal(first, Cut(new string('a', stop) + "!" + new string('a', 249 - stop), false)[0].Length);

    // A Chinese line looks for its break no further than twelve past its limit, and has no space to fall back on.
    [Theory]
    [InlineData(76, 77)]
    [InlineData(77, 100)]
    public void A_long_chinese_line_looks_for_its_break_no_further_than_twelve_past_the_limit(int stop, int first) =>
        Assert.Equal(first, Cut(new string('字', stop) + "。" + new string('字', 99 - stop), true)[0].Length);

    // A cut mends a quotation only where it split one: a Chinese head that opened none, an English tail that closes
    // its own, and ASCII quotes in a Chinese line are left as they are.
    [Theory]
    [InlineData(
        true,
        "甲甲甲甲甲甲甲甲甲甲甲甲甲甲甲甲甲甲甲甲甲甲甲甲甲甲甲甲甲甲。",
        "「乙乙乙乙乙乙乙乙乙乙乙乙乙乙乙乙乙乙乙乙乙乙乙乙乙乙乙乙乙乙乙乙乙乙乙乙乙乙乙乙」"
    )]
    [InlineData(
        true,
        "甲甲甲甲甲甲甲甲甲甲甲甲甲甲甲甲甲甲甲甲甲甲甲甲甲甲甲甲甲甲。",
        "乙乙乙乙乙乙乙乙乙乙乙乙乙乙乙乙乙乙乙乙\"乙乙乙乙乙乙乙乙乙乙乙乙乙乙乙乙乙乙乙乙"
    )]
    [InlineData(
        false,
        "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa\"aaaaaaaaaaaaaaaaaaaaaaaaaaaaaa!",
        "\"bbbbbbbbbbbbbbbbbbbbbbbbbbbbbb\" bbbbbbbbbbbbbbbbbbbb"
    )]
    public void A_cut_closes_no_quotation_that_it_did_not_split(bool isCN, string head, string tail) =>
        Assert.Equal([head, tail], Cut(head + (isCN ? "" : " ") + tail, isCN));

    [Fact]
    public void An_english_line_without_a_break_character_is_cut_at_a_space()
    {
        // Twenty-four words make 191 units. The space after the twenty-first, at 167, leaves a
        // tail of 23 units; the next one, at 175, is still inside the window but would leave only
        // 15.
        var parts = Cut(string.Join(' ', Enumerable.Repeat("lantern", 24)), false);
        Assert.Equal(2, parts.Length);
        Assert.All(parts, part => Assert.DoesNotContain("  ", part));
        // The space nearest the window's end that leaves the tail long enough: twenty-one words stay together.
        Assert.Equal(string.Join(' ', Enumerable.Repeat("lantern", 21)), parts[0]);
    }

    [Fact]
    public void A_sentence_end_is_cut_before_a_comma_and_the_latest_one_in_the_window_first()
    {
        // The comma at 51 comes later than the full stop at 30 and is in the window as well, but
        // the kind of break outranks its position.
        Assert.Equal(
            [new string('甲', 30) + "。", new string('乙', 20) + "，" + new string('丙', 20)],
            Cut(new string('甲', 30) + "。" + new string('乙', 20) + "，" + new string('丙', 20), true)
        );
        // Both marks are now full stops, at 30 and 51, so the later one is taken and the tail
        // keeps 20 units.
        Assert.Equal(
            [new string('甲', 30) + "。" + new string('乙', 20) + "。", new string('丙', 20)],
            Cut(new string('甲', 30) + "。" + new string('乙', 20) + "。" + new string('丙', 20), true)
        );
    }

    [Fact]
    public void Every_short_title_in_any_case_keeps_its_dot_in_the_sentence()
    {
        // The index 3 + title.Length lands on the dot, as "As " takes up the first three places.
        // The title doubles as the failure message, which tells which one broke.
        foreach (var title in new[] { "Mr", "MRS", "ms", "Dr", "St", "No", "Sgt", "Capt", "Prof", "Jr", "Sr", "VS" })
            Assert.False(Page.IsSentenceEndingAsciiDot($"As {title}. Thorne", 3 + title.Length, false), title);
    }

    /// <summary>
    /// The opening bracket itself counts as inside and the closing one as outside. A closing
    /// bracket without an opening one changes nothing, and full-width brackets count like ASCII
    /// ones.
    /// </summary>
    [Theory]
    [InlineData("a(b)c", 1, true)]
    [InlineData("a(b)c", 3, false)]
    [InlineData("a)b", 1, false)]
    [InlineData("（乙）", 0, true)]
    public void A_place_is_inside_parentheses_from_the_opening_one_until_the_one_that_closes_it(
        string text,
        int at,
        bool inside
    ) => Assert.Equal(inside, Kestrova.Client.Pages.Explore.MysteryLineCuts.IsInsideParentheses(text, at));

    [Fact]
    public void A_chinese_line_is_cut_after_its_sentence_end_and_keeps_the_closing_bracket()
    {
        // The full stop is at 41 and the bracket at 42. The cut moves past the bracket, giving 43
        // and 30 units; otherwise the second piece would begin with a stray 」.
        var text = "「" + new string('甲', 40) + "。」" + new string('乙', 30);
        var parts = Cut(text, true);
        Assert.Equal(2, parts.Length);
        Assert.EndsWith("。」", parts[0]);
        Assert.Equal(new string('乙', 30), parts[1]);
    }

    [Fact]
    public void A_break_inside_parentheses_or_a_clock_time_is_not_used()
    {
        // The line has 85 units, well over the limit, and both the stop at 32 and the colon at 42
        // leave long enough parts. Only their surroundings rule them out, so the line stays whole.
        var text = new string('甲', 30) + "（乙。丙）" + new string('丁', 5) + "23:15" + new string('戊', 40);
        Assert.Single(Cut(text, true));
    }

    [Fact]
    public void An_english_quotation_cut_in_two_is_closed_and_reopened()
    {
        var text =
            "\""
            + string.Join(' ', Enumerable.Repeat("word", 30))
            + ", and then "
            + string.Join(' ', Enumerable.Repeat("more", 20))
            + "\"";
        var parts = Cut(text, false);
        // The number of pieces is left open; what matters is that every piece has a balanced pair
        // of quotes, one of them added at the cut.
        Assert.True(parts.Length >= 2);
        Assert.All(parts, part => Assert.Equal(2, Page.CountAsciiQuotes(part)));
    }

    /// <summary>
    /// A space, or a closing quote and then a space, must follow the dot. Numbers, single initials
    /// and the second of only two dots do not end a sentence, but the third of three does. In
    /// Chinese mode the dot counts after a Chinese character or closing bracket and not after a
    /// Latin word such as "Ann".
    /// </summary>
    [Theory]
    [InlineData("It was Mr. Thorne", 6, false)]
    [InlineData("At 23. The bell", 5, false)]
    [InlineData("J. Smith came", 1, false)]
    [InlineData("The tower fell. Then", 14, true)]
    [InlineData("He said \"done.\" Then", 13, true)]
    [InlineData("Wait... then", 6, true)]
    [InlineData("Wait.. then", 5, false)]
    [InlineData("end.x", 3, false)]
    [InlineData(". Then", 0, true)]
    [InlineData("It was her!. Then", 11, true)]
    [InlineData("It was Ann. Then", 10, false, true)]
    [InlineData("钟楼 23. 然后", 5, false, true)]
    [InlineData("钟楼」. 然后", 3, true, true)]
    [InlineData("钟楼. 然后", 2, true, true)]
    [InlineData("钟楼.然后", 2, false, true)]
    public void A_full_stop_ends_a_sentence_only_after_an_ordinary_word(
        string text,
        int at,
        bool ends,
        bool isCN = false
    ) => Assert.Equal(ends, Page.IsSentenceEndingAsciiDot(text, at, isCN));

    // Two dots of an ellipsis end a sentence and two dashes break a clause; one alone does neither.
    [Theory]
    [InlineData("……", 2)]
    [InlineData("——", 2)]
    [InlineData("：", 2)]
    [InlineData("；", 2)]
    [InlineData("、", 2)]
    [InlineData("！", 2)]
    [InlineData("…", 1)]
    [InlineData("—", 1)]
    public void A_doubled_ellipsis_or_dash_is_a_break_and_a_single_one_is_not(string mark, int parts) =>
        Assert.Equal(parts, Cut(new string('甲', 40) + mark + new string('乙', 30), true).Length);

    [Fact]
    public void A_chinese_quotation_cut_in_two_is_closed_and_reopened()
    {
        // The cut at 41 falls inside the quotation, so the head gains a 」 and the tail a 「;
        // neither is in the input at that place.
        var parts = Cut("「" + new string('甲', 40) + "。" + new string('乙', 30) + "」", true);
        Assert.Equal(["「" + new string('甲', 40) + "。」", "「" + new string('乙', 30) + "」"], parts);
    }

    [Fact]
    public void Every_piece_of_a_cut_line_keeps_its_portrait_speaker_and_log_tag()
    {
        // The 264 units need two cuts. The second full stop, at 202, is beyond the first window,
        // so the line is cut at 100, and the remaining 162 units are again over the limit and are
        // cut once more.
        var line = new DialogData(
            new string('a', 100) + ". " + new string('b', 100) + ". " + new string('c', 60),
            "Melinda",
            "Old Melinda",
            "Lore"
        );

        var pieces = Page.SplitLongTrpgDialogLines([line], false)!;

        // Each piece is compared with the source line under the piece's own text, so a change in
        // any other compared field fails.
        Assert.Equal(3, pieces.Length);
        Assert.All(pieces, piece => Assert.Equal(line with { text = piece.text }, piece));
    }

    [Fact]
    public void No_lines_are_given_back_as_they_came()
    {
        DialogData[] none = [];
        // An empty array comes back as the same instance, not a copy, and null comes back as null.
        Assert.Same(none, Page.SplitLongTrpgDialogLines(none, true));
        Assert.Null(Page.SplitLongTrpgDialogLines(null, false));
    }
}
