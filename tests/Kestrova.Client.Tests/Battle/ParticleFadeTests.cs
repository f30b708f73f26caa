/*
 * Checks how effects fade in and out over time, by running the global game loop in steps of 0.02
 * seconds and reading the alphas on the way. Some fades work through a layer's colour over life,
 * others through the alpha of the live particles, and solid parts fade through overrides on their
 * renderers. A fade out stops emission, destroys the effect at its end and calls back once. The
 * tests let sparks gather before most fades, then sample near the middle, where half of a starting
 * value is expected, and again past the end.
 */
using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

public sealed class ParticleFadeTests
{
    private static readonly Mesh Box = new() { Positions = [Vector3.Zero, Vector3.One] };

    /// <summary>
    /// Sparks live for five seconds, well beyond the half-second fades, so a drop in their colour
    /// isn't old age. The plate starts at 0.8 rather than 1, so a fade that ignored the starting
    /// alpha would show.
    /// </summary>
    private static (SceneObject Effect, ParticleEmitter Sparks, MeshRenderer Plate) Effect()
    {
        var effect = new SceneObject("Effect");
        var sparks = new SceneObject("Sparks", effect).Add(
            new ParticleEmitter
            {
                StartLife = 5,
                Loop = true,
                Emission = { RateOverTime = 50 },
            }
        );
        var plate = new SceneObject("Plate", effect).Add(
            new MeshRenderer
            {
                Mesh = Box,
                SharedMaterial = new Material { Color = new Color(1, 1, 1, 0.8f) },
            }
        );
        return (effect, sparks, plate);
    }

    [Fact]
    public void A_fade_out_stops_the_sparks_fades_them_and_the_solid_parts_together_then_ends_once()
    {
        var (effect, sparks, plate) = Effect();
        Run(0.2f);
        var ended = 0;
        Statik.FadeOutParticlesAndStop(effect, 0.5f, () => ended++);
        Assert.False(sparks.Emission.Enabled);
        Assert.True(sparks.ColorOverLife.Enabled);

        // Eased on a sine: a quarter of the way in, less than a quarter of the colour has gone.
        Run(0.11f);
        // Run takes six steps here, 0.12 of 0.5 seconds, hence the 0.24. The curve gives about
        // 0.86 of the colour, so the plate stands near 0.69.
        Assert.Equal(0.8f * (1 + MathF.Cos(0.24f * MathF.PI)) / 2, Alpha(plate), tolerance: 0.02f);
        Run(0.12f);
        var plateAlpha = plate.Overrides.GetColor(MaterialProperty.BaseColor).A;
        // About halfway the sine curve crosses one half: 0.8 becomes 0.4, and the sparks' full
        // alpha becomes 0.5. The tolerances cover a step more or less.
        Assert.Equal(0.4f, plateAlpha, tolerance: 0.05f);
        Assert.Equal(0.5f, sparks.ColorOverLife.Color.Max.A, tolerance: 0.06f);
        Assert.Equal(0, ended);

        Run(0.4f);
        Assert.False(effect.IsAlive());
        Assert.Equal(1, ended);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]
    [InlineData(0f, true)]
    public void Without_time_to_fade_an_effect_goes_at_once_and_still_calls_back(float seconds, bool byAlpha)
    {
        var (effect, sparks, _) = Effect();
        Run(0.2f);
        var ended = 0;
        if (byAlpha)
            Statik.FadeOutParticlesByAlphaAndStop(effect, seconds, () => ended++);
        else
            Statik.FadeOutParticlesAndStop(effect, seconds, () => ended++);
        // Before the call returns, the callback has run and the sparks are cleared. The object
        // itself is only required to be gone after the next step.
        Assert.Equal((1, 0), (ended, sparks.Count));
        GameLoop.Step(0.02f);
        Assert.Equal((false, 0, 1), (effect.IsAlive(), sparks.Count, ended));

        // With no effect there is nothing to fade, yet the callback must still run, or a caller
        // waiting for it would hang.
        Statik.FadeOutParticlesAndStop(null, 1, () => ended++);
        Assert.Equal(2, ended);
    }

    [Fact]
    public void An_armour_shell_without_sparks_is_left_to_its_own_fade()
    {
        var shell = new SceneObject("Shell");
        shell.Add(new MeshRenderer { Mesh = Box, SharedMaterial = new Material() });
        shell.Add<ArmorUpSmoothFade>();
        Run(0.3f);
        // The two seconds asked for must not apply: the shell is shrinking after 0.15 seconds and
        // gone within about 0.35, at the pace of its own component.
        Statik.FadeOutParticlesAndStop(shell, 2);
        Run(0.15f);
        Assert.True(shell.LocalScale.X < 0.99f);
        Run(0.2f);
        Assert.False(shell.IsAlive());
    }

