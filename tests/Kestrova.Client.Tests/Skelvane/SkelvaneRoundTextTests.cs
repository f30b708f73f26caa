using Kestrova.Kit.I18n;
using Kestrova.Skelvane;

namespace Kestrova.Client.Tests.Skelvane;

/// <summary>The one-line outcome of a duel that the hub's toasts and the duel viewer show.</summary>
public sealed class SkelvaneRoundTextTests
{
    [Theory]
    [InlineData("""{"winnerName":"Ann","loserName":"Bo","hpLost":0}""", "Ann defeated Bo")]
    [InlineData("""{"winnerName":"Ann","loserName":"Bo","ghost":true}""", "Ann defeated Bo (ghost battle)")]
    [InlineData(
        """{"winnerName":"Ann","loserName":"Bo","ghost":false,"hpLost":3}""",
        "Ann defeated Bo  <color=#FF4F3DFF>-3</color>"
    )]
    [InlineData(
        """{"winnerName":"Ann","loserName":"Bo","ghost":true,"hpLost":2}""",
        "Ann defeated Bo (ghost battle)  <color=#FF4F3DFF>-2</color>"
    )]
    [InlineData("""{"winnerName":"","dualer1Name":"Ann","dualer2Name":"Bo","hpLost":4}""", "Ann and Bo drew")]
    public void A_duel_reads_as_who_beat_whom_a_ghost_and_the_health_it_cost(string battle, string shown)
    {
        try
        {
            Statik.languageHandler = new ENLanguageHandler();
            Assert.Equal(shown, SkelvaneStatik.RoundResultText(JsonNode.Parse(battle), null));
        }
        finally
        {
            Statik.languageHandler = null;
        }
    }
}
