/*
 * Checks the rules behind the popups as plain values: how a match result is named, how durations,
 * rates, rewards and times are written, how statistics are ranked, and which language and buff
 * icon are shown. Most tests call a page's static helper, or build a page and ask it for one
 * value, so no popup is opened. The statistics and icon tests build elements and read their labels
 * back. Tests that swap the static language handler or settings manager put it back in a finally
 * block, because other tests read the same statics.
 */
using Kestrova.Bastrel.Pages;
using Kestrova.Engine.Ui;
using Kestrova.Kit.I18n;
using static Kestrova.Bastrel.Pages.BastrelRecordFormat;

namespace Kestrova.Client.Tests.Bastrel;

public sealed class BastrelPopupRulesTests : ClientStateTest
{
    /// <summary>
    /// A given outcome wins over the text, as the last row shows: -1 stays a defeat although the
    /// text says Victory. With no outcome the text decides, and an empty text counts as a draw, 0.
    /// </summary>
    [Theory]
    [InlineData(null, "Victory!", 1)]
    [InlineData(null, "Defeated", -1)]
    [InlineData(null, "", 0)]
    [InlineData(null, "胜利", 1)]
    [InlineData(-1, "Victory", -1)]
    public void The_result_reads_its_outcome_from_the_text_when_it_is_not_given(
        int? outcome,
        string text,
        int expected
    ) => Assert.Equal(expected, new BastrelResultPopupPage { outcome = outcome, resultText = text }.ResolveOutcome());

    // In a language whose words for them share nothing with the English ones, the result is still its own text.
    [Fact]
    public void The_result_knows_the_languages_own_words_for_victory_and_defeat()
    {
        try
        {
            // The handler is static and is read while the outcome is resolved, so it must be in
            // place before the pages are asked.
            Statik.languageHandler = new Kestrova.Kit.I18n.ESLanguageHandler();
            Assert.Equal(
                [1, -1],
                new[] { "Victoria", "Derrota" }.Select(text =>
                    new BastrelResultPopupPage { resultText = text }.ResolveOutcome()
                )
            );
        }
        finally
        {
            Statik.languageHandler = null;
        }
    }

    /// <summary>
    /// A winner of -1 means no team won and gives a draw for either team. Otherwise the two team
    /// numbers are compared: winner 0 seen from team 1 is a loss, -1.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 0)]
    [InlineData(-1, 1, 0)]
    [InlineData(1, 1, 1)]
    [InlineData(0, 0, 1)]
    [InlineData(0, 1, -1)]
    [InlineData(1, 0, -1)]
    public void The_battle_tells_the_popup_a_draw_a_win_or_a_loss_by_the_winning_team(
        int winner,
        int myTeam,
        int outcome
    ) => Assert.Equal(outcome, Kestrova.Bastrel.Battle.BastrelResultBanner.Outcome(winner, myTeam));

    /// <summary>
    /// The outcome is spelled out only when the text is empty; a text that came with the result is
    /// kept as it is, like "Win!".
    /// </summary>
    [Theory]
    [InlineData(1, "", "Victory")]
    [InlineData(-1, "", "Defeat")]
    [InlineData(0, "", "Draw")]
    [InlineData(1, "Win!", "Win!")]
    public void The_result_headline_writes_the_outcome_out(int outcome, string text, string headline) =>
        Assert.Equal(headline, new BastrelResultPopupPage { outcome = outcome, resultText = text }.HeadlineText());

    [Fact]
    public void Result_figures_round_as_the_popup_shows_them()
    {
        // Milliseconds are cut down to whole seconds, so 59,999 stays 0:59. 754,000 is 754
        // seconds, or 12 times 60 plus 34. Minutes run on past the hour, and a negative length
        // shows as 0:00.
        Assert.Equal(
            ("12:34", "0:59", "60:00", "0:00"),
            (
                BastrelResultPopupPage.FormatDuration(754_000),
                BastrelResultPopupPage.FormatDuration(59_999),
                BastrelResultPopupPage.FormatDuration(3_600_000),
                BastrelResultPopupPage.FormatDuration(-5)
            )
        );
        // Halves go to the even number: 1 of 8 is 12.5 and gives 12, while 3 of 8 is 37.5 and
        // gives 38. No matches give 0 instead of a division by zero.
        Assert.Equal(
            (58, 12, 38, 0),
            (
                BastrelResultPopupPage.SeasonWinRate(7, 12),
                BastrelResultPopupPage.SeasonWinRate(1, 8),
                BastrelResultPopupPage.SeasonWinRate(3, 8),
                BastrelResultPopupPage.SeasonWinRate(0, 0)
            )
        );
    }

