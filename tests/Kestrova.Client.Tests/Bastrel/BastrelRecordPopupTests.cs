/*
 * Feeds hand-made JSON replies to the ladder record page and reads the labels, bar width and list
 * height it builds from them. Every test starts with Open, which gives the page bare containers
 * and catches the box its content is built in; then RenderData or RenderError fills that box. The
 * texts are found by style class, so renaming a class in the page breaks these tests even when the
 * popup looks the same.
 */
using System.Text.Json.Nodes;
using Kestrova.Bastrel.Pages;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>What the ladder record shows of a reply, also of one that leaves its parts out.</summary>
public sealed class BastrelRecordPopupTests : ClientStateTest
{
    private static (BastrelRecordPopupPage Page, Element Box) Open()
    {
        // The page is never shown through the popup system, so the three containers it builds into
        // are supplied here.
        var page = new BastrelRecordPopupPage
        {
            overlay = new Element("overlay"),
            outerContainer = new Element("outer"),
            contentContainer = new Element("content"),
        };
        Element? box = null;
        // The box arrives through a callback, which must have run by the time GenerateContent
        // returns; otherwise the caller would get null.
        page.GenerateContent(built => box = built);
        return (page, box!);
    }

    /// <summary>
    /// Labels come in the order they are found in the tree, so a test can pick a column or a row by
    /// its index.
    /// </summary>
    private static string[] Texts(Element box, string className) =>
        [.. box.FindAll<Label>(className: className).Select(label => label.Text)];

    private static string Joined(Element box, string className) => string.Join(" | ", Texts(box, className));

    [Fact]
    public void A_reply_without_its_parts_shows_the_lowest_tier_no_totals_and_the_empty_text()
    {
        var (page, box) = Open();

        // An empty object has no ladder, summary or recent part, so each falls back on its own:
        // zero points, zero counts, and a dash for the rate of no matches.
        page.RenderData(new JsonObject());

        Assert.Equal(
            (Statik.GetLadderTierName(0), "0 LP", "0 | 0 | — | 0", "No matches played yet"),
            (
                Joined(box, "bastrel-rec-tier-name"),
                Joined(box, "bastrel-rec-lp-val"),
                Joined(box, "bastrel-rec-stat-val"),
                Joined(box, "bastrel-rec-msg")
            )
        );
        Assert.Equal(Length.Percent(0), box.Find(className: "bastrel-rec-fill")!.Style.Width);
        // With no matches the list is 64 high, just enough for the message.
        Assert.Equal(64, box.Find<ScrollView>(className: "bastrel-rec-scroll")!.Style.Height);
    }

    [Fact]
    public void A_tier_is_worked_out_from_the_points_and_seven_matches_scroll_in_a_list_five_rows_high()
    {
        var (page, box) = Open();
        var recent = new JsonArray();
        // Only the first match is won, so the first two badges show both outcomes. The summary
        // below counts 8 matches and 3 wins, which differs from this list on purpose of telling
        // the two sources apart.
        for (var i = 0; i < 7; i++)
            recent.Add(new JsonObject { ["isWinner"] = i == 0, ["lpDelta"] = 15 });

        page.RenderData(
            new JsonObject
            {
                ["ladder"] = new JsonObject { ["lp"] = 450 },
                ["summary"] = new JsonObject { ["totalMatches"] = 8, ["wins"] = 3 },
                ["recent"] = recent,
            }
        );

        // The reply gives points but no tier. The figures fit steps of 200 points: 450 is two full
        // steps, tier 2, and the 50 left over are 25 percent of the next.
        Assert.Equal([Statik.GetLadderTierName(2)], Texts(box, "bastrel-rec-tier-name"));
        Assert.Equal(Length.Percent(25), box.Find(className: "bastrel-rec-fill")!.Style.Width);
        // The third figure is the win rate, taken from the summary: 3 of 8 is 37.5, and the half
        // goes to the even 38.
        Assert.Equal("38%", Texts(box, "bastrel-rec-stat-val")[2]);
        Assert.Equal(7, box.FindAll(className: "bastrel-rec-row").Count);
        Assert.Equal(["Victory", "Defeat"], Texts(box, "bastrel-rec-badge")[..2]);
        // The height stops at 320, five rows of 64, while all seven rows are in the list and are
        // reached by scrolling.
        Assert.Equal(320, box.Find<ScrollView>(className: "bastrel-rec-scroll")!.Style.Height);
    }

    // (points, tier shown, fill): points below the first tier fill nothing, and the top tier's bar stays full.
    [Theory]
    [InlineData(-50, 0, 0)]
    [InlineData(2500, 12, 100)]
    public void The_ladder_bar_stays_within_its_track(int lp, int tier, float fill)
    {
        var (page, box) = Open();

        page.RenderData(new JsonObject { ["ladder"] = new JsonObject { ["lp"] = lp } });

        Assert.Equal([Statik.GetLadderTierName(tier)], Texts(box, "bastrel-rec-tier-name"));
        Assert.Equal(Length.Percent(fill), box.Find(className: "bastrel-rec-fill")!.Style.Width);
    }

    [Fact]
    public void Each_recent_match_shows_its_mode_length_damage_reward_and_day_in_alternate_rows()
    {
        var (page, box) = Open();
        // The second match leaves out most of its fields: it counts as practice, lasts 0:00, and
        // its time is an empty text, so the joined column ends after the separator.
        page.RenderData(
            new JsonObject
            {
                ["recent"] = new JsonArray(
                    new JsonObject
                    {
                        ["isWinner"] = true,
                        ["isPvp"] = true,
                        ["matchMillis"] = 754_000,
                        ["damageDealt"] = 12_345,
                        ["lpDelta"] = 15,
                        ["goldAwarded"] = 80,
                        ["playedAt"] = "2024-05-17 12:34:56",
                    },
                    new JsonObject { ["lpDelta"] = -12, ["damageDealt"] = 999 }
                ),
            }
        );
        var rows = box.FindAll(className: "bastrel-rec-row");
        // Only labels inside the match rows are read, so others with the same column class
        // elsewhere in the box do not count.
        string InRows(string column) =>
            string.Join(
                " | ",
                rows.SelectMany(row => row.FindAll<Label>(className: column)).Select(label => label.Text)
            );

        Assert.Equal(
            ("Ranked | Practice", "12:34 | 0:00", "12.3K | 999", "+15 LP / +80 Gold | -12 LP", "05-17 12:34 | "),
            (
                InRows("bastrel-rec-col-mode"),
                InRows("bastrel-rec-col-dur"),
                InRows("bastrel-rec-col-dmg"),
                InRows("bastrel-rec-col-rew"),
                InRows("bastrel-rec-col-time")
            )
        );
        // Rows are counted from zero, so the second one carries the odd class.
        Assert.Equal([false, true], rows.Select(row => row.HasClass("bastrel-rec-row-odd")));
    }

    [Fact]
    public void A_record_that_cannot_be_loaded_says_so_in_place_of_the_loading_text()
    {
        var (page, box) = Open();

        page.RenderError();

        // The whole list of messages is compared, so a loading text left beside the error would
        // fail the test.
        Assert.Equal(["The record could not be loaded. Please try again later."], Texts(box, "bastrel-rec-msg"));
    }
}
