namespace Kestrova.Journeys.Battle;

/// <summary>The sun bath: the battle's light and its backdrop brighten while the caster basks, and come back after.</summary>
public sealed class SunbathingJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    private const float Frame = 1 / 30f;

    /// <summary>
    /// At a playback of 1.5, where the skill keeps its own times, the light and the backdrop brighten to twice their level over 0.7 s as the cast begins, and come
    /// back to it over 1 s as the caster turns back.
    /// </summary>
    [Fact]
    public async Task The_light_doubles_as_the_caster_basks_and_comes_back_as_it_turns_away()
    {
        var game = shared.Game.As();
        var levels = await game.Read(() =>
        {
            var levels = new List<float[]>();
            CastFigures.Play(
                "Sunbathing",
                1.5f,
                [],
                everyFrame: now => levels.Add([now, .. CastFigures.LightLevels()])
            );
            // The cast is over before the light has come back: it is followed a while longer.
            for (var (now, i) = (levels[^1][0], 1); i <= 45; i++)
            {
                Stage.Host.Run(Frame);
                levels.Add([now + i * Frame, .. CastFigures.LightLevels()]);
            }
            return levels.ToArray();
        });

        Assert.All(levels, level => Assert.Equal(level[1], level[2]));
        Assert.Equal(2, levels.Max(level => level[1]), 0.001f);
        Assert.Equal(1, levels[^1][1], 0.001f);
        float FirstAt(float after, Func<float, bool> isReached) =>
            levels.First(level => level[0] >= after && isReached(level[1]))[0];
        var brightening = FirstAt(0, level => level > 1.001f);
        var bright = FirstAt(brightening, level => level >= 1.999f);
        var dimming = FirstAt(bright, level => level < 1.999f);
        var back = FirstAt(dimming, level => level <= 1.001f);
        Assert.InRange(bright - brightening, 0.7f - 1.5f * Frame, 0.7f);
        Assert.InRange(back - dimming, 1 - 1.5f * Frame, 1);
    }
}
