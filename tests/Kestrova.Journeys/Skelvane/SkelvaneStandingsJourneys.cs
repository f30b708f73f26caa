/*
 * Opens the stats popup on a hand-written match state of three players and checks the rows it
 * draws: their order, records, health, marks and damage bars.
 */
using Kestrova.Skelvane.Pages;

namespace Kestrova.Journeys.Skelvane;

public sealed class SkelvaneStandingsJourneys
{
    [Fact]
    public async Task Standings_mark_the_player_and_the_next_opponent_and_never_count_a_loss_below_zero()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        await game.Open<SkelvaneStatsPopupPage>(page =>
            page.matchState = System.Text.Json.Nodes.JsonNode.Parse(
                """
                {"upcomingOpponent":"You",
                 "me":{"name":"You","playerDamage":90,"battleWins":4,"battlesPlayed":3,"playerHp":40},
                 "opponents":[{"name":"Bot1","playerDamage":30,"battleWins":1,"battlesPlayed":3,"playerHp":25},
                   {"name":"Bot2","playerDamage":60,"battleWins":2,"battlesPlayed":3,"playerHp":12,"alive":false}]}
                """
            )
        );
        await game.WaitFor(".skelvane-stats-record");

        // Losses are battles played less wins, held at nought: 4 wins of 3 played gives "4-0", not
        // "4--1". Bot2 comes before Bot1, against the order of the JSON.
        Assert.Equal(["W-L", "4-0", "2-1", "1-2"], await game.Texts(".skelvane-stats-record"));
        // The first text is the column's heading. Bot2 is not alive, so its row shows 0 despite
        // its playerHp of 12.
        Assert.Equal(["40", "0", "25"], (await game.Texts(".skelvane-stats-hp"))[1..]);
        Assert.Equal(1, await game.Count(".skelvane-stats-row-me"));
        // The upcoming opponent named here is the player, whose row takes only the player's own
        // mark.
        Assert.Equal(0, await game.Count(".skelvane-stats-row-upcoming"));
        Assert.Equal(1, await game.Count(".skelvane-stats-row-dead"));
        // The leader's bar fills four fifths of its track, the others in proportion.
        var bars = await game.Read(() =>
            Eyes.FindAll(".skelvane-stats-bar").Select(bar => MathF.Round(bar.Style.Width!.Value.Value, 1)).ToArray()
        );
        // Widths follow playerDamage against the highest, 90: 60 / 90 * 80 gives 53.3 and 30 / 90
        // * 80 gives 26.7.
        Assert.Equal(new[] { 80f, 53.3f, 26.7f }, bars);
    }
}
