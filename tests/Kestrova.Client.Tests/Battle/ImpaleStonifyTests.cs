/*
 * Checks what ImpaleStonify.Apply does to a nature impale in place. Impale builds a fresh effect
 * of seven child layers and hands back its emitters by name; a test applies the change and then
 * reads those same emitters and their renderers. One test covers the start colours and ramps of
 * six layers, the other which layers stay active, the spikes' material and the particle sizes.
 * Both destroy the effect in a finally block, so a failed check leaves it in no other test's way.
 */
using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

/// <summary>A nature impale turned to stone: which layers go, which take the stone, and the earth colours of the rest.</summary>
public sealed class ImpaleStonifyTests
{
    // Each layer's two start colours (red, green, blue, alpha) and its material's ramp from core to edge (alpha 0).
    [Theory]
    [InlineData(
        "NatureSmoke",
        "0.53 0.33 0.28 0.53",
        "0.76 0.58 0.33 0.51",
        "0.8 0.62 0.4",
        "0.53 0.36 0.22",
        "0.26 0.17 0.1"
    )]
    [InlineData(
        "Flecks_Clipped_Alpha",
        "0.53 0.42 0.28 1",
        "0.42 0.27 0.08 1",
        "0.78 0.62 0.4",
        "0.5 0.35 0.18",
        "0.24 0.15 0.06"
    )]
    [InlineData(
        "Flecks_Alpha",
        "0.53 0.42 0.28 1",
        "0.42 0.27 0.08 1",
        "0.78 0.62 0.4",
        "0.5 0.35 0.18",
        "0.24 0.15 0.06"
    )]
    [InlineData(
        "Speckle_Cluster_Alpha",
        "0.2 0.14 0.08 1",
        "0.2 0.14 0.08 1",
        "0.28 0.2 0.11",
        "0.17 0.12 0.06",
        "0.08 0.05 0.02"
    )]
    [InlineData(
        "Flare_Glowdot",
        "0.2 0.13 0.06 1",
        "0.1 0.06 0.03 1",
        "0.34 0.23 0.12",
        "0.2 0.13 0.06",
        "0.09 0.06 0.02"
    )]
    [InlineData("NatureNoise_Spike", null, null, "0.72 0.6 0.44", "0.46 0.36 0.24", "0.22 0.16 0.1")]
    public void A_stonified_impale_paints_each_layer_in_its_earth_colours(
        string layer,
        string? first,
        string? second,
        string core,
        string mid,
        string edge
    )
    {
        var (effect, layers) = Impale();
        // Read before the change, since the spikes' row gives no start colours and is checked
        // against the ones the layer came with.
        var green = layers[layer].StartColor;
        try
        {
            ImpaleStonify.Apply(effect, RampMaterial("Stone"));

            var emitter = layers[layer];
            // A row gives both start colours or neither: when the first is null, the old pair is
            // expected and the second is not read.
            Assert.Equal(
                first is null ? (green.Min, green.Max) : (Rgba(first), Rgba(second!)),
                (emitter.StartColor.Min, emitter.StartColor.Max)
            );
            var material = emitter.Owner.Get<ParticleRenderer>()!.Material;
            // The ramp strings hold three channels, so the added 0 becomes the alpha that Rgba
            // needs: "0.8 0.62 0.4" turns into (0.8, 0.62, 0.4, 0).
            Assert.Equal(
                [Rgba(core + " 0"), Rgba(mid + " 0"), Rgba(edge + " 0")],
                new[] { MaterialProperty.WhiteColor, MaterialProperty.MidColor, MaterialProperty.LastColor }.Select(
                    material.GetColor
                )
            );
        }
        finally
        {
            effect.DestroyNow();
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_leaves_and_the_glow_go_the_spikes_take_the_stone_and_the_flecks_shrink(bool withStone)
    {
        var (effect, layers) = Impale();
        var stone = RampMaterial("Stone");
        try
        {
            // Null stands for having no stone: the spikes then keep the material named after their
            // layer, and the other expectations stay the same.
            ImpaleStonify.Apply(effect, withStone ? stone : null);

            // The glow is switched off although the test above finds it recoloured too. The names
            // come in the order in which Impale adds them, so moving an entry in its list can
            // break this check.
            Assert.Equal(
                ["Flare_Glowdot", "LeafAtlas"],
                layers.Where(pair => !pair.Value.Owner.Active).Select(pair => pair.Key)
            );
            // The spikes' ramp is set on their own copy of the stone.
            Assert.Equal(
                withStone ? "Stone" : "NatureNoise_Spike",
                layers["NatureNoise_Spike"].Owner.Get<ParticleRenderer>()!.SharedMaterial!.Name
            );
            // Layers start at size 1, so these numbers are the scale factors themselves; rounding
            // to four places removes float error.
            Assert.Equal(
                [0.22f, 0.22f, 1, 1],
                new[] { "Flecks_Clipped_Alpha", "Flecks_Alpha", "NatureSmoke", "Speckle_Cluster_Alpha" }.Select(key =>
                    MathF.Round(layers[key].StartSize.Max, 4)
                )
            );
        }
        finally
        {
            effect.DestroyNow();
        }
    }

    /// <summary>A particle material that recolours its texture by a ramp, as the impale's and the stone do.</summary>
    private static Material RampMaterial(string name)
    {
        var material = new Material { Name = name };
        // White differs from each ramp colour that the rows expect, so a ramp left unpainted fails
        // the check.
        foreach (
            var ramp in new[] { MaterialProperty.WhiteColor, MaterialProperty.MidColor, MaterialProperty.LastColor }
        )
            material.Properties.SetColor(ramp, Color.White);
        return material;
    }

    private static Color Rgba(string channels)
    {
        // Needs four numbers parted by single spaces; with fewer, the indexing below throws.
        var values = channels.Split(' ').Select(float.Parse).ToArray();
        return new Color(values[0], values[1], values[2], values[3]);
    }

    /// <summary>An impale's layers, green as they come, each with two start colours and a material of its own.</summary>
    private static (SceneObject Effect, Dictionary<string, ParticleEmitter> Layers) Impale()
    {
        var effect = new SceneObject("NatureImpale");
        var layers = new Dictionary<string, ParticleEmitter>();
        foreach (
            var name in new[]
            {
                "NatureNoise_Spike",
                "NatureSmoke",
                "Flecks_Clipped_Alpha",
                "Flecks_Alpha",
                "Speckle_Cluster_Alpha",
                "Flare_Glowdot",
                "LeafAtlas",
            }
        )
        {
            var layer = new SceneObject(name, effect);
            layers[name] = layer.Add(
                new ParticleEmitter
                {
                    StartColor = new ParticleColor(new Color(0.2f, 0.8f, 0.3f), new Color(0.4f, 0.9f, 0.2f)),
                    StartSize = 1,
                }
            );
            // Named after its layer, so that a test can tell a kept material from the stone by
            // name.
            layer.Add(new ParticleRenderer { SharedMaterial = RampMaterial(name) });
        }
        return (effect, layers);
    }
}
