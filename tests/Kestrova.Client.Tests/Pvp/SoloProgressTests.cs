/*
 * Checks the rules that carry a solo tournament run from one round to the next. A round's JSON
 * reply and the progress known so far go into TournamentUiKit, which returns the new progress; the
 * tests then read its steps, bracket and outcome. BattleReplyCheck is tested apart from that, on
 * whether a battle reply is whole and agrees with itself.
 */
using System.Text.Json.Nodes;
using Kestrova.Client.Pages.Pvp;

namespace Kestrova.Client.Tests;

/// <summary>
/// TournamentTrackTests names the same collection, so xUnit does not run the two classes in
/// parallel.
/// </summary>
[Collection(nameof(SoloProgressTests))]
public class SoloProgressTests
{
    /// <summary>
    /// Rounds outside the run are held to its ends: 0 of 9 reads as the earliest name, 7 of 0 as
    /// the final. Round 1 of 4 lies three before the final, hence the last sixteen.
    /// </summary>
    [Theory]
    [InlineData(1, 4, "TournamentCupRoundTop16")]
    [InlineData(1, 3, "TournamentCupRound1")]
    [InlineData(0, 9, "TournamentRoundTop32")]
    [InlineData(7, 0, "TournamentCupRound3")]
    public void A_round_is_named_by_its_distance_from_the_final(int round, int total, string key) =>
        Assert.Equal(key, TournamentUiKit.SoloRoundLabelKey(round, total));

    /// <summary>
    /// An alive player goes to nextRoundNo, or one round on without it, but not past the total: at
    /// 4 of 4 the run stays at 4. A loss falls on roundNo, or on the known round when that is
    /// missing. An object without a win counts as a loss, while a reply that is no object changes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(2, """{"playerStatus":"alive","nextRoundNo":3}""", "Done Done Current Ahead Ahead")]
    [InlineData(4, """{"playerStatus":"alive"}""", "Done Done Done Current Ahead")]
    [InlineData(1, """{"playerStatus":"eliminated","roundNo":2}""", "Done Lost Ahead Ahead Ahead")]
    [InlineData(3, """{"playerStatus":"eliminated"}""", "Done Done Lost Ahead Ahead")]
    [InlineData(4, """{"isPlayerWin":true}""", "Done Done Done Done Done")]
    [InlineData(3, "{}", "Done Done Lost Ahead Ahead")]
    [InlineData(1, "[]", "Current Ahead Ahead Ahead Ahead")]
    public void A_reply_moves_the_steps_on(int round, string reply, string steps)
    {
        var run = TournamentUiKit.ApplySoloRoundResponse(JsonNode.Parse(reply), new SoloProgress(round));
        // Step 5 lies past the last of four rounds, so it is done once the run is won.
        Assert.Equal(steps, string.Join(' ', Enumerable.Range(1, 5).Select(run.StepAt)));
    }

    // A reply that names the run's bracket and its rounds is read first, so that the win of its last round makes a
    // champion; a count of no rounds leaves the one known.
    [Theory]
    [InlineData("""{"tournamentId":9,"roundsTotal":3,"isPlayerWin":true}""", 9, 3, true, 3)]
    [InlineData("""{"roundsTotal":0,"isPlayerWin":true}""", 5, 4, false, 4)]
    [InlineData("""{"tournamentId":null,"roundsTotal":null,"playerStatus":"alive"}""", 5, 4, false, 4)]
    public void A_reply_brings_its_bracket_and_its_rounds(
        string reply,
        long tournamentId,
        int rounds,
        bool champion,
        int round
    )
    {
        // The run starts in round 3 of bracket 5. Told of three rounds, the win is the last one
        // and the round stays 3; with four, the same win leads on to round 4. A null id keeps
        // bracket 5.
        var run = TournamentUiKit.ApplySoloRoundResponse(JsonNode.Parse(reply), new SoloProgress(3, TournamentId: 5));
        Assert.Equal(
            (tournamentId, rounds, champion, round),
            (run.TournamentId, run.RoundsTotal, run.Champion, run.Round)
        );
    }

    // A champion is no longer out, whatever the page thought before the reply.
    [Fact]
    public void A_champions_reply_clears_an_earlier_loss()
    {
        // The reply has no isPlayerWin, so the status alone must make the champion.
        var run = TournamentUiKit.ApplySoloRoundResponse(
            JsonNode.Parse("""{"playerStatus":"champion"}"""),
            new SoloProgress(4, Champion: false, Eliminated: true, EliminatedAt: 4)
        );
        Assert.Equal((true, false), (run.Champion, run.Eliminated));
    }

    /// <summary>
    /// The flag must be a JSON boolean that agrees with the status: true with AwinsBloses, false
    /// with Draw or BwinsAloses. The number 1 is refused. The simulation's teamA may also be a
    /// string, provided that it parses to an array.
    /// </summary>
    [Theory]
    [InlineData("true", "AwinsBloses", "[]", true)]
    [InlineData("false", "Draw", "\"[]\"", true)]
    [InlineData("false", "BwinsAloses", "[]", true)]
    [InlineData("true", "BwinsAloses", "[]", false)]
    [InlineData("false", "AwinsBloses", "[]", false)]
    [InlineData("true", "Draw", "[]", false)]
    [InlineData("1", "AwinsBloses", "[]", false)]
    [InlineData("true", "AwinsBloses", "\"{}\"", false)]
    [InlineData("true", "AwinsBloses", "\"not json\"", false)]
    public void Only_a_whole_and_consistent_battle_is_accepted(string isWin, string status, string teamA, bool isValid)
    {
        // With two dollar signs, double braces insert a value and single ones stay JSON. The team
        // is inserted as it stands, so a row with inner quotes yields a JSON string.
        var reply = $$"""
            { "isPlayerWin": {{isWin}}, "simulationResult": { "turnResults": [], "teamA": {{teamA}}, "teamB": [],
              "sandboxResult": { "combatStatus": "{{status}}", "teamA": [], "teamB": [] } } }
            """;
        Assert.Equal(isValid, BattleReplyCheck.IsValidCombatResult(JsonNode.Parse(reply)));
    }

    // A won battle that lacks one of its parts, or has it in the wrong shape, is no battle to replay.
    [Theory]
    [InlineData(""" "teamA": [], "teamB": [] """, """ "teamA": [], "teamB": [] """)]
    [InlineData(""" "turnResults": {}, "teamA": [], "teamB": [] """, """ "teamA": [], "teamB": [] """)]
    [InlineData(""" "turnResults": [], "teamA": [] """, """ "teamA": [], "teamB": [] """)]
    [InlineData(""" "turnResults": [], "teamA": [], "teamB": [] """, """ "teamA": [], "teamB": "[]" """)]
    public void A_battle_missing_its_turns_or_a_side_is_refused(string simulation, string ending)
    {
        // The flag and the status agree here, so a refusal can come just from the parts. The last
        // row shows that the sandbox result's teamB may not be a string, even one that holds an
        // array.
        var reply = $$"""
            { "isPlayerWin": true, "simulationResult": { {{simulation}},
              "sandboxResult": { "combatStatus": "AwinsBloses", {{ending}} } } }
            """;
        Assert.False(BattleReplyCheck.IsValidCombatResult(JsonNode.Parse(reply)));
    }
}
