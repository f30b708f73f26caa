using System.Text.Json.Nodes;
using Kestrova.Client.Pages.Pvp;
using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.Pvp;

public sealed class TournamentNamesTests
{
    // A round is named by how far it lies from the final; a round past the last is the final.
    [Theory]
    [InlineData(4, 4, "TournamentCupRound3")]
    [InlineData(3, 4, "TournamentCupRound2")]
    [InlineData(2, 4, "TournamentCupRound1")]
    [InlineData(1, 4, "TournamentCupRoundTop16")]
    [InlineData(9, 4, "TournamentCupRound3")]
    [InlineData(0, 4, "TournamentCupRoundTop16")]
    [InlineData(1, 5, "TournamentRoundTop32")]
    [InlineData(1, 9, "TournamentRoundTop32")]
    public void Each_round_is_named_from_the_final_back(int round, int rounds, string key) =>
        Assert.Equal(key, TournamentUiKit.SoloRoundLabelKey(round, rounds));

    [Theory]
    [InlineData("champion", "TournamentPlacementChampion")]
    [InlineData("runnerUp", "TournamentPlacementRunnerUp")]
    [InlineData("semifinal", "TournamentPlacementSemifinal")]
    [InlineData("quarterfinal", "TournamentPlacementQuarterfinal")]
    [InlineData("top16", "TournamentPlacementTop16")]
    [InlineData("participant", "TournamentPlacementParticipant")]
    [InlineData("active", "TournamentPlacementActive")]
    [InlineData("spectator", "TournamentPlacementSpectator")]
    [InlineData("none", "TournamentPlacementNone")]
    [InlineData("Champion", "TournamentPlacementNone")]
    [InlineData(null, "TournamentPlacementNone")]
    public void A_placement_has_its_own_text_and_anything_unknown_reads_as_none(string? placement, string key) =>
        Assert.Equal(key, TournamentUiKit.PlacementLabelKey(placement));

    // The summit's versus card names the player's round by the field it leaves: the last sixteen down to the final,
    // and a plain numbered round before those.
    [Theory]
    [InlineData(5, 5, "Final")]
    [InlineData(4, 5, "Semifinal")]
    [InlineData(3, 5, "Top 8")]
    [InlineData(2, 5, "Top 16")]
    [InlineData(1, 5, "Round 1")]
    [InlineData(7, 5, "Final")]
    public void A_summit_round_is_named_by_the_field_it_leaves(int round, int rounds, string name)
    {
        Statik.languageHandler = LanguageHandler.Create("en");
        try
        {
            var summary = new SummitSummary(JsonNode.Parse($$"""{"hasTournament":true,"roundsTotal":{{rounds}}}"""));
            Assert.Equal(name, summary.StageNameOfRound(round));
        }
        finally
        {
            Statik.languageHandler = null!;
        }
    }

    // A season must have an id and one of the four phases; a summary without a season needs nothing more.
    [Theory]
    [InlineData("""{"hasTournament":false}""", true)]
    [InlineData("""{"hasTournament":true,"tournamentId":3,"status":3}""", true)]
    [InlineData("""{"hasTournament":true,"tournamentId":3,"status":0}""", true)]
    [InlineData("""{"hasTournament":true,"tournamentId":3,"status":4}""", false)]
    [InlineData("""{"hasTournament":true,"tournamentId":3}""", false)]
    [InlineData("""{"hasTournament":true,"tournamentId":0,"status":1}""", false)]
    [InlineData("""{"hasTournament":true,"status":1}""", false)]
    [InlineData("""{"hasTournament":"true","tournamentId":3,"status":1}""", false)]
    [InlineData("""{"tournamentId":3,"status":1}""", false)]
    public void A_summit_summary_is_read_only_when_whole(string json, bool isValid) =>
        Assert.Equal(isValid, new SummitSummary(JsonNode.Parse(json)).IsValid);
}
