using Kestrova.Client.Rules;
using Kestrova.Kit.Rules;

namespace Kestrova.Client.Tests.Rules;

[Collection(nameof(PracticeCupStateTests))]
public sealed class PracticeCupStateTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void EveryRoundOfTheCupSurvivesBeingStored(int round, bool isKept)
    {
        var state = new PracticeCupState(round, EliminatedAt: round, TrainerId: 7);

        Assert.Equal(isKept ? state : null, PracticeCupState.Parse(state.ToString()));
    }

    /// <summary>The player owns hero 77, and trainers 9 and -9 so that a negative id is refused for what it is.</summary>
    [Theory]
    [InlineData("2|0|0|1|0|77:3|Wolf", true)]
    [InlineData("2|0|0|1|9", true)]
    [InlineData("2|0|0|1|9||", true)]
    [InlineData("2|0|0|1|0|78:3|Bee", false)]
    [InlineData("5|0|0|1|0|77:3|Wolf", false)]
    [InlineData("2|0|0|1|0", false)]
    [InlineData("2|0|0|1|0|77:3;77:6|Wolf;Wolf", false)]
    [InlineData("2|0|0|1|8|77:3|Wolf", false)]
    [InlineData("2|0|0|1|-9|77:3|Wolf", false)]
    [InlineData("2|0|0|1", false)]
    public void An_older_versions_cup_is_adopted_only_when_it_names_what_the_player_owns(string raw, bool isAdopted) =>
        Assert.Equal(isAdopted, TournamentCupStateStore.CanAdoptLegacy(raw, [77], [9, -9]));
}
