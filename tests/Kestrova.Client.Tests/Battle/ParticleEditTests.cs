/*
 * Exercises the edits that Statik makes to the particle layers of an effect: tinting, whitening,
 * painting, resizing, thinning, hiding, material ramps and the shaping of emission. A test builds
 * a small scene with the Effect helper, sets the figures it cares about, hands the root object to
 * an edit and reads the emitters back. Many expected values are products of the figure set and the
 * factor passed. The longer tests apply several edits to one layer in turn, so a later assertion
 * often rests on what an earlier edit left behind, and their statements can't be reordered freely.
 */
using Kestrova.Client.Core;
using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Core;

namespace Kestrova.Client.Tests;

public sealed class ParticleEditTests
{
    /// <summary>
    /// Eleven colour keys and eleven alpha keys at 0, 0.1 and so on to 1. Red rises as blue falls,
    /// and alpha alternates between 1 and 0.5. The count matters: it is above eight, so an edit
    /// that rebuilds the gradient has to sample it anew. The tests share this one instance, so an
    /// edit that wrote into it would upset the others.
    /// </summary>
    private static readonly Gradient Rainbow = new(
        [.. Enumerable.Range(0, 11).Select(index => (index / 10f, new Color(index / 10f, 0, 1 - index / 10f, 1)))],
        [.. Enumerable.Range(0, 11).Select(index => (index / 10f, index % 2 == 0 ? 1f : 0.5f))]
    );

    [Fact]
    public void A_rebuilt_gradient_holds_at_most_eight_keys_sampled_evenly_and_its_source_is_kept()
    {
        var (effect, layer) = Effect();
        layer.StartColor = Rainbow;

        Statik.TintParticles(effect, new Color(0.5f, 1, 1, 0.5f));

        var tinted = layer.StartColor.MaxGradient!;
        // Eight samples from 0 to 1 lie a seventh apart, so none but the first and last falls on a
        // key of the source.
        Assert.Equal(Enumerable.Range(0, 8).Select(index => index / 7f), tinted.ColorKeys.Select(key => key.Time));
        Assert.Equal(8, tinted.AlphaKeys.Count);
        // The expected value is read from the source at the same time as the sample. Key 3 lies at
        // 3/7, about 0.429, between the source keys at 0.4 and 0.5, so this checks that the tint
        // multiplies an evaluated colour and not the nearest key.
        Assert.Equal(Rainbow.Evaluate(3 / 7f).R * 0.5f, tinted.ColorKeys[3].Color.R, tolerance: 0.0001f);
        Assert.Equal(Rainbow.Evaluate(3 / 7f).A * 0.5f, tinted.AlphaKeys[3].Alpha, tolerance: 0.0001f);
        // The tint must build a new gradient, because Rainbow is shared with the other tests.
        Assert.Equal(11, Rainbow.ColorKeys.Count);
    }

    [Fact]
    public void Whitening_keeps_the_alpha_of_each_mode_and_leaves_two_white_keys()
    {
        var twoColours = Statik.WhitenGradientColor(
            new ParticleColor(new Color(1, 0, 0, 0.2f), new Color(0, 1, 0, 0.7f))
        );
        // The gradient is passed where a ParticleColor is taken, so it is converted on the way in
        // and comes back as MaxGradient.
        var gradient = Statik.WhitenGradientColor(Rainbow).MaxGradient!;

        Assert.Equal((Color.White.WithAlpha(0.2f), Color.White.WithAlpha(0.7f)), (twoColours.Min, twoColours.Max));
        // The colour needs just two keys once it is white throughout, but the alpha still varies,
        // so its eleven keys are sampled down to eight.
        Assert.Equal([(0f, Color.White), (1f, Color.White)], gradient.ColorKeys);
        Assert.Equal(8, gradient.AlphaKeys.Count);
    }

