/*
 * Checks the sentence that SkelvaneStatik.RoundResultText builds from a duel's JSON, and the
 * delayed shrink that SkelvaneStatik.ScaleVfx gives an effect. The text depends on the shared
 * Statik.languageHandler, so each text test sets a handler before the call and clears it in a
 * finally block, even when the assertion fails. The scaling test needs frames stepped by hand,
 * because the shrink does not happen during the call.
 */
using Kestrova.Kit.I18n;
using Kestrova.Skelvane;

namespace Kestrova.Client.Tests.Skelvane;

/// <summary>The one-line outcome of a duel that the hub's toasts and the duel viewer show.</summary>
public sealed class SkelvaneRoundTextTests
{
    /// <summary>
    /// A zero or missing hpLost adds no suffix, and ghost counts only when true. With an empty
    /// winnerName the line is built from the two dualer names and drops the cost, so hpLost 4 does
    /// not appear.
    /// </summary>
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

    // In a language whose words for "You" and the bots differ, both names are shown in it; without a winner it is
    // a draw, whoever is named the loser.
    [Theory]
    [InlineData(
        """{"winnerName":"You","loserName":"Bot3","ghost":true,"hpLost":12}""",
        "Вы побеждает Бот3 (бой с тенью)  <color=#FF4F3DFF>-12</color>"
    )]
    [InlineData("""{"loserName":"Bot3","dualer1Name":"You","dualer2Name":"Bot3"}""", "Вы и Бот3: ничья")]
    public void Players_and_bots_are_named_in_the_players_language(string battle, string shown)
    {
        try
        {
            Statik.languageHandler = new RULanguageHandler();
            Assert.Equal(shown, SkelvaneStatik.RoundResultText(JsonNode.Parse(battle), null));
        }
        finally
        {
            Statik.languageHandler = null;
        }
    }

    /// <summary>
    /// The scale is set to 2 after ScaleVfx is called and must still read 2 until a frame passes.
    /// The result is 2 × 0.82 = 1.64, so the shrink multiplies the scale found at that later
    /// moment. Stepping twice shows it is applied once: a second shrink would give about 1.34. The
    /// destroyed object and the null must pass without an exception.
    /// </summary>
    [Fact]
    public void A_new_effect_shrinks_a_frame_later_on_top_of_its_callers_scale_unless_it_is_gone()
    {
        using var timers = new BattleTimers();
        var effect = new SceneObject("Effect");
        var gone = new SceneObject("Gone");
        try
        {
            SkelvaneStatik.ScaleVfx(effect);
            SkelvaneStatik.ScaleVfx(gone);
            SkelvaneStatik.ScaleVfx(null);
            effect.LocalScale = new Vector3(2);
            gone.DestroyNow();
            Assert.Equal(2, effect.LocalScale.X);

            Frames.Step(1 / 30f);
            Frames.Step(1 / 30f);
            Assert.Equal(new Vector3(1.64f), effect.LocalScale);
        }
        finally
        {
            effect.DestroyNow();
        }
    }
}