    [Fact]
    public void A_fade_by_alpha_stops_the_sparks_at_once_and_leaves_their_trails_alone_unless_strong()
    {
        foreach (var strong in new[] { false, true })
        {
            var (effect, sparks, _) = Effect();
            sparks.Trails.Enabled = true;
            sparks.Trails.ColorOverLife = new Color(1, 1, 1, 0.8f);
            Run(0.2f);
            Statik.FadeOutParticlesByAlphaAndStop(effect, 0.5f, strong: strong);
            Assert.False(sparks.Emission.Enabled);
            Run(0.24f);
            // Halfway through, a strong fade has brought the trails from 0.8 to 0.4, while a plain
            // one leaves them at 0.8.
            Assert.Equal(strong ? 0.4f : 0.8f, sparks.Trails.ColorOverLife.Max.A, tolerance: 0.05f);
            Run(0.4f);
            Assert.False(effect.IsAlive());
        }
    }

    [Fact]
    public void A_fade_in_through_colour_over_life_leaves_layers_without_it_and_gives_the_colour_back_at_the_end()
    {
        var (effect, sparks, _) = Effect();
        sparks.ColorOverLife.Enabled = true;
        sparks.ColorOverLife.Color = new Color(1, 1, 1, 0.6f);
        var plain = new SceneObject("Plain", effect).Add(new ParticleEmitter());
        // The colour is set but the module stays off, so the fade must neither use this layer nor
        // switch its colour.
        plain.ColorOverLife.Color = new Color(1, 1, 1, 0.6f);

        // A layer whose colour over life has ten alpha keys fades through eight taken from it, and gets its own back.
        var bands = new SceneObject("Bands", effect).Add(new ParticleEmitter());
        var ten = new Gradient(
            [(0, Color.White), (1, Color.White)],
            [.. Enumerable.Range(0, 10).Select(key => (key / 9f, 0.5f + key % 2 * 0.5f))]
        );
        (bands.ColorOverLife.Enabled, bands.ColorOverLife.Color) = (true, ten);

        Statik.FadeInParticles(effect, 0.5f);
        Run(0.04f);
        Assert.InRange(sparks.ColorOverLife.Color.Max.A, 0, 0.05f);
        Assert.Equal(0.6f, plain.ColorOverLife.Color.Max.A);
        Assert.Equal(8, bands.ColorOverLife.Color.MaxGradient!.AlphaKeys.Count);
        Run(0.6f);
        // Compared without a tolerance: the end must put back the stored colour, not a product
        // that comes close to it.
        Assert.Equal(0.6f, sparks.ColorOverLife.Color.Max.A);
        Assert.Same(ten, bands.ColorOverLife.Color.MaxGradient);
        effect.DestroyNow();
    }

    /// <summary>A fade in ends with its effect: a layer taken out of it before then stays as far as it had come.</summary>
    [Fact]
    public void A_fade_in_through_colour_over_life_ends_with_its_effect()
    {
        var (effect, sparks, _) = Effect();
        (sparks.ColorOverLife.Enabled, sparks.ColorOverLife.Color) = (true, new Color(1, 1, 1, 0.6f));
        Statik.FadeInParticles(effect, 0.5f);
        Run(0.1f);
        var reached = sparks.ColorOverLife.Color.Max.A;
        // Taken out first, so that the sparks outlive the effect and can still be read after it is
        // destroyed.
        sparks.Owner.SetParent(null);
        effect.DestroyNow();
        Run(0.6f);
        Assert.Equal(reached, sparks.ColorOverLife.Color.Max.A);
        // The upper bound is half of 0.6, which shows that the fade was cut off on its way and
        // didn't jump to its end.
        Assert.InRange(reached, 0.01f, 0.3f);
        sparks.Owner.DestroyNow();
    }

    [Fact]
    public void An_armour_shell_with_sparks_fades_them_through_colour_over_life()
    {
        var (effect, sparks, _) = Effect();
        effect.Add<ArmorUpSmoothFade>();
        sparks.Owner.Add(new ParticleRenderer());
        Run(0.3f);

        Statik.FadeOutParticlesAndStop(effect, 2);

        // The same component as on the bare shell, but with sparks present the ordinary fade takes
        // over. The effect is therefore still alive after 0.5 of its 2 seconds.
        Assert.Equal((false, true), (sparks.Emission.Enabled, sparks.ColorOverLife.Enabled));
        Run(0.5f);
        Assert.True(effect.IsAlive());
        effect.DestroyNow();
    }

