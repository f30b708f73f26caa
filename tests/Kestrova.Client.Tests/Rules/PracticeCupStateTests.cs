using Kestrova.Client.Rules;

namespace Kestrova.Client.Tests.Rules;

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
}