    /// <summary>
    /// The blend value has to be 10 exactly. The case of 10.5 would wrongly pass if the value were
    /// cut to a whole number before it is compared.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(1, false)]
    [InlineData(10.5f, false)]
    public void Only_layers_blended_by_their_alpha_take_a_colour_meant_for_them(float dstBlend, bool isPainted)
    {
        var (effect, layer) = Effect();
        layer.StartColor = new Color(0, 0, 1, 0.5f);
        var material = new Material();
        material.SetFloat(MaterialProperty.DstBlend, dstBlend);
        layer.Owner.Add(new ParticleRenderer { SharedMaterial = material });

        Statik.PaintAlphaBlendParticles(effect, new Color(1, 0, 0, 0.8f));

        // A painted layer takes the new colour with both alphas multiplied, 0.8 × 0.5 = 0.4. A
        // layer that is passed over keeps its blue and its 0.5.
        Assert.Equal(isPainted ? new Color(1, 0, 0, 0.4f) : new Color(0, 0, 1, 0.5f), layer.StartColor.Max);
    }

    [Theory]
    [InlineData(0.9999999f, 0.4f)]
    [InlineData(0.99f, 0.396f)]
    [InlineData(0.5f, 0.2f)]
    public void Only_a_real_change_of_size_resizes_the_layers_that_keep_their_own_scale(float factor, float size)
    {
        var (effect, layer) = Effect();
        (layer.Scaling, layer.StartSize) = (ParticleScaling.Local, 0.4f);
        // Two layers under the same root with the same size but other scaling modes. They must
        // stay at 0.4 for every factor, which shows that the edit picks layers by mode.
        var follower = new SceneObject("Follower", effect).Add(new ParticleEmitter { StartSize = 0.4f });
        follower.Scaling = ParticleScaling.Hierarchy;
        var shaped = new SceneObject("Shaped", effect).Add(new ParticleEmitter { StartSize = 0.4f });
        shaped.Scaling = ParticleScaling.Shape;

        Statik.ScaleLocalModeParticles(effect, factor);
        Assert.Equal(0.4f, shaped.StartSize.Max);

        // This tolerance can't tell 0.4 from 0.4 × 0.9999999, about 0.39999996, so the exact
        // comparison below is needed to prove that the tiny factor was ignored.
        Assert.Equal(size, layer.StartSize.Max, tolerance: 0.000001f);
        // A change within a millionth of 1 is none: the size stays exactly as it was.
        Assert.True(
            factor < 0.999f || layer.StartSize.Max == 0.4f,
            $"A factor of {factor} made {layer.StartSize.Max}."
        );
        Assert.Equal(0.4f, follower.StartSize.Max);
    }

    /// <summary>
    /// Halves go to the even neighbour: 12.5 gives 12, 2.5 gives 2 and 3.5 gives 4. Ordinary
    /// rounding away from zero would give 13 and 3 for the first two.
    /// </summary>
    [Theory]
    [InlineData(25, 0.5f, 12)]
    [InlineData(5, 0.5f, 2)]
    [InlineData(7, 0.5f, 4)]
    // Never thinned to nothing: a layer keeps room for one particle.
    [InlineData(1, 0.3f, 1)]
    [InlineData(1, 0.5f, 1)]
    [InlineData(3, 0.1f, 1)]
    public void Thinning_rounds_the_most_particles_to_the_even_neighbour_and_keeps_at_least_one(
        int most,
        float multiplier,
        int thinned
    )
    {
        var (effect, layer) = Effect();
        layer.MaxParticles = most;
        layer.Emission.Bursts = [new Burst(0, new ParticleValue(10, 20))];
        layer.Emission.RateOverTime = 40;

        Statik.ScaleParticleDensity(effect, multiplier);

        Assert.Equal(thinned, layer.MaxParticles);
        // Only the cap on particles is a whole number with a floor. The rate is multiplied as it
        // is, so a multiplier of 0.3 gives 12 per second.
        Assert.Equal(40 * multiplier, layer.Emission.RateOverTime.Max, 0.0001f);
        // Both ends of a burst's range are scaled, so 10 to 20 becomes 5 to 10 at one half.
        Assert.Equal(
            (10 * multiplier, 20 * multiplier),
            (layer.Emission.Bursts[0].Count.Min, layer.Emission.Bursts[0].Count.Max)
        );
    }

