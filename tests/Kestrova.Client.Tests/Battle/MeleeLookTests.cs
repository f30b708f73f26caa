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

        Near(new Color(1, 0.1f, 0.1f, 0.6f), plain.StartColor.Max);
        Near(new Color(0.5f, 0.05f, 0.05f), pair.StartColor.Min);
        Near(new Color(1, 0.1f, 0.1f), pair.StartColor.Max);
        Assert.Equal(ParticleColorMode.Gradient, blend.StartColor.Mode);
        Assert.Same(gradient, blend.StartColor.MaxGradient);
        hit.DestroyNow();

        ParticleEmitter Layer(string name, ParticleColor color) =>
            new SceneObject(name, hit).Add(new ParticleEmitter { StartColor = color, PlayOnEnable = false });
    }

    private static void Near(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 0.001f);
        Assert.Equal(expected.G, actual.G, 0.001f);
        Assert.Equal(expected.B, actual.B, 0.001f);
        Assert.Equal(expected.A, actual.A, 0.001f);
    }
}
