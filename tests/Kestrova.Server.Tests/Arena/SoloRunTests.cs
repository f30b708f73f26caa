/*
 * Plays the single-player bracket through its endpoints, and once on the model alone. The cup test
 * sends the same lineup until the player is out or has won, then feeds the ids from the last reply
 * to the bracket, lineup, replay and history calls. The champion test needs no server calls: it
 * draws a `Tournament` and plays its rounds directly. The last test sends one faulty lineup per
 * row and compares the error code.
 */
using System.Text.Json.Nodes;
using Kestrova.LocalServer.Arena;

namespace Kestrova.Server.Tests;

public class SoloRunTests : ServerTest
{
    private const string Play = "/playSoloBracketRound.do";

    [Fact]
    public async Task A_cup_ends_with_a_full_bracket_whose_replays_only_its_player_can_watch()
    {
        var player = await NewPlayer();
        var heroId = 0L;
        player.Edit(p => heroId = p.Roster.AddHero("Werewolf").Id);
        var lineup = new { mode = "cup", heroPositions = new[] { $"{heroId}:1" } };

        JsonNode last;
        // Each call plays one round, and only the last reply is kept, because its ids and battle
        // are checked below. Any status but "alive" ends the loop, so a defeat in round one serves
        // as well as a title.
        do last = (await player.Call(Play, lineup))!;
        while ((string?)last["playerStatus"] == "alive");

        var (tournamentId, nodeId) = ((long)last["tournamentId"]!, (long)last["nodeId"]!);
        var nodes = (await player.Call("/loadTournamentBracket.do", new { tournamentId }))!["nodes"]!.AsArray();
        // Sixteen entrants need 8 + 4 + 2 + 1 = 15 matches, and all must be decided even if the
        // player fell early.
        Assert.Equal(15, nodes.Count(node => (int)node!["status"]! != 0));
        Assert.Single(
            (await player.Call("/getTournamentMatchLineups.do", new { nodeId }))!["sideB"]!["heroes"]!.AsArray()
        );
        foreach (var node in nodes)
        {
            var replay = (await player.Call("/getTournamentReplay.do", new { nodeId = (long)node!["nodeId"]! }))!;
            Assert.Equal((int)node["status"]! == Match.SideA, (bool)replay["isPlayerWin"]!);
            // Both sides are booleans: the replay must equal the last battle for the player's own
            // node and differ from it for every other node.
            Assert.Equal(
                (long)node["nodeId"]! == nodeId,
                JsonNode.DeepEquals(last["simulationResult"], replay["simulationResult"])
            );
        }
        Assert.Equal(913, await (await NewPlayer()).CodeOf("/getTournamentReplay.do", new { nodeId }));

        // The battle is kept as it was fought, so nothing that it was fought from can change it afterwards.
        Server.Transact(request =>
            request.Store.Find<Tournament>($"{tournamentId}")!.Matches.ForEach(match => match.Seed++)
        );
        Assert.True(
            JsonNode.DeepEquals(
                last["simulationResult"],
                (await player.Call("/getTournamentReplay.do", new { nodeId }))!["simulationResult"]
            )
        );

        // Playing on after the cup is over opens season 2. With a limit of 1 the history shows
        // just that season, and `hasMore` stands for the first.
        await player.Call(Play, lineup);
        var history = (await player.Call("/listTournamentHistory.do", new { mode = "cup", limit = 1 }))!;
        Assert.Equal((2, true), ((int)history["items"]![0]!["seasonNo"]!, (bool)history["hasMore"]!));
    }

    [Fact]
    public void Four_wins_make_a_champion()
    {
        var tournament = new Tournament { Id = 1 };
        var chance = new Random(1);
        var strong = new Entrant { Squads = [Rivals.ForArena(chance, contenders: 1)] };
        tournament.Draw([
            strong,
            .. Rivals.Enter(chance, Tournament.Size - 1, () => Rivals.Draw(chance, [(0, 0)], level: 1, eliteLevel: 0)),
        ]);

        for (var round = 1; round <= Tournament.Rounds; round++)
        {
            // Checked before each round, so a loss in an earlier round fails here and not only at
            // the end.
            Assert.Equal("active", tournament.PlacementOf(strong));
            tournament.PlayRound(chance, store: null);
        }

        Assert.Equal(("champion", TournamentStatus.Finished), (tournament.PlacementOf(strong), tournament.Status));
        Assert.Equal(
            [8, 4, 2, 1, 1],
            Tournament.Placements.Select(place =>
                tournament.Entrants.Count(entrant => tournament.PlacementOf(entrant) == place)
            )
        );
    }

    /// <summary>
    /// A hero word is `hero:position`, the hero being a name in the arena rows and an id in the cup
    /// row.
    /// </summary>
    [Theory]
    [InlineData("arena", "", "", 4022)]
    [InlineData("arena", "WolfPup:0", "", ErrorCode.NoSuchHero)]
    [InlineData("arena", "Werewolf:6", "", 402)]
    [InlineData("arena", "Werewolf:0 Werewolf:1", "", 402)]
    [InlineData("arena", "Werewolf:0", "0:NoSuchGear", ErrorCode.InvalidData)]
    [InlineData("cup", "987654:0", "", ErrorCode.HeroNotOwned)]
    [InlineData("summit", "Werewolf:0", "", ErrorCode.InvalidData)]
    public async Task A_lineup_that_could_not_be_fielded_is_refused(string mode, string heroes, string gears, int code)
    {
        var form = new
        {
            mode,
            heroPositions = Words(heroes),
            gears = Words(gears),
        };
        Assert.Equal(code, await (await NewPlayer()).CodeOf(Play, form));

        // Dropping empty entries turns "" into no words at all, where a plain split would give one
        // empty word.
        static string[] Words(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
    }
}