    [Fact]
    public void Layer_edits_change_what_they_name_and_keep_the_rest()
    {
        var (effect, layer) = Effect();
        layer.StartColor = new Color(0.8f, 0.4f, 0.2f, 0.8f);
        layer.StartSizePerAxis = new Vector3(2, 3, 4);
        layer.Shape.Enabled = true;
        layer.Shape.Scale = new Vector3(1, 2, 3);

        // A tint may make a colour glow past 1, but never an alpha.
        Statik.TintParticles(effect, new Color(2, 1, 1, 2));
        // Red goes to 0.8 × 2 = 1.6, while the alpha, which would also be 1.6, stops at 1.
        Assert.Equal(new Color(1.6f, 0.4f, 0.2f, 1), layer.StartColor.Max);
        Statik.MultiplyLayerAlpha(effect, 0.5f);
        Statik.MultiplyLayerAlpha(effect, 0.5f);
        // Each call multiplies the alpha it finds, so the calls add up: 1 × 0.5 × 0.5 = 0.25. The
        // starting 1 is the alpha capped by the tint above.
        Assert.Equal(0.25f, layer.StartColor.Max.A, tolerance: 0.0001f);
        // One colour stays one colour.
        Statik.PaintParticleLayer(effect, "Layer", Color.Red, Color.Blue);
        // The alpha was 0.25 just before. The paint replaces it with that of the given colour,
        // where PaintParticles would multiply the two.
        Assert.Equal((ParticleColorMode.Color, Color.Red), (layer.StartColor.Mode, layer.StartColor.Max));

        Statik.MakeParticleSizeUniform(effect, ["Glow"]);
        // No layer here has Glow in its name, so the three axes stay different.
        Assert.Equal(new ParticleVector(2, 3, 4), layer.StartSizePerAxis);
        // An empty key names every layer.
        Statik.MakeParticleSizeUniform(effect, ["Glow", ""]);
        Assert.Equal(new ParticleVector(2, 2, 2), layer.StartSizePerAxis);
        // The axes are set apart again so that the call without keys has something to level. It
        // takes all layers, and the X size is copied to Y and Z.
        layer.StartSizePerAxis = new Vector3(2, 3, 4);
        Statik.MakeParticleSizeUniform(effect);
        Assert.Equal(new ParticleVector(2, 2, 2), layer.StartSizePerAxis);
        // A null key doesn't shut the layer out, and only X is multiplied.
        Statik.StretchLayerShapeAxisX(effect, null, 1.5f);
        Assert.Equal(new Vector3(1.5f, 2, 3), layer.Shape.Scale);

        effect.DestroyNow();
    }

