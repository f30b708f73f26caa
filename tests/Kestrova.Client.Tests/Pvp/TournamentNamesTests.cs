using Kestrova.Client.Pages.Pvp;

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
    [InlineData("runnerUp", "TournamentPlacementRunnerUp")]
    [InlineData("top16", "TournamentPlacementTop16")]
    [InlineData("spectator", "TournamentPlacementSpectator")]
    [InlineData("none", "TournamentPlacementNone")]
    [InlineData("Champion", "TournamentPlacementNone")]
    [InlineData(null, "TournamentPlacementNone")]
    public void A_placement_has_its_own_text_and_anything_unknown_reads_as_none(string? placement, string key) =>
        Assert.Equal(key, TournamentUiKit.PlacementLabelKey(placement));
}
