/*
 * Runs the look changes of two melee skills on small hand-built effects and reads their emitters
 * afterwards. The red tint is checked right after the call, while the corpse blast needs time to
 * pass, which Step supplies in short frames.
 */
using Kestrova.Engine.Particles;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

/// <summary>The changes that melee skills make to the look of their hit effects.</summary>
public sealed class MeleeLookTests
{
    [Fact]
    public void A_bite_turns_plain_colours_red_at_their_own_brightness_and_alpha_and_leaves_gradients_alone()
    {
        var hit = new SceneObject("Needle");
        var gradient = Gradient.Between(new Color(0.2f, 0.4f, 1), new Color(1, 1, 0.5f));
        var plain = Layer("Plain", new Color(1, 1, 1, 0.6f));
        var pair = Layer("Pair", new ParticleColor(new Color(0.5f, 0.2f, 0.2f), new Color(0.25f, 0.25f, 1)));
        var blend = Layer("Blend", gradient);

        MeleeLooks.TintToRed(hit);

        // Red takes the strongest channel, green and blue a tenth of it, and alpha stays: (0.5,
        // 0.2, 0.2) becomes (0.5, 0.05, 0.05), and (0.25, 0.25, 1) becomes (1, 0.1, 0.1).
        Near(new Color(1, 0.1f, 0.1f, 0.6f), plain.StartColor.Max);
        Near(new Color(0.5f, 0.05f, 0.05f), pair.StartColor.Min);
        Near(new Color(1, 0.1f, 0.1f), pair.StartColor.Max);
        Assert.Equal(ParticleColorMode.Gradient, blend.StartColor.Mode);
        Assert.Same(gradient, blend.StartColor.MaxGradient);
        hit.DestroyNow();

        ParticleEmitter Layer(string name, ParticleColor color) =>
            new SceneObject(name, hit).Add(new ParticleEmitter { StartColor = color, PlayOnEnable = false });
    }

    // At double speed a blast of one second's life hurries its tail from 0.325 s by 1.4 and is gone 0.2 s after that
    // tail has run out: at 0.325 + 0.675 / 1.4 + 0.2 s.
    [Fact]
    public void A_corpse_blast_hurries_its_tail_and_outlives_it_by_a_fifth_of_a_second()
    {
        var speed = Statik.animationSpeedFactor;
        Statik.animationSpeedFactor = 2;
        var blast = new SceneObject("Blast");
        // Half a second of emission and 1.5 s of particle life make 2 s, which double speed plays
        // in one.
        var layer = new SceneObject("Blood", blast).Add(
            new ParticleEmitter
            {
                Duration = 0.5f,
                StartLife = 1.5f,
                PlayOnEnable = false,
            }
        );
        try
        {
            CastArmyCorpseExplosionEventProcessor.Burst(blast.Staged());

            Assert.Equal((0.2f, 2f), (blast.LocalScale.X, layer.SimulationSpeed));
            Step(0.3f);
            Assert.Equal(2, layer.SimulationSpeed, 0.001f);
            Step(0.05f);
            Assert.Equal(2.8f, layer.SimulationSpeed, 0.001f);
            // This brings the time to 0.99 s and the next step to 1.02 s, on either side of the
            // end at about 1.007 s.
            Step(0.64f);
            Assert.True(blast.IsAlive(), "The blast was gone before its tail had run out.");
            Step(0.03f);
            Assert.False(blast.IsAlive(), "The blast outlived its tail by more than a fifth of a second.");
        }
        finally
        {
            Statik.animationSpeedFactor = speed;
            // In a passing run the blast is already destroyed, so this only clears one that a
            // failed check left alive.
            blast.IfAlive()?.DestroyNow();
        }
    }

    private static void Step(float seconds)
    {
        // Frames last at most 0.01 s, so a timed change is seen close to its moment; the 0.0001
        // limit keeps a rounding remainder from adding a frame.
        for (var left = seconds; left > 0.0001f; left -= 0.01f)
            Frames.Step(MathF.Min(0.01f, left));
    }

    private static void Near(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 0.001f);
        Assert.Equal(expected.G, actual.G, 0.001f);
        Assert.Equal(expected.B, actual.B, 0.001f);
        Assert.Equal(expected.A, actual.A, 0.001f);
    }
}