    /// <summary>
    /// An alpha grows past 1 unclamped and a factor below none changes nothing; a layer of two colours is painted in
    /// both, one of a gradient is left as it is; only the layers that a key names are hidden, an empty key naming none;
    /// and two gradients are tinted and whitened each.
    /// </summary>
    [Fact]
    public void Named_edits_keep_to_their_guards_and_reach_both_gradients_of_a_layer()
    {
        var (effect, layer) = Effect();
        var dust = new SceneObject("DustCloud", effect).Add(new ParticleEmitter { StartColor = Rainbow });
        layer.StartColor = new ParticleColor(new Color(1, 1, 1, 0.2f), new Color(1, 1, 1, 0.7f));

        // A negative factor is ignored, whereas zero is a valid factor that clears the alpha.
        Statik.MultiplyLayerAlpha(effect, -0.1f);
        Assert.Equal(0.7f, layer.StartColor.Max.A, 0.0001f);
        Statik.MultiplyLayerAlpha(effect, 2);
        Assert.Equal(1.4f, layer.StartColor.Max.A, 0.0001f);
        // A gradient start colour is passed over by the alpha edit, down to the very instance.
        Assert.Same(Rainbow, dust.StartColor.MaxGradient);

        // A key matches any part of a name: "a" is found in Layer but not in DustCloud. The first
        // colour becomes the minimum and the second the maximum.
        Statik.PaintParticleLayer(effect, "a", Color.Red, Color.Blue);
        Assert.Equal(
            (ParticleColorMode.TwoColors, Color.Red, Color.Blue),
            (layer.StartColor.Mode, layer.StartColor.Min, layer.StartColor.Max)
        );
        Statik.PaintParticleLayer(effect, "Dust", Color.Red, Color.Blue);
        Assert.Same(Rainbow, dust.StartColor.MaxGradient);

        // A key is matched as written: "Dust" leaves a layer named in small letters alone.
        var motes = new SceneObject("dustmotes", effect).Add(new ParticleEmitter());
        // An empty key hides nothing here, unlike in MakeParticleSizeUniform, where it takes in
        // every layer. Treating the two alike would make a stray empty key hide the whole effect.
        Statik.HideParticleLayers(effect, "", "Dust");
        Assert.Equal((true, false, true), (layer.Owner.Active, dust.Owner.Active, motes.Owner.Active));

        var both = new ParticleColor(Rainbow, Rainbow);
        var white = Statik.WhitenGradientColor(both);
        Assert.Equal(ParticleColorMode.TwoGradients, white.Mode);
        Assert.All(
            new[] { white.MinGradient!, white.MaxGradient! },
            gradient => Assert.Equal([(0f, Color.White), (1f, Color.White)], gradient.ColorKeys)
        );
        layer.StartColor = both;
        Statik.TintParticles(effect, new Color(0.5f, 1, 1, 1));
        // The last key lies at time 1, where Rainbow's red is 1, so a tint of 0.5 must leave 0.5
        // in both gradients.
        Assert.All(
            new[] { layer.StartColor.MinGradient!, layer.StartColor.MaxGradient! },
            gradient => Assert.Equal(0.5f, gradient.ColorKeys[^1].Color.R, 0.0001f)
        );
        effect.DestroyNow();
    }

    [Fact]
    public void A_gradient_of_eight_keys_is_kept_as_it_is()
    {
        var (effect, layer) = Effect();
        // The keys sit at ninths and stop at 7/9. Sampling anew would move them to sevenths, so
        // unchanged times prove that a gradient already within eight keys isn't resampled. The
        // white tint keeps the colours out of the question.
        var eight = new Gradient(
            [.. Enumerable.Range(0, 8).Select(index => (index / 9f, new Color(index / 8f, 0, 0, 1)))],
            [(0, 1), (1, 1)]
        );
        layer.StartColor = eight;

        Statik.TintParticles(effect, Color.White);

        Assert.Equal(
            eight.ColorKeys.Select(key => key.Time),
            layer.StartColor.MaxGradient!.ColorKeys.Select(key => key.Time)
        );
        effect.DestroyNow();
    }

