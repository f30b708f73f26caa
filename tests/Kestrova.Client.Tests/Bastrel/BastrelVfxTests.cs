/*
 * Drives BastrelVfx through its fades, projectile retirement, hit clean-up, effect preparation and
 * opacity helpers. Nothing here waits on real time: a test builds scene objects, calls one of the
 * helpers, moves the game on with Run and then reads scale, renderer overrides or liveness.
 * Expected values are ranges where a frame more or less may count, and exact where no clock is
 * involved. GameLoop is shared, so objects that would still be alive at the end of a test are
 * destroyed there and do not tick on into the next one.
 */
using Kestrova.Bastrel;
using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;

namespace Kestrova.Client.Tests.Bastrel;

public sealed class BastrelVfxTests
{
    /// <summary>
    /// Puts the renderer on a child, so a test can tell the two ways of fading apart: the size
    /// changes on the returned root and the colour in the overrides of the child's renderer. The
    /// material goes in as the shared one, which a fade must leave as it is.
    /// </summary>
    private static (SceneObject Effect, MeshRenderer Part) EffectOf(Material material)
    {
        var effect = new SceneObject("Effect");
        var part = new SceneObject("Part", effect).Add(
            new MeshRenderer { Mesh = Primitives.Quad, SharedMaterial = material }
        );
        return (effect, part);
    }

