/*
 * Checks how CastBoulderTossEventProcessor.Recolor tints the landing puff, for a single colour, a
 * pair of colours and a gradient. Colours are compared by distance, as the products are not exact
 * in floating point.
 */
using Kestrova.Engine.Particles;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

[Collection(nameof(BoulderTossTests))]
public sealed class BoulderTossTests
{
    private static readonly Color Earth = new(1, 0.66f, 0.34f);

    /// <summary>The landing puff takes the rock's hue at its own brightness and alpha; gradients keep their colours.</summary>
    [Fact]
    public void The_landing_puff_takes_the_hue_of_the_rock_only_where_its_colour_is_plain()
    {
        var single = CastBoulderTossEventProcessor.Recolor(new Color(0.5f, 0.2f, 0.1f, 0.8f), Earth);
        Assert.Equal(ParticleColorMode.Color, single.Mode);
        // The brightest channel, 0.5, scales Earth: 0.66 * 0.5 = 0.33 and 0.34 * 0.5 = 0.17, with
        // alpha 0.8 kept.
        AssertNear(new Color(0.5f, 0.33f, 0.17f, 0.8f), single.Max);

        var two = CastBoulderTossEventProcessor.Recolor(
            new ParticleColor(new Color(0.2f, 0.1f, 0.4f, 0.5f), new Color(0.1f, 1, 0.3f)),
            Earth
        );
        // Each end is scaled by its own brightest channel, 0.4 here and 1 for the other, which
        // therefore becomes Earth itself.
        AssertNear(new Color(0.4f, 0.264f, 0.136f, 0.5f), two.Min);
        AssertNear(Earth, two.Max);

        ParticleColor gradient = Gradient.Between(new Color(0, 0, 1), new Color(0, 1, 0));
        Assert.Equal(gradient, CastBoulderTossEventProcessor.Recolor(gradient, Earth));
    }

    private static void AssertNear(Color expected, Color actual) =>
        Assert.True(
            Vector4.Distance(expected.ToVector(), actual.ToVector()) < 0.002f,
            $"expected {expected}, got {actual}"
        );
}