    [Fact]
    public void Painting_takes_the_second_colours_alpha_whitens_the_colour_over_life_and_lights_every_tint()
    {
        var (effect, layer) = Effect();
        // The two alphas differ so that the result shows which one is used: 0.8 × 0.5 = 0.4 from
        // the second, where the first would give 0.72. The two colours also collapse into one.
        layer.StartColor = new ParticleColor(new Color(0, 1, 0, 0.9f), new Color(0, 0, 1, 0.5f));
        layer.ColorOverLife.Enabled = true;
        layer.ColorOverLife.Color = new Color(1, 0, 0, 0.3f);
        var material = new Material();
        material.Properties.SetColor(MaterialProperty.TintColor, new Color(0.2f, 0.2f, 0.2f, 0.6f));
        material.Properties.SetColor(MaterialProperty.Color, new Color(0.3f, 0.3f, 0.3f, 0.7f));
        var renderer = layer.Owner.Add(new ParticleRenderer { SharedMaterial = material });
        // The helper makes a root of its own, so the new layer is moved under the first effect to
        // be painted along with it.
        var (_, bright) = Effect();
        bright.Owner.SetParent(effect);
        bright.StartColor = new Color(1, 1, 1, 0.9f);

        Statik.PaintParticles(effect, new Color(1, 0, 0, 0.8f), alphaBlendOnly: false);

        Assert.Equal(
            (ParticleColorMode.Color, new Color(1, 0, 0, 0.4f)),
            (layer.StartColor.Mode, layer.StartColor.Max)
        );
        Assert.Equal(Color.White.WithAlpha(0.3f), layer.ColorOverLife.Color.Max);
        // The tints are written as overrides on the renderer, white with the alpha that the
        // material holds for each property.
        Assert.Equal(Color.White.WithAlpha(0.6f), renderer.Overrides.GetColor(MaterialProperty.TintColor));
        Assert.Equal(Color.White.WithAlpha(0.7f), renderer.Overrides.GetColor(MaterialProperty.Color));
        // The paint above left this layer at 0.8 × 0.9 = 0.72, so 1.5 would give 1.08, and the
        // alpha is capped at 1. The layer's own object is passed as the root here, so an edit must
        // also reach an emitter on the object it is given.
        Statik.PaintParticles(bright.Owner, new Color(0, 1, 0, 1.5f), alphaBlendOnly: false);
        Assert.Equal(new Color(0, 1, 0, 1), bright.StartColor.Max);
        // A gradient's alpha counts as whole: the layer takes the colour's own.
        var (_, faint) = Effect();
        faint.Owner.SetParent(effect);
        faint.StartColor = new Gradient([(0, Color.White), (1, Color.White)], [(0, 0.5f), (1, 0.5f)]);
        Statik.PaintParticles(faint.Owner, new Color(0, 0, 1, 0.8f), alphaBlendOnly: false);
        Assert.Equal(
            (ParticleColorMode.Color, new Color(0, 0, 1, 0.8f)),
            (faint.StartColor.Mode, faint.StartColor.Max)
        );

        // Meant for blended layers only, it leaves what a blended layer's life and renderer show.
        var (blended, only) = Effect();
        only.ColorOverLife.Enabled = true;
        only.ColorOverLife.Color = new Color(1, 0, 0, 0.3f);
        var mix = new Material();
        mix.SetFloat(MaterialProperty.DstBlend, 10);
        mix.Properties.SetColor(MaterialProperty.Color, new Color(0.3f, 0.3f, 0.3f, 0.7f));
        var mixed = only.Owner.Add(new ParticleRenderer { SharedMaterial = mix });
        Statik.PaintAlphaBlendParticles(blended, Color.Blue);
        Assert.Equal(new Color(1, 0, 0, 0.3f), only.ColorOverLife.Color.Max);
        Assert.False(mixed.Overrides.Has(MaterialProperty.Color));
        // The layers bright and faint were moved under this root and go with it. The blended
        // effect is a root of its own and is destroyed separately.
        effect.DestroyNow();
        blended.DestroyNow();
    }

    [Fact]
    public void A_gradient_life_whitens_to_two_white_keys_with_its_alpha()
    {
        // Whatever mode RandomFrom gives the colour, whitening must return it in plain Gradient
        // mode.
        var whitened = Statik.WhitenGradientColor(ParticleColor.RandomFrom(Rainbow));
        Assert.Equal(ParticleColorMode.Gradient, whitened.Mode);
        Assert.Equal([(0f, Color.White), (1f, Color.White)], whitened.MaxGradient!.ColorKeys);
    }

