/*
 * Takes one player through a whole season: signing up, the closing of the lists, betting and the
 * payout by mail. The steps build on each other, since each refusal depends on the state left by
 * the calls before it and on how far `Time` has been moved. Bets are placed on a first-round match
 * the player is not in, and the pools from the last bet's reply give the expected winnings.
 */
using System.Text.Json.Nodes;

namespace Kestrova.Server.Tests;

public class SummitTests : ServerTest
{
    private const string Summary = "/getTournamentSummary.do";
    private const string SignUp = "/signUpTournament.do";
    private const string Bet = "/placeTournamentBet.do";

    [Fact]
    public async Task A_season_keeps_to_its_rules_and_pays_once()
    {
        var player = await NewPlayer();
        var heroId = 0L;
        player.Edit(p =>
        {
            heroId = p.Roster.AddHero("Wolf").Id;
            p.Grant(new Reward(Gold: 1_000_000));
        });
        var lineup = new { heroPositions = new[] { $"{heroId}:1" } };
        Assert.Equal(903, await player.CodeOf(SignUp, lineup));
        // The same lineup is refused with 903 before this change and accepted after it, so the
        // hero's level alone decides.
        player.Edit(p => p.Roster.GetHero(heroId).Level = 90);
        await player.Call(SignUp, lineup);
        await player.Call("/withdrawTournament.do");
        await player.Call(SignUp, lineup);
        Assert.Equal(901, await player.CodeOf(SignUp, lineup));
        // Raised after signing up: the lineup read later must show 95, not the 90 it was entered
        // with.
        player.Edit(p => p.Roster.GetHero(heroId).Level = 95);

        var firstRound = DateTimeOffset.FromUnixTimeMilliseconds(
            (long)(await player.Call(Summary))!["firstRoundAtMilli"]!
        );
        // Sets the clock exactly 11 hours before the first round, when withdrawing is already
        // refused and betting is not yet open. One hour more opens the bets.
        Time.Advance(firstRound.AddHours(-11) - Time.GetUtcNow());
        Assert.Equal(906, await player.CodeOf("/withdrawTournament.do"));
        var bracket = (await player.Call("/loadTournamentBracket.do"))!;
        // The first eight nodes are the first round, split into the player's match and the seven
        // others. `Single` fails unless the player stands in exactly one.
        var firstMatches = bracket["nodes"]!.AsArray().Take(8).ToLookup(IsMine, node => (long)node!["nodeId"]!);
        var (mine, nodeId) = (firstMatches[true].Single(), firstMatches[false].First());
        var lineups = (await player.Call("/getTournamentMatchLineups.do", new { nodeId = mine }))!;
        Assert.Equal(95, (int)lineups["sideA"]!["heroes"]![0]!["level"]!);
        Assert.Equal(
            910,
            await player.CodeOf(
                Bet,
                new
                {
                    nodeId,
                    side = 1,
                    amount = 100,
                }
            )
        );

        Time.Advance(TimeSpan.FromHours(1));
        Assert.Equal(
            912,
            await player.CodeOf(
                Bet,
                new
                {
                    nodeId = mine,
                    side = 1,
                    amount = 100,
                }
            )
        );
        Assert.Equal(
            911,
            await player.CodeOf(
                Bet,
                new
                {
                    nodeId,
                    side = 1,
                    amount = 99,
                }
            )
        );
        // Each reply replaces the one before, so `pools` ends with both totals after all three
        // bets.
        JsonNode pools = null!;
        foreach (var side in new[] { 1, 2, 2 })
            pools = (
                await player.Call(
                    Bet,
                    new
                    {
                        nodeId,
                        side,
                        amount = 100_000,
                    }
                )
            )!;
        Assert.Equal(
            914,
            await player.CodeOf(
                Bet,
                new
                {
                    nodeId,
                    side = 1,
                    amount = 100,
                }
            )
        );

        Time.Advance(TimeSpan.FromDays(6));
        Assert.Equal(2, (int)(await player.Call(Summary))!["seasonNo"]!);
        var winner = (int)(await player.Call("/getTournamentMatchLineups.do", new { nodeId }))!["status"]!;
        var (a, b) = ((long)pools["poolA"]!, (long)pools["poolB"]!);
        var mails = (await player.Call("/loadUserMails.do"))!
            .AsArray()
            .Where(mail => ((string)mail!["title"]!).StartsWith("Summit"))
            .ToList();
        Assert.Equal(2, mails.Count);
        // One bet went on side 1 and two on side 2, so `winner` is also the number of winning
        // bets. With pools of 100,000 and 200,000, 95 percent of the total is 285,000: a win for
        // side 1 pays 285,000 once, a win for side 2 pays 142,500 twice. The division rounds down
        // per bet, before multiplying.
        Assert.Equal(
            winner * ((a + b) * 95 / 100 * 100_000 / (winner == 1 ? a : b)),
            (long)mails[1]!["previewRewards"]!["gold"]!
        );

        // Compares by value, since `==` on two `JsonNode` objects compares references.
        bool IsMine(JsonNode? node) =>
            JsonNode.DeepEquals(node!["entrantA"], bracket["myEntrantId"])
            || JsonNode.DeepEquals(node["entrantB"], bracket["myEntrantId"]);
    }
}
