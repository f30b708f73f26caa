using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

/// <summary>How an ice spirit's effect is restarted, and where it strikes a unit.</summary>
public sealed class IceSpiritVfxTests
{
    /// <summary>
    /// A lasting effect loops from the start, each layer for four seconds at least and with 128 particles at most; a
    /// passing one plays once, and only the cone gives up a delay of a second or more.
    /// </summary>
    [Theory]
    [InlineData("IceSpiritArmor", true, "loop 6 128 0 | loop 4 40 0")]
    [InlineData("IceSpiritCone", false, "once 6 500 0 | once 2 40 0.5")]
    [InlineData("IceSpiritBurst", false, "once 6 500 1.5 | once 2 40 0.5")]
    public void A_lasting_effect_loops_long_enough_and_only_the_cone_drops_its_long_delay(
        string name,
        bool continuous,
        string layers
    )
    {
        var effect = new SceneObject(name);
        effect.Add(
            new ParticleEmitter
            {
                Duration = 6,
                MaxParticles = 500,
                StartDelay = 1.5f,
            }
        );
        new SceneObject("Frost", effect).Add(
            new ParticleEmitter
            {
                Duration = 2,
                MaxParticles = 40,
                StartDelay = 0.5f,
            }
        );

        IceSpiritVfx.Prepare(effect, rate: 1, continuous);

        Assert.Equal(
            layers,
            string.Join(
                " | ",
                effect
                    .GetAllInChildren<ParticleEmitter>(includeInactive: true)
                    .Select(layer =>
                        FormattableString.Invariant(
                            $"{(layer.Loop ? "loop" : "once")} {layer.Duration} {layer.MaxParticles} {layer.StartDelay.Max}"
                        )
                    )
            )
        );
        effect.DestroyNow();
    }

    /// <summary>The armour's distorting layer is switched off; its other layers, and a distortion in another effect, stay.</summary>
    [Theory]
    [InlineData("IceSpiritArmor", "Frost on | Shimmer off")]
    [InlineData("IceSpiritCone", "Frost on | Shimmer on")]
    public void Only_the_armour_turns_off_its_distorting_layer(string name, string shown)
    {
        var effect = new SceneObject(name);
        foreach (var (layer, shader) in new[] { ("Frost", "ParticleAdd"), ("Shimmer", "HeatDistortion") })
        {
            var part = new SceneObject(layer, effect);
            part.Add(new ParticleEmitter());
            part.Add(
                new ParticleRenderer { SharedMaterial = new Material { Shader = new MaterialShader(shader, "") } }
            );
        }

        IceSpiritVfx.Prepare(effect, rate: 1, continuous: true);

        Assert.Equal(
            shown,
            string.Join(
                " | ",
                effect.PartsOf<ParticleRenderer>().Select(r => $"{r.Owner.Name} {(r.Enabled ? "on" : "off")}")
            )
        );
        effect.DestroyNow();
    }

    /// <summary>
    /// An effect shown at half strength is tinted to half its alpha, and one given a colour takes it at full strength;
    /// at full strength and white it stays as it was.
    /// </summary>
    [Theory]
    [InlineData(1, false, "0.2 0.6 1 0.8")]
    [InlineData(0.5f, false, "0.2 0.6 1 0.4")]
    [InlineData(1, true, "0.1 0.6 0.5 0.8")]
    public void An_effect_shown_fainter_loses_alpha_and_one_at_full_strength_keeps_its_colours(
        float opacity,
        bool tinted,
        string color
    )
    {
        var effect = new SceneObject("IceSpiritBurst");
        var layer = effect.Add(new ParticleEmitter { StartColor = new Color(0.2f, 0.6f, 1, 0.8f) });

        IceSpiritVfx.Prepare(effect, rate: 1, opacity: opacity, tint: tinted ? new Color(0.5f, 1, 0.5f) : null);

        var shown = layer.StartColor.Max;
        Assert.Equal(
            color,
            FormattableString.Invariant($"{shown.R:0.##} {shown.G:0.##} {shown.B:0.##} {shown.A:0.##}")
        );
        effect.DestroyNow();
    }

    /// <summary>A blow strikes 0.45 of the body's height up, from a quarter to 1.4 above the feet; a bodiless unit half a metre up.</summary>
    [Theory]
    [InlineData(4, 1.4f)]
    [InlineData(2, 0.9f)]
    [InlineData(0.2f, 0.25f)]
    [InlineData(0, 0.45f)]
    public void A_blow_strikes_a_share_of_the_body_height_within_its_bounds(float height, float up)
    {
        var unit = new SceneObject("Unit") { Position = new Vector3(1, 2, 3) };
        if (height > 0)
            new SceneObject("Body", unit).Add(
                new MeshRenderer { Mesh = new() { Positions = [Vector3.Zero, new Vector3(1, height, 1)] } }
            );

        Assert.Equal(up, IceSpiritVfx.HitPosition(unit).Y - 2, 0.001f);
        unit.DestroyNow();
    }
}