    [Fact]
    public void Without_time_a_fade_in_by_alpha_shows_the_effect_as_it_is()
    {
        var (effect, sparks, plate) = Effect();
        Run(0.1f);
        // The colours are copied out before the call, since Particles shows the live ones.
        var before = sparks.Particles.ToArray().Select(particle => particle.StartColor).ToArray();

        Statik.FadeInParticlesByAlpha(effect, 0);

        Assert.Equal(before, sparks.Particles.ToArray().Select(particle => particle.StartColor).ToArray());
        Assert.False(plate.Overrides.Has(MaterialProperty.BaseColor));
        effect.DestroyNow();
    }

    [Fact]
    public void After_a_step_near_nothing_the_next_leaves_newborn_sparks_as_they_were()
    {
        var (effect, sparks, plate) = Effect();
        // No sparks come by themselves, so the hundred emitted by hand are the only ones to check.
        // They are born after the state was taken and must be faded all the same.
        sparks.Emission.RateOverTime = 0;
        var state = Statik.BeginAlphaFade(effect, 1);
        // More than a layer's first few: every one of them is faded.
        foreach (ref var particle in sparks.Emit(100))
            particle.StartColor = new Color(1, 1, 1, 0.8f);
        Assert.Equal(100, sparks.Particles.Length);

        Statik.StepAlphaFade(effect, state, 0.00005f);
        // The first step leaves the sparks at about 0.8 × 0.00005 = 0.00004. Bringing them to half
        // from there would take a factor of 10,000, so they must stay near zero, while the plate
        // goes by its starting alpha and reaches 0.8 × 0.5 = 0.4.
        Statik.StepAlphaFade(effect, state, 0.5f);

        Assert.All(sparks.Particles.ToArray(), particle => Assert.InRange(particle.StartColor.A, 0, 0.001f));
        Assert.Equal(0.4f, Alpha(plate), tolerance: 0.001f);
        effect.DestroyNow();
    }

    [Fact]
    public void A_strong_fade_darkens_the_live_sparks_and_a_single_start_colour_but_leaves_a_gradient_start()
    {
        var (effect, sparks, _) = Effect();
        sparks.StartColor = new Color(1, 0.8f, 0.6f, 1);
        var ribbon = new SceneObject("Ribbon", effect).Add(new ParticleEmitter());
        var bands = Gradient.Through((0, Color.Red), (1, Color.Blue));
        ribbon.StartColor = bands;
        var pair = new SceneObject("Pair", effect).Add(new ParticleEmitter());
        pair.StartColor = new ParticleColor(new Color(0.5f, 0.5f, 0.5f, 1), new Color(1, 0.8f, 0.6f, 1));
        Run(0.2f);

        Statik.FadeOutParticlesByAlphaAndStop(effect, 0.5f, strong: true);
        Run(0.24f);

        // Strong fades darken the colour as well as the alpha: green falls from 0.8 to 0.4
        // halfway, and the pair's red from 0.5 to 0.25.
        Assert.Equal(0.4f, sparks.StartColor.Max.G, tolerance: 0.06f);
        // Two start colours darken alike.
        Assert.Equal(0.25f, pair.StartColor.Min.R, tolerance: 0.03f);
        Assert.Equal(0.4f, pair.StartColor.Max.G, tolerance: 0.06f);
        Assert.All(sparks.Particles.ToArray(), particle => Assert.InRange(particle.StartColor.G, 0.3f, 0.5f));
        Assert.Equal(ParticleColorMode.Gradient, ribbon.StartColor.Mode);
        // A gradient start colour isn't rebuilt, so the layer still holds the same instance.
        Assert.Same(bands, ribbon.StartColor.MaxGradient);
        effect.DestroyNow();
    }

    /// <summary>
    /// Reads the override, which is where a fade writes. The shared material isn't consulted.
    /// </summary>
    private static float Alpha(MeshRenderer plate) => plate.Overrides.GetColor(MaterialProperty.BaseColor).A;

    private static void Run(float seconds)
    {
        // Whole steps only, so the time is rounded up: 0.11 runs six steps, or 0.12 seconds.
        // Adding up 0.02 isn't exact either and may cost one step more, so the tests allow a
        // tolerance on values read in mid-fade.
        for (var time = 0f; time < seconds; time += 0.02f)
            GameLoop.Step(0.02f);
    }
}