    [Fact]
    public void Named_layers_take_their_ramp_on_their_own_copy_the_very_material_swapped_in_and_the_first_is_found()
    {
        var effect = new SceneObject("Effect");
        var shared = new Material();
        // All four properties start black, so any other colour read back later can only have come
        // from the ramp.
        foreach (
            var property in new[]
            {
                MaterialProperty.WhiteColor,
                MaterialProperty.MidColor,
                MaterialProperty.LastColor,
                MaterialProperty.FresnelColor,
            }
        )
            shared.Properties.SetColor(property, Color.Black);
        var first = new SceneObject("NatureNoise_Spike", effect).Add(new ParticleRenderer { SharedMaterial = shared });
        first.Owner.Add(new ParticleEmitter());
        var second = new SceneObject("Spike2", effect).Add(new ParticleRenderer { SharedMaterial = new Material() });
        second.Owner.Add(new ParticleEmitter());

        // Three colours fill four properties, the middle one going to both MidColor and
        // FresnelColor. "Spike" occurs in both layer names, at the end of one and the start of the
        // other.
        Statik.SetLayerMaterialRamp(effect, "Spike", Color.White, Color.Gray, Color.Red);

        Assert.Equal(
            (Color.White, Color.Gray, Color.Red, Color.Gray),
            (
                first.Material.GetColor(MaterialProperty.WhiteColor),
                first.Material.GetColor(MaterialProperty.MidColor),
                first.Material.GetColor(MaterialProperty.LastColor),
                first.Material.GetColor(MaterialProperty.FresnelColor)
            )
        );
        // The ramp must land on the layer's own copy, since a write to the shared material would
        // recolour its other users.
        Assert.Equal(Color.Black, shared.GetColor(MaterialProperty.WhiteColor));
        var stone = new Material();
        Statik.SwapParticleMaterial(effect, ["", "Spike2"], stone);
        // A swap puts in the given instance itself, not a copy, so a later change to that material
        // shows on the layer.
        Assert.Same(stone, second.SharedMaterial);
        // Both names contain "Spike", and the earlier child is the one whose material is returned.
        Assert.Same(first.SharedMaterial, Statik.FindParticleMaterial(effect, "Spike"));

        // A factor of nothing clears the alpha; a gradient layer is named in a warning and kept.
        var (faded, layer) = Effect();
        layer.StartColor = new Color(1, 1, 1, 0.7f);
        Statik.MultiplyLayerAlpha(faded, 0);
        Assert.Equal(0, layer.StartColor.Max.A);
        layer.StartColor = Rainbow;
        List<string> warned = [];
        // Keeps only warnings that start with this edit's tag, so other entries written meanwhile
        // don't count.
        void Note(LogEntry entry) =>
            warned.AddRange(
                entry.Level == LogLevel.Warning
                && entry.Message.StartsWith("[PaintParticleLayer]", StringComparison.Ordinal)
                    ? [entry.Message]
                    : []
            );
        // The event is static, so the handler is attached for the one call and taken off straight
        // after it.
        Log.Written += Note;
        Statik.PaintParticleLayer(faded, "Layer", Color.Red, Color.Blue);
        Log.Written -= Note;
        // The whole text is compared, layer name included, so rewording the warning breaks this
        // test.
        Assert.Equal(["[PaintParticleLayer] Layer 是 Gradient 模式, 重建会毁掉该层, 已跳过"], warned);
        effect.DestroyNow();
        faded.DestroyNow();
    }