    [Theory]
    // The lobby's win rate: a whole percentage, halves to the even one, and a dash before the first match.
    [InlineData(0, 0, "—")]
    [InlineData(0, 1, "0%")]
    [InlineData(1, 8, "12%")]
    [InlineData(3, 8, "38%")]
    [InlineData(7, 12, "58%")]
    [InlineData(18, 30, "60%")]
    [InlineData(1, 1, "100%")]
    public void The_lobby_win_rate_is_whole_and_halves_go_to_even(int wins, int total, string shown) =>
        Assert.Equal(shown, BastrelText.WinRate(wins, total));

    [Fact]
    public void Record_texts_format_durations_numbers_rewards_and_times()
    {
        // This is the record page's own FormatDuration, brought in by the static using. It keeps
        // the same rules as the result popup's: 75 minutes and 5 seconds is 75:05, with no hours.
        Assert.Equal(
            ("75:05", "12:34", "0:00", "0:00", "0:59"),
            (
                FormatDuration(75 * 60_000 + 5_000),
                FormatDuration(754_000),
                FormatDuration(0),
                FormatDuration(-5_000),
                FormatDuration(59_999)
            )
        );
        // The unit is chosen before rounding: 999,999 is still under a million, so it is written
        // in thousands and rounds up to 1000.0K.
        Assert.Equal(
            ("999", "1.0K", "1000.0K", "1.0M"),
            (
                FormatCompactNumber(999),
                FormatCompactNumber(1000),
                FormatCompactNumber(999_999),
                FormatCompactNumber(1_000_000)
            )
        );
        // A part of zero is left out together with its separator, so points alone or gold alone
        // stand without a slash.
        Assert.Equal(("+1 LP", "+5 Gold"), (FormatReward(1, 0, "Gold"), FormatReward(0, 5, "Gold")));
        // Sixteen characters with the date's hyphens are cut; fifteen are left alone.
        Assert.Equal(
            ("05-17 12:34", "2024-05-17 12:3", "2024-05/17 12:34"),
            (
                ShortenTimestamp("2024-05-17 12:34"),
                ShortenTimestamp("2024-05-17 12:3"),
                ShortenTimestamp("2024-05/17 12:34")
            )
        );
        // A loss brings its own minus sign, a gain gets a plus, and a dash stands in when both
        // parts are zero.
        Assert.Equal(
            ("-12 LP", "—", "+15 LP / +80 Gold"),
            (FormatReward(-12, 0, "Gold"), FormatReward(0, 0, "Gold"), FormatReward(15, 80, "Gold"))
        );
        // The cut keeps characters 5 to 15, which drops the year and the seconds. The character
        // between day and time is not checked, so a T stays. Null becomes an empty text.
        Assert.Equal(
            ("05-17 12:34", "05-17T12:34", "", "today"),
            (
                ShortenTimestamp("2024-05-17 12:34:56"),
                ShortenTimestamp("2024-05-17T12:34"),
                ShortenTimestamp(null),
                ShortenTimestamp("today")
            )
        );
        // The word for matches brings its own leading space or has none, while the word for wins
        // is passed bare: the line puts a space before "Wins" and "побед" but none before "胜场".
        Assert.Equal("This season 12 matches · 7 Wins", SeasonLine("This season", 12, " matches", 7, "Wins"));
        Assert.Equal("本赛季 12场 · 7胜场", SeasonLine("本赛季", 12, "场", 7, "胜场"));
        Assert.Equal("Этот сезон 22 боя · 5 побед", SeasonLine("Этот сезон", 22, " боя", 5, "побед"));
    }

