/*
 * Builds the standings popup from a JSON match state and checks the resulting element tree.
 * Standings runs the page and returns the box it hands to its callback; Rows flattens that box
 * into one line of text per row, so that a whole table can be compared at once. What text cannot
 * show, namely row classes, the swords mark and bar widths, is read from the elements directly.
 * The first row is the heading, so checks on players skip it.
 */
using System.Text.Json.Nodes;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Ui;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Client.Tests.Skelvane;

/// <summary>The match's standings table as it is built from a match state.</summary>
public sealed class SkelvaneStandingsTests : ClientStateTest
{
    /// <summary>
    /// Rows are ordered by falling damage: 75, 50, 30. Losses are the battles played less those
    /// won, so 2 wins in 3 battles read 2-1. Numbers missing from the state show as 0, as with
    /// Rowan's streak and economy. Only an explicit "isBot" of false adds the Human mark.
    /// </summary>
    [Fact]
    public void Players_stand_by_damage_with_their_record_streak_health_and_economy_and_the_next_opponent_marked()
    {
        var box = Standings(
            """
            {"upcomingOpponent":"Bot1",
             "me":{"name":"You","playerDamage":30,"battleWins":2,"battlesPlayed":3,"winStreak":1,"playerHp":40,
               "totalIncome":900,"totalInterest":35,"refreshSpent":60},
             "opponents":[{"name":"Bot1","playerDamage":75,"battleWins":3,"battlesPlayed":3,"winStreak":3,"playerHp":55,
               "totalIncome":1000,"totalInterest":50,"refreshSpent":20,"isBot":true},
               {"name":"Rowan","playerDamage":50,"battleWins":1,"battlesPlayed":3,"playerHp":8,"isBot":false}]}
            """
        );

        Assert.Equal(
            [
                "# | Player | W-L | Streak | HP | Income | Interest | Rerolls | Damage",
                "1 | Bot1 | 3-0 | 3 | 55 | 1000 | 50 | 20 | 75",
                "2 | Rowan Human | 1-2 | 0 | 8 | 0 | 0 | 0 | 50",
                "3 | You | 2-1 | 1 | 40 | 900 | 35 | 60 | 30",
            ],
            Rows(box)
        );
        // One text per player in table order; the second is empty because Rowan is neither the
        // next opponent nor the player himself.
        var rows = box.FindAll(className: "skelvane-stats-row").Skip(1).ToList();
        Assert.Equal(
            ["upcoming swords", "", "me"],
            rows.Select(row =>
                string.Join(
                    ' ',
                    new[]
                    {
                        row.HasClass("skelvane-stats-row-upcoming") ? "upcoming" : "",
                        row.Find(className: "skelvane-stats-upcoming-swords") is null ? "" : "swords",
                        row.HasClass("skelvane-stats-row-me") ? "me" : "",
                    }.Where(word => word != "")
                )
            )
        );
    }

    /// <summary>
    /// The top damage is 0 here, so a width in proportion to it would mean dividing by zero. Each
    /// bar has width 1 instead, whether the damage is 0 or missing.
    /// </summary>
    [Fact]
    public void With_no_damage_dealt_yet_every_bar_keeps_a_sliver()
    {
        var box = Standings("""{"me":{"name":"You"},"opponents":[{"name":"Bot1"},{"name":"Bot2","playerDamage":0}]}""");
        Assert.Equal(
            [1f, 1f, 1f],
            box.FindAll(className: "skelvane-stats-bar").Select(bar => bar.Style.Width!.Value.Value)
        );
    }

    /// <summary>
    /// Four wins in three battles would make -1 losses and must show 0. Bot1 is out, so its health
    /// reads 0 although the state still says 12. The next opponent is named "You", which must not
    /// mark the player's own row.
    /// </summary>
    [Fact]
    public void The_fallen_show_no_health_a_lucky_record_no_losses_and_my_own_row_is_never_the_next_opponent()
    {
        var box = Standings(
            """
            {"upcomingOpponent":"You",
             "me":{"name":"You","playerDamage":20,"battleWins":4,"battlesPlayed":3,"playerHp":9},
             "opponents":[{"name":"Bot1","alive":false,"playerDamage":40,"battleWins":1,"battlesPlayed":5,"playerHp":12}]}
            """
        );

        Assert.Equal(
            ["1 | Bot1 | 1-4 | 0 | 0 | 0 | 0 | 0 | 40", "2 | You | 4-0 | 0 | 9 | 0 | 0 | 0 | 20"],
            Rows(box)[1..]
        );
        var rows = box.FindAll(className: "skelvane-stats-row").Skip(1).ToList();
        Assert.Equal(
            [(false, true, false), (true, false, false)],
            rows.Select(row =>
                (
                    row.HasClass("skelvane-stats-row-me"),
                    row.HasClass("skelvane-stats-row-dead"),
                    row.HasClass("skelvane-stats-row-upcoming")
                )
            )
        );
        // The leader's bar fills four fifths of its track, the others in proportion.
        Assert.Equal(
            [80f, 40f],
            box.FindAll(className: "skelvane-stats-bar").Select(bar => bar.Style.Width!.Value.Value)
        );
    }

    /// <summary>
    /// The text "null" parses to a null reference, so the page is given no match state at all.
    /// </summary>
    [Fact]
    public void Without_a_state_the_table_has_its_heading_row_alone() =>
        Assert.Single(Standings("null").FindAll(className: "skelvane-stats-row"));

    /// <summary>
    /// The page's containers are set by hand before GenerateContent runs. The box is returned
    /// straight after that call, so the callback must have run by then, or the result is null.
    /// </summary>
    private static Element Standings(string state)
    {
        using var bench = new RootBench();
        var page = new SkelvaneStatsPopupPage { matchState = JsonNode.Parse(state) };
        (page.overlay, page.outerContainer, page.contentContainer) = (new("overlay"), new("outer"), new("content"));
        Element? box = null;
        page.GenerateContent(built => box = built);
        return box!;
    }

    /// <summary>
    /// Labels inside the name cell share one key and are joined by a space, which gives "Rowan
    /// Human". Other labels are keyed by their own hash code, so each stays a column of its own.
    /// GroupBy keeps the order of first appearance, and with it the order of the columns. Bars are
    /// left out because their width is checked separately.
    /// </summary>
    private static string[] Rows(Element box) =>
        [
            .. box.FindAll(className: "skelvane-stats-row")
                .Select(row =>
                    string.Join(
                        " | ",
                        row.FindAll<Label>()
                            .Where(label => !label.HasClass("skelvane-stats-bar"))
                            .GroupBy(label =>
                                label.Parent!.HasClass("skelvane-stats-name") ? "name" : label.GetHashCode().ToString()
                            )
                            .Select(cell => string.Join(' ', cell.Select(label => label.Text)))
                    )
                ),
        ];
}