    [Fact]
    public void Shape_and_pace_edits_keep_to_their_guards_and_reach_every_figure_they_name()
    {
        var (effect, layer) = Effect();
        layer.StartSize = 2;
        layer.StartSpeed = 4;
        layer.Shape.Enabled = true;
        layer.Shape.Radius = 1;
        layer.VelocityOverLife.Enabled = true;
        layer.VelocityOverLife.SpeedModifier = 3;
        layer.VelocityOverLife.Linear = new Vector3(1, 2, 3);
        layer.Emission.RateOverDistance = 6;
        // A layer with its emission and shape switched off, to show that edits to either module
        // skip it.
        var (_, idle) = Effect();
        idle.Owner.SetParent(effect);
        idle.Emission.Enabled = false;
        idle.Emission.RateOverTime = 10;
        idle.Shape.Enabled = false;
        idle.Shape.Scale = Vector3.One;
        // An inactive object, whose layer the speed edit must pass over.
        var (_, asleep) = Effect();
        asleep.Owner.SetParent(effect);
        asleep.SimulationSpeed = 1;
        asleep.Owner.Active = false;

        Statik.ScaleLocalModeParticles(effect, 0.9999999f);
        // A size factor of zero is ignored, so together with the near-one factor above the size is
        // still 2.
        Statik.ScaleLayerStartSize(effect, "Layer", 0);
        Assert.Equal(2, layer.StartSize.Max);
        Statik.ScaleParticleDensity(effect, 0.5f);
        // Halving would have given 5, but a switched-off emission isn't thinned.
        Assert.Equal(10, idle.Emission.RateOverTime.Max);
        Statik.StretchLayerShapeAxisX(effect, null, 2);
        Assert.Equal(Vector3.One, idle.Shape.Scale);
        // A stretch by nothing or less is no stretch: it would flatten or mirror the shape.
        var stretched = layer.Shape.Scale;
        Statik.StretchLayerShapeAxisX(effect, null, 0);
        Statik.StretchLayerShapeAxisX(effect, null, -1);
        Assert.Equal(stretched, layer.Shape.Scale);
        Statik.ScaleParticleSpeedAll(effect, 3);
        Assert.Equal(1, asleep.SimulationSpeed);

        // A footprint scaled by nothing on either side is left as it was.
        Statik.ScaleLayerFootprint(effect, null, 0, 0.5f);
        Statik.ScaleLayerFootprint(effect, null, 2, -1);
        Assert.Equal((4f, 1f), (layer.StartSpeed.Max, layer.Shape.Radius));
        Statik.ScaleLayerFootprint(effect, null, 2, 0.5f);
        // The first factor scales extent and the second scales pace: radius 1 × 2, start speed 4 ×
        // 0.5 and speed modifier 3 × 0.5.
        Assert.Equal(
            (2f, 2f, 1.5f),
            (layer.StartSpeed.Max, layer.Shape.Radius, layer.VelocityOverLife.SpeedModifier.Max)
        );
        Assert.Equal(stretched * 2, layer.Shape.Scale);
        Assert.Equal(new Vector3(0.5f, 1, 1.5f), layer.VelocityOverLife.Linear.Evaluate(0, Vector3.Zero));
        // A factor of zero is ignored, or the doubling after it would give 0. The expected 12 is 6
        // × 2, which also shows that the earlier thinning left the rate over distance alone.
        Statik.MultiplyEmissionRate(effect, 0);
        Statik.MultiplyEmissionRate(effect, 2);
        Assert.Equal(12, layer.Emission.RateOverDistance.Max);
        // The radius is set, not multiplied, so 2 becomes 3, and the thickness of 1.5 is capped at
        // 1.
        Statik.MakeEmissionRing(effect, 3, 1.5f);
        Assert.Equal((3f, 1f), (layer.Shape.Radius, layer.Shape.RadiusThickness));
        // The orbit turns about Y only, and killStartSpeed sets the start speed to zero.
        Statik.MakeOrbitalSwirl(effect, 2, 0.5f, killStartSpeed: true);
        Assert.Equal((ParticleSpace.Local, 0f), (layer.VelocityOverLife.Space, layer.StartSpeed.Max));
        Assert.Equal(
            (new Vector3(0, 2, 0), 0.5f),
            (layer.VelocityOverLife.Orbital.Evaluate(0, Vector3.Zero), layer.VelocityOverLife.Radial.Max)
        );

        // A restart clears what is alive and plays the layer from its start.
        layer.Emission.RateOverTime = 50;
        // Ten steps make 0.2 seconds, long enough at 50 per second for particles to be alive.
        // Without them the zero after the restart would prove nothing.
        for (var frame = 0; frame < 10; frame++)
            GameLoop.Step(0.02f);
        Assert.NotEqual(0, layer.Count);
        Statik.RestartParticles(effect);
        Assert.Equal((0, true), (layer.Count, layer.IsPlaying));
        effect.DestroyNow();
    }

    /// <summary>
    /// Builds a root without an emitter and one child that has a default one. The child's name is
    /// part of the tests: keys such as "Layer" and "a" are matched against it, and the logged
    /// warning quotes it.
    /// </summary>
    private static (SceneObject Effect, ParticleEmitter Layer) Effect()
    {
        var effect = new SceneObject("Effect");
        return (effect, new SceneObject("Layer", effect).Add(new ParticleEmitter()));
    }
}
