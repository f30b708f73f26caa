/*
 * Runs the developer's fight requests on a server in developer mode: mirror fights, a duel and a
 * simulation. Fielded provides a player with two heroes in the lineup, and Names makes the sides
 * of a reply comparable. No request fixes a seed, so the tests check names, bounds and sums and
 * leave open who wins.
 */
using System.Text.Json.Nodes;

namespace Kestrova.Server.Tests;

public class TestFightTests : ServerTest
{
    /// <summary>
    /// Without developer mode the server answers these requests with NotAvailable.
    /// </summary>
    protected override bool DevMode => true;

    [Fact]
    public async Task A_mirror_fight_sets_the_lineup_against_its_own_copy_on_a_battle_ground()
    {
        var player = await Fielded();

        var reply = (await player.Call("/startMirrorCombat.do"))!;

        var simulation = reply["simulationResult"]!;
        Assert.Contains(
            (string)simulation["combatField"]!,
            new[] { "Grass", "River", "MapleForest", "TempleValley", "Highland" }
        );
        Assert.NotEmpty(simulation["turnResults"]!.AsArray());
        var sides = simulation["sandboxResult"]!;
        Assert.Equal(["Werewolf", "Wolf"], Names(sides["teamA"]!));
        Assert.Equal(Names(sides["teamA"]!), Names(sides["teamB"]!));
        Assert.NotNull(reply["isPlayerWin"]);
    }

    [Fact]
    public async Task A_skelvane_duel_is_fought_by_the_duel_simulator_between_two_heroes_and_keeps_its_record()
    {
        var player = await NewPlayer();

        var reply = (await player.Call("/skelvaneDuel.do"))!;

        var batches = reply["simulationResult"]!["batchResults"]!.AsArray();
        // The two duellists are the units of the first batch; events need only occur in some
        // batch.
        Assert.Equal(2, batches[0]!["units"]!.AsArray().Count);
        Assert.Contains(batches, batch => batch!["eventRecords"]!.AsArray().Count > 0);
        Assert.NotNull(reply["isPlayerWin"]);
    }

    [Fact]
    public async Task Many_mirror_fights_count_the_wins_and_a_simulation_sums_its_games()
    {
        var player = await Fielded();

        var wins = (int)(await player.Call("/startMultipleMirrorCombat.do", new { total = 20 }))!;
        var summary = (await player.Call("/runSim.do", new { gameCnt = 30 }))!;

        Assert.InRange(wins, 0, 20);
        Assert.Equal(30, (int)summary["games"]!);
        // Each game must count as a win or a loss, so a fight without a winner may not drop out of
        // the sum.
        Assert.Equal(30, (int)summary["wins"]! + (int)summary["losses"]!);
        Assert.InRange((double)summary["averageRounds"]!, 1, (int)summary["longestRounds"]!);
    }

    [Theory]
    [InlineData("/startMultipleMirrorCombat.do", "total", 0)]
    [InlineData("/startMultipleMirrorCombat.do", "total", 1001)]
    [InlineData("/runSim.do", "gameCnt", -5)]
    [InlineData("/runSim.do", "gameCnt", 100_000)]
    public async Task A_count_of_fights_out_of_bounds_is_refused(string path, string name, int count)
    {
        // The player has a lineup, so the refusal can only be for the count and not for an empty
        // team.
        var player = await Fielded();

        Assert.Equal(
            ErrorCode.InvalidData,
            await player.CodeOf(path, new FormUrlEncodedContent([KeyValuePair.Create(name, $"{count}")]))
        );
    }

    private const int EmptyTeam = 4022;

    [Fact]
    public async Task Without_a_lineup_there_is_no_team_to_fight()
    {
        var player = await NewPlayer();

        Assert.Equal(EmptyTeam, await player.CodeOf("/startMirrorCombat.do"));
    }

    private async Task<TestClient> Fielded()
    {
        var player = await NewPlayer();
        player.Edit(p =>
        {
            // A new player has no one in the lineup; giving each hero a position puts it there.
            p.Roster.AddHero("Werewolf", 20).Position = 1;
            p.Roster.AddHero("Wolf", 20).Position = 4;
        });
        return player;
    }

    /// <summary>
    /// Skips null entries and sorts the names, so the result does not depend on where the units
    /// stand.
    /// </summary>
    private static string[] Names(JsonNode side) =>
        [.. side.AsArray().OfType<JsonNode>().Select(unit => (string)unit["heroName"]!).Order()];
}