    [Fact]
    public void Statistics_sort_by_value_then_count_and_bars_are_measured_against_the_best()
    {
        // The best value fills 80 percent, not 100, so a tenth of it fills 8. A value of zero
        // still shows a sliver of 1.
        Assert.Equal(
            (80f, 8f, 1f),
            (
                BastrelStatsPopupPage.BarPercent(500, 500),
                BastrelStatsPopupPage.BarPercent(50, 500),
                BastrelStatsPopupPage.BarPercent(0, 1)
            )
        );
        var table = new Element();
        BastrelStatsPopupPage.BuildTable(
            table,
            [Row(1, 500, 10), Row(2, 300, 4), Row(3, 500, 12)],
            average: true,
            key => key
        );
        // Per unit: 75, then 50, then 41.7.
        Assert.Equal(["2", "1", "3"], Units(table));
        table.Clear();
        BastrelStatsPopupPage.BuildTable(
            table,
            [Row(1, 500, 10), Row(2, 300, 4), Row(3, 500, 12)],
            average: false,
            key => key
        );
        // By total, units 3 and 1 tie at 500, and the higher count, 12 against 10, puts 3 first.
        // Unit 2 comes last with 300.
        Assert.Equal(["3", "1", "2"], Units(table));
        table.Clear();
        BastrelStatsPopupPage.BuildTable(table, [], average: false, key => key);
        // The label function returns its key unchanged, so the empty table shows the key itself.
        Assert.Contains(table.Children, child => child is Label { Text: "BastrelStatsEmpty" });

        // The id also serves as the row's name, so the order of the rows can be read from their
        // texts.
        static BastrelStatsPopupPage.StatRow Row(int id, int damage, int count) =>
            new(0, id, damage, count, id.ToString(), false, null, default);

        // The table's first child is not one of the rows passed in, so it is skipped; each later
        // child must hold a cell of the unit class, or First throws.
        static string[] Units(Element table) =>
            [
                .. table
                    .Children.Skip(1)
                    .Select(row => ((Label)row.Children.First(cell => cell.HasClass("bastrel-stats-unit"))).Text),
            ];
    }

    // Without a stored language the settings take the table in use: either Chinese one reads as Chinese, any other
    // as English.
    [Fact]
    public void Without_a_stored_language_the_settings_follow_the_table_in_use()
    {
        // The manager is taken away so that no stored language can answer before the handler does.
        var kept = SingletonComponent.settingsManager;
        SingletonComponent.settingsManager = null!;
        try
        {
            Assert.Equal(
                ["cn", "cn", "en", "en"],
                new LanguageHandler[]
                {
                    new TWLanguageHandler(),
                    new CNLanguageHandler(),
                    new ESLanguageHandler(),
                    new ENLanguageHandler(),
                }.Select(handler =>
                {
                    // Select runs lazily, so each handler is set just before its own code is read,
                    // and all of it happens inside the try while Assert.Equal walks the sequence.
                    Statik.languageHandler = handler;
                    return BastrelSettingsPopupPage.CurrentLanguageCode();
                })
            );
        }
        finally
        {
            SingletonComponent.settingsManager = kept;
            Statik.languageHandler = null;
        }
    }

    [Fact]
    public void A_buff_icon_falls_back_to_its_letter_at_a_readable_size()
    {
        // At 54 the letter is half the icon's size, 27. Half of 20 would be only 10, but the
        // letter is kept at 14.
        Assert.Equal((14, 27), (BastrelBuffIcons.FallbackFontSize(20), BastrelBuffIcons.FallbackFontSize(54)));
        // With no picture for id 0 and no name to take a letter from, the icon shows a question
        // mark. One stack needs no badge; three do.
        var icon = BastrelBuffIcons.CreateIconElement(0, "", debuff: true, stacks: 1, 54);
        Assert.Equal("?", ((Label)icon.Children[0].Children[0]).Text);
        Assert.Null(icon.Find<Label>("stack-badge"));
        Assert.NotNull(BastrelBuffIcons.CreateIconElement(0, "Slow", false, 3, 54).Find<Label>("stack-badge"));
        Assert.Null(BastrelBuffIcons.Load(0));
    }
}