    /// <summary>
    /// Rounds up to whole steps. The 1e-4 of slack absorbs the rounding error summed up in t, so
    /// that 0.1 s at 0.02 s a step is five steps and not six.
    /// </summary>
    private static void Run(float seconds, float step = 0.02f)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += step)
            GameLoop.Step(step);
    }

    /// <summary>
    /// The two materials differ in how a fade can show on them: the toon one is treated as opaque
    /// and can only shrink, the other has an alpha to lower and must keep a scale of exactly 1.
    /// </summary>
    [Fact]
    public void An_opaque_effect_shrinks_as_it_fades_out_and_a_see_through_one_keeps_its_scale()
    {
        var (solid, _) = EffectOf(Material.Toon(Color.White));
        var (glass, glassPart) = EffectOf(new Material { Color = new Color(1, 1, 1, 0.8f) });

        BastrelVfx.FadeOutAndDestroy(solid, 1, 1);
        BastrelVfx.FadeOutAndDestroy(glass, 1, 1);
        Run(0.98f);

        // With about 0.02 s left of the second, a scale falling straight to zero would read 0.02;
        // the opaque effect is still at 0.05 to 0.06, so its shrinking does not simply follow the
        // time left.
        Assert.InRange(solid.LocalScale.X, 0.05f, 0.06f);
        Assert.Equal(1, glass.LocalScale.X);
        Assert.InRange(glassPart.Overrides.GetColor(MaterialProperty.BaseColor).A, 0, 0.01f);
        Run(0.1f);
        Assert.False(solid.IsAlive());
        Assert.False(glass.IsAlive());
    }

    [Fact]
    public void A_fade_out_of_no_length_still_takes_a_twentieth_and_one_begun_mid_fade_in_starts_from_there()
    {
        var (quick, _) = EffectOf(new Material { Color = new Color(1, 1, 1, 0.8f) });
        var (shy, shyPart) = EffectOf(new Material { Color = new Color(1, 1, 1, 0.8f) });

        // A length of zero is raised to a least one, so the effect outlives the first 0.02 s step.
        // It is looked at again 0.34 s after the call, well past a twentieth of a second.
        BastrelVfx.FadeOutAndDestroy(quick, 0, 0);
        BastrelVfx.FadeIn(shy, 1);
        Run(0.02f);
        Assert.True(quick.IsAlive());
        Run(0.3f);
        // The fade-in has run about 0.32 s of its second, which puts the alpha near 0.8 × 0.32 ≈
        // 0.26. One step into the fade-out it has to be at or under 0.25; a fade starting again
        // from full would still read close to 0.8.
        BastrelVfx.FadeOutAndDestroy(shy, 1, 1);
        Run(0.02f);

        Assert.False(quick.IsAlive());
        Assert.InRange(shyPart.Overrides.GetColor(MaterialProperty.BaseColor).A, 0.1f, 0.25f);
        shy.DestroyNow();
    }

    // An effect told to go the moment it was told to come has faded in to nothing: it fades out from full instead of
    // vanishing at once.
    [Fact]
    public void A_fade_out_begun_before_any_fade_in_fades_from_full()
    {
        var (brief, part) = EffectOf(new Material { Color = new Color(1, 1, 1, 0.8f) });

        BastrelVfx.FadeIn(brief, 0.25f);
        BastrelVfx.FadeOutAndDestroy(brief, 1, 1);
        Run(0.1f);

        Assert.True(brief.IsAlive());
        // A tenth of the one-second fade is over, so the alpha is about 0.8 × 0.9 = 0.72. Taking
        // up the fade-in's progress, which is still nothing, would give 0 here.
        Assert.InRange(part.Overrides.GetColor(MaterialProperty.BaseColor).A, 0.7f, 0.8f);
        Run(1);
        Assert.False(brief.IsAlive());
    }

    // A material drawn with a tint fades through its tint, the colour the engine draws it with.
    [Fact]
    public void A_tinted_material_fades_through_its_tint()
    {
        var tinted = new Material { Color = new Color(1, 1, 1, 0.8f) };
        tinted.Properties.SetColor(MaterialProperty.TintColor, new Color(0.5f, 0.25f, 1, 0.6f));
        var (effect, part) = EffectOf(tinted);

        BastrelVfx.FadeOutAndDestroy(effect, 1, 1);
        Run(0.5f);

        var tint = part.Overrides.GetColor(MaterialProperty.TintColor);
        Assert.Equal((0.5f, 0.25f, 1f), (tint.R, tint.G, tint.B));
        // Halfway, the tint's own alpha gives 0.6 × 0.5 = 0.3. The base colour's 0.8 would give
        // 0.4, outside this range, so the check also proves which of the two colours was taken.
        Assert.InRange(tint.A, 0.25f, 0.35f);
        effect.DestroyNow();
    }

    [Fact]
    public void An_additive_effect_darkens_with_its_alpha_and_a_blended_one_keeps_its_colour()
    {
        var adding = Material.Additive(new Color(1, 0.5f, 0.2f));
        // With a source factor of one the blend adds the colour without weighing it by alpha, so
        // lowering alpha alone would change nothing on screen. The capture has to notice this
        // factor and mark the target for RGB scaling.
        adding.SetFloat(MaterialProperty.SrcBlend, MaterialProperty.BlendOne);
        var (glow, glowPart) = EffectOf(adding);
        var (mist, mistPart) = EffectOf(new Material { Color = new Color(1, 0.5f, 0.2f) });
        var glowTargets = BastrelVfx.CaptureRenderers(glow);
        var mistTargets = BastrelVfx.CaptureRenderers(mist);

        // Applying a fade to captured targets takes effect at once, so no Run is needed. The
        // second argument is the share of full strength that remains.
        BastrelVfx.ApplyFadeToRenderers(glowTargets, 0.5f);
        BastrelVfx.ApplyFadeToRenderers(mistTargets, 0.5f);

        Assert.True(glowTargets[0].scaleRgbWithAlpha);
        // The added colour is halved along with its alpha, (1, 0.5, 0.2) to (0.5, 0.25, 0.1); the
        // blended one below changes in alpha alone.
        Assert.Equal(new Color(0.5f, 0.25f, 0.1f, 0.5f), glowPart.Overrides.GetColor(glowTargets[0].colorPropId));
        Assert.Equal(new Color(1, 0.5f, 0.2f, 0.5f), mistPart.Overrides.GetColor(mistTargets[0].colorPropId));
        // The fade is written to the renderer's overrides. Writing it to the shared material would
        // dim whatever else is drawn with that material.
        Assert.Equal(new Color(1, 0.5f, 0.2f), glowPart.SharedMaterial!.Color);
        glow.DestroyNow();
        mist.DestroyNow();
    }

    [Fact]
    public void Each_material_of_a_part_is_a_target_of_its_own_faded_in_its_own_overrides()
    {
        var adding = Material.Additive(new Color(1, 0.5f, 0.2f));
        adding.SetFloat(MaterialProperty.SrcBlend, MaterialProperty.BlendOne);
        var plain = new Material { Color = new Color(0.2f, 0.4f, 0.8f) };
        var (effect, part) = EffectOf(plain);
        // The empty slot in the middle separates a target's place in the list from its material's
        // slot: the second target belongs to slot 2.
        part.SharedMaterials = [plain, null, adding];

        var targets = BastrelVfx.CaptureRenderers(effect);
        BastrelVfx.ApplyFadeToRenderers(targets, 0.5f);

        // The null material yields no target, and the RGB flag is decided material by material,
        // not once for the whole renderer.
        Assert.Equal([(0, false), (2, true)], targets.Select(t => (t.matIndex, t.scaleRgbWithAlpha)));
        Assert.Equal(new Color(0.2f, 0.4f, 0.8f, 0.5f), part.OverridesAt(0).GetColor(targets[0].colorPropId));
        Assert.Equal(new Color(0.5f, 0.25f, 0.1f, 0.5f), part.OverridesAt(2).GetColor(targets[1].colorPropId));
        // Slot 1 must stay untouched: an override landing here would mean the list position had
        // been used in place of matIndex.
        Assert.False(part.OverridesAt(1).Has(targets[0].colorPropId));
        effect.DestroyNow();
    }

    [Fact]
    public void A_retired_projectile_loses_its_meshes_at_once_and_lives_only_while_its_trail_does_within_its_tail()
    {
        var (bolt, part) = EffectOf(new Material());
        // Left alone, this trail would not end: it loops and its particles last 5 s, so it
        // outlasts the checks below unless retirement cuts it short.
        var trail = new SceneObject("Trail", bolt).Add(
            new ParticleEmitter
            {
                StartLife = 5,
                Loop = true,
                Emission = { RateOverTime = 50 },
            }
        );
        Run(0.2f);
        // The trail needs living particles before the retirement, or there would be nothing to
        // keep the bolt alive in the next check.
        Assert.True(trail.Count > 0);

        BastrelVfx.RetireProjectile(bolt);
        Run(0.12f);
        Assert.False(part.Enabled);
        Assert.True(bolt.IsAlive());
        // This is 1.22 s after the retirement, while particles of 5 s would still be living; the
        // bolt is gone because its tail is limited, not because the trail ran dry.
        Run(1.1f);
        Assert.False(bolt.IsAlive());
    }

    /// <summary>
    /// A faded-in effect shows no particles of a life before it; one that fades out stops its movers once its meshes
    /// are gone, while its trail still lives.
    /// </summary>
    [Fact]
    public void A_faded_in_effect_starts_its_particles_afresh_and_a_faded_out_one_stops_its_movers_with_its_meshes()
    {
        var (effect, _) = EffectOf(new Material());
        var trail = new SceneObject("Trail", effect).Add(
            new ParticleEmitter
            {
                StartLife = 5,
                Loop = true,
                Prewarm = true,
                Emission = { RateOverTime = 50 },
            }
        );
        // Both movers sit on children, so the fade has to look below the root to find them.
        var spin = new SceneObject("Spin", effect).Add(new BastrelSagaMissileMotion());
        var pulse = new SceneObject("Pulse", effect).Add(new BastrelSagaStatusMotion());

        BastrelVfx.FadeIn(effect, 0.1f);
        // Read before any step: FadeIn itself must clear Prewarm, as a prewarmed emitter starts
        // with a full life of particles already in the air.
        var prewarmed = trail.Prewarm;
        Run(0.2f);
        // The two lengths differ on purpose: the meshes are gone after 0.1 s, while the effect may
        // last up to 2 s for its trail. At 0.12 s the test looks between the two.
        BastrelVfx.FadeOutAndDestroy(effect, 0.1f, 2);
        Run(0.12f);

        // The movers are switched off, not destroyed, and the effect is still alive at that
        // moment.
        Assert.Equal((false, true, false, false), (prewarmed, effect.IsAlive(), spin.Enabled, pulse.Enabled));
        effect.DestroyNow();
    }

    [Fact]
    public void A_fade_in_of_no_length_takes_a_twentieth_of_a_second_from_three_quarters_of_an_opaque_size()
    {
        var (solid, _) = EffectOf(Material.Toon(Color.White));

        BastrelVfx.FadeIn(solid, 0);

        // Checked before the first step, so FadeIn has to set the starting size itself; otherwise
        // the effect would be drawn at full size for a frame.
        Assert.Equal(0.75f, solid.LocalScale.X, 3);
        Run(0.06f);
        Assert.Equal(1, solid.LocalScale.X, 3);
        // The fader stays on the object once its work is done but is disabled, so it can still be
        // found there.
        Assert.False(solid.Get<BastrelVfx.BastrelVfxFader>()!.Enabled);
        solid.DestroyNow();
    }

    /// <summary>
    /// Each pair of rows closes in on one ending: 0.56 and 0.62 lie around 0.35 + 0.25 = 0.6 s, and
    /// 5.8 and 6.1 around the 6 s limit.
    /// </summary>
    [Theory]
    // Without particles or parts it still shows for the delay and the fade: 0.35 s and 0.25 s.
    [InlineData(false, 0.56f, true)]
    [InlineData(false, 0.62f, false)]
    // Particles that never die are cut off at 6 s.
    [InlineData(true, 5.8f, true)]
    [InlineData(true, 6.1f, false)]
    public void A_finished_hit_plays_out_and_goes(bool endless, float after, bool stillThere)
    {
        var hit = new SceneObject("Hit");
        if (endless)
            hit.Add(new ParticleEmitter { StartLife = 1000, Emission = { RateOverTime = 20 } });
        var host = new SceneObject("Host").Add(new Camera { Target = new RenderTexture(4, 4) });
        // Finish gives back a routine that needs a component to run it. The host is separate from
        // the hit, so the routine can go on until it has destroyed the hit.
        host.Run(BastrelVfx.Finish(hit));

        Run(after);

        Assert.Equal(stillThere, hit.IsAlive());
        host.Owner.DestroyNow();
        hit.DestroyNow();
    }

    /// <summary>A finished hit's parts, with no particles to wait for, fade out from 0.35 s over a quarter second.</summary>
    /// <summary>A hit with particles begins to fade its parts at 0.2 s, sooner than one without.</summary>
    [Fact]
    public void A_finished_hit_with_particles_fades_its_parts_from_a_fifth_of_a_second()
    {
        var (hit, part) = EffectOf(new Material { Color = new Color(1, 0.5f, 0.2f, 0.8f) });
        hit.Add(new ParticleEmitter { StartLife = 1000, Emission = { RateOverTime = 20 } });
        var colour = BastrelVfx.CaptureRenderers(hit)[0].colorPropId;
        var host = new SceneObject("Host").Add(new Camera { Target = new RenderTexture(4, 4) });
        host.Run(BastrelVfx.Finish(hit));
        // Until the fade first writes, the renderer has no override for this colour, so the
        // material's own alpha of 0.8 stands in.
        float Alpha() => part.Overrides.Has(colour) ? part.Overrides.GetColor(colour).A : 0.8f;

        Run(0.16f);
        var before = Alpha();
        // Now at 0.34 s: a quarter-second fade begun at 0.2 s is 0.14 / 0.25 = 56 % through,
        // leaving about 0.35. With the 0.35 s delay of a hit without particles, the alpha would
        // still be 0.8.
        Run(0.18f);
        var halfway = Alpha();

        Assert.Equal(0.8f, before);
        Assert.InRange(halfway, 0.2f, 0.6f);
        host.Owner.DestroyNow();
        hit.DestroyNow();
    }

    /// <summary>Without a surface setting a material is opaque when it draws before the see-through queue (2600).</summary>
    [Theory]
    [InlineData(2000, true)]
    [InlineData(2599, true)]
    [InlineData(2600, false)]
    [InlineData(3000, false)]
    public void A_material_without_a_surface_is_opaque_by_its_queue(int queue, bool opaque)
    {
        // As a material brought in from elsewhere: a colour and a queue, and no surface setting.
        var material = new Material();
        // A new material comes with settings of its own; they are cleared so that the queue alone
        // is left to decide, which the assertion on SurfaceId confirms.
        material.Properties.Clear();
        material.Properties.SetColor(MaterialProperty.BaseColor, Color.White);
        material.Queue = queue;
        Assert.False(material.Has(BastrelVfx.SurfaceId));
        var (effect, _) = EffectOf(material);
        Assert.Equal(opaque, BastrelVfx.CaptureRenderers(effect)[0].isOpaque);
        effect.DestroyNow();
    }

    [Fact]
    public void A_finished_hits_parts_fade_out_after_their_delay()
    {
        var (hit, part) = EffectOf(new Material { Color = new Color(1, 0.5f, 0.2f, 0.8f) });
        var colour = BastrelVfx.CaptureRenderers(hit)[0].colorPropId;
        var host = new SceneObject("Host").Add(new Camera { Target = new RenderTexture(4, 4) });
        host.Run(BastrelVfx.Finish(hit));
        float Alpha() => part.Overrides.Has(colour) ? part.Overrides.GetColor(colour).A : 0.8f;

        Run(0.3f);
        var before = Alpha();
        Run(0.18f);
        var halfway = Alpha();
        // At 0.56 s the fade is 0.21 / 0.25 = 84 % through and the alpha near 0.13. The hit goes
        // at about 0.6 s, so this is close to the last moment at which the override can be read.
        Run(0.08f);
        var spent = Alpha();

        // Within a frame of the clock that drives it: full before the delay, about half midway, nearly none at its end.
        Assert.Equal(0.8f, before);
        Assert.InRange(halfway, 0.2f, 0.6f);
        Assert.InRange(spent, 0, 0.15f);
        // Alpha is set aside here to show that the colour itself did not darken, as this material
        // is blended and not additive.
        Assert.Equal(new Color(1, 0.5f, 0.2f), part.Overrides.GetColor(colour) with { A = 1 });
        host.Owner.DestroyNow();
        hit.DestroyNow();
    }

    [Fact]
    public void An_impact_becomes_one_burst_of_lasting_particles_at_most_of_their_alpha_and_a_missile_only_scales()
    {
        var impact = new SceneObject("Impact").Add(
            new ParticleEmitter
            {
                Loop = true,
                StartLife = float.PositiveInfinity,
                StartColor = new Color(1, 1, 1, 1),
            }
        );
        var missile = new SceneObject("Missile").Add(new ParticleEmitter { Loop = true });

        BastrelVfx.Prepare(impact.Owner, impact: true);
        BastrelVfx.Prepare(missile.Owner, impact: false);

        Assert.False(impact.Loop);
        Assert.True(impact.IsEmitting);
        // An infinite life is cut to 1.5 s; without that the burst would never die out.
        Assert.Equal(1.5f, impact.StartLife.Max);
        // The impact's full alpha is multiplied down to 0.85.
        Assert.Equal(0.85f, impact.StartColor.Max.A, 3);
        Assert.Equal(ParticleScaling.Hierarchy, impact.Scaling);
        // Looping is kept for a missile, which has to go on emitting while it flies; the change of
        // scaling applies to both kinds.
        Assert.True(missile.Loop);
        Assert.Equal(ParticleScaling.Hierarchy, missile.Scaling);
        impact.Owner.DestroyNow();
        missile.Owner.DestroyNow();
    }

    /// <summary>Named as the effect packs' own mover script is.</summary>
    private sealed class ProjectileMover : Component;

    /// <summary>
    /// The counterpart to ProjectileMover: just as empty, so its type is the one thing that can
    /// spare it.
    /// </summary>
    private sealed class Spinner : Component;

    [Fact]
    public void A_prepared_effect_keeps_none_of_its_movers_or_colliders_but_its_other_scripts()
    {
        var effect = new SceneObject("Effect");
        // The mover is on a child and the collider on the root, so Prepare has to clear the whole
        // hierarchy.
        var mover = new SceneObject("Mover", effect).Add(new ProjectileMover());
        var collider = effect.Add(new CapsuleCollider());
        var kept = effect.Add(new Spinner());

        BastrelVfx.Prepare(effect, impact: false);
        // Two steps let a removal that waits for the end of the frame take place before liveness
        // is read.
        Run(0.04f);

        Assert.Equal([false, false, true], new[] { mover.IsAlive(), collider.IsAlive(), kept.IsAlive() });
        effect.DestroyNow();
    }

    [Fact]
    public void Opacity_scales_every_alpha_of_a_gradient_and_caps_at_one_on_a_colour_setting()
    {
        var ramp = new Gradient([(0, Color.White), (1, Color.Black)], [(0, 1f), (1, 0.5f)]);

        var faded = BastrelVfx.WithOpacity(ramp, 0.5f)!;
        // An opacity of 2 asks for more than full strength, with two alphas that show where the
        // cap is applied.
        var capped = BastrelVfx.WithOpacity(new ParticleColor(new Color(1, 0, 0, 0.6f), Color.White), 2);

        Assert.Equal([(0f, 0.5f), (1f, 0.25f)], faded.AlphaKeys);
        // The fade is made on a copy; the gradient passed in keeps its keys, since other emitters
        // may share it.
        Assert.Equal(1f, ramp.AlphaKeys[0].Alpha);
        // The factor is capped, not the product: 0.6 × 1 stays 0.6, whereas capping 0.6 × 2 = 1.2
        // would have given 1.
        Assert.Equal((0.6f, 1f), (capped.Min.A, capped.Max.A));
        Assert.Null(BastrelVfx.WithOpacity(null, 0.5f));

        // Gradients keep their mode and both of a pair are faded.
        var pair = BastrelVfx.WithOpacity(new ParticleColor(ramp, ramp), 0.5f);
        var random = BastrelVfx.WithOpacity(ParticleColor.RandomFrom(ramp), 0.5f);
        var single = BastrelVfx.WithOpacity((ParticleColor)ramp, 0.5f);
        // The last alpha key is 0.5 in the ramp, so each faded gradient must read 0.5 × 0.5 = 0.25
        // there, in both halves of the pair.
        Assert.Equal(
            (
                ParticleColorMode.TwoGradients,
                0.25f,
                0.25f,
                ParticleColorMode.RandomColor,
                0.25f,
                ParticleColorMode.Gradient,
                0.25f
            ),
            (
                pair.Mode,
                pair.MinGradient!.AlphaKeys[1].Alpha,
                pair.MaxGradient!.AlphaKeys[1].Alpha,
                random.Mode,
                random.MaxGradient!.AlphaKeys[1].Alpha,
                single.Mode,
                single.MaxGradient!.AlphaKeys[1].Alpha
            )
        );
    }
}
