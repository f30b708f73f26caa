using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Storage;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests;

public sealed class StealthVisualTests
{
    private static (SceneObject Model, MeshRenderer Body, Material Skin, ParticleRenderer Aura) MakeModel()
    {
        var model = new SceneObject("Unit");
        var skin = new Material { Color = Color.White };
        var body = model.Add(new MeshRenderer { SharedMaterial = skin, CastsShadow = true });
        var glow = new SceneObject("Glow");
        glow.SetParent(model);
        glow.Add<ParticleEmitter>();
        return (model, body, skin, glow.Add(new ParticleRenderer()));
    }

    [Fact]
    public void A_model_shown_see_through_gets_back_its_own_materials_shadows_and_effects()
    {
        var (model, body, skin, aura) = MakeModel();

        StealthVisual.SetAlpha(model, 0.35f);
        var faded = body.SharedMaterial!;
        StealthVisual.SetAlpha(model, 0.05f);

        Assert.NotSame(skin, faded);
        Assert.Same(faded, body.SharedMaterial);
        Assert.Equal(0.05f, faded.Color.A, tolerance: 0.001f);
        Assert.False(body.CastsShadow);
        Assert.False(aura.Enabled);
        Assert.Equal(1, skin.Color.A);

        StealthVisual.SetAlpha(model, 0.0501f);
        Assert.True(body.CastsShadow);
        Assert.True(aura.Enabled);

        StealthVisual.Restore(model);
        Assert.Same(skin, body.SharedMaterial);
        Assert.False(faded.IsAlive());
        Assert.Equal(1, StealthVisual.GetAlpha(model));
        model.DestroyNow();
    }

    /// <summary>
    /// A stealth fades its unit to 0.35 over 0.45 s and back over 0.45 s when it ends, unless a new stealth took the
    /// unit meanwhile; a new model of the unit is see-through at once, and the old one whole again.
    /// </summary>
    [Fact]
    public void A_stealth_fades_its_unit_out_and_back_and_follows_it_into_a_new_model()
    {
        var services = new SceneObject("Services");
        Preferences.Open(null);
        Statik.resourceFactory = new ResourceFactory();
        Statik.animationSpeedFactor = 1;
        SingletonComponent.audioManager = services.Add<AudioManager>();
        var (model, body, skin, _) = MakeModel();
        var stealth = new StealthBuffEffect();
        stealth.Load(model);
        Run(0.225f);
        Assert.InRange(StealthVisual.GetAlpha(model), 0.5f, 0.85f);
        Run(0.25f);
        Assert.Equal(0.35f, StealthVisual.GetAlpha(model), tolerance: 0.001f);

        stealth.Unload();
        Run(0.02f);
        Assert.InRange(StealthVisual.GetAlpha(model), 0.35f, 0.45f);
        Run(0.18f);
        Assert.InRange(StealthVisual.GetAlpha(model), 0.5f, 0.85f);
        Run(0.3f);
        Assert.Same(skin, body.SharedMaterial);

        var again = new StealthBuffEffect();
        again.Load(model);
        Run(0.5f);
        again.Unload();
        Run(0.2f);
        // As a scorpion's storm takes hold of it again.
        StealthVisual.RegisterStealth(model, true);
        Run(0.3f);
        Assert.NotSame(skin, body.SharedMaterial);

        var (form, formBody, formSkin, _) = MakeModel();
        var held = new StealthBuffEffect();
        held.Load(model);
        Run(0.5f);
        held.RebindCarrier(model, form);
        Assert.Equal(0.35f, StealthVisual.GetAlpha(form), tolerance: 0.001f);
        Assert.NotSame(formSkin, formBody.SharedMaterial);
        Assert.Same(skin, body.SharedMaterial);
        model.DestroyNow();
        form.DestroyNow();
        services.DestroyNow();
        SingletonComponent.audioManager = null!;
    }

    /// <summary>A stealth that ended before its turn to show, or whose model is gone, leaves the unit as it was.</summary>
    [Fact]
    public void A_stealth_taken_off_before_it_shows_or_without_a_model_hides_nothing()
    {
        Statik.animationSpeedFactor = 1;
        var (model, body, skin, _) = MakeModel();
        var late = new StealthBuffEffect();
        late.Unload();
        late.Load(model);
        Run(0.5f);
        Assert.False(StealthVisual.IsStealthActive(model));
        Assert.Same(skin, body.SharedMaterial);

        var warnings = new List<string>();
        void Listen(LogEntry entry) => warnings.Add(entry.Message);
        Log.Written += Listen;
        try
        {
            model.DestroyNow();
            new StealthBuffEffect().Load(model);
        }
        finally
        {
            Log.Written -= Listen;
        }
        Assert.Contains("[Stealth] Load 到了但 carrierGO 为空", warnings);
        Assert.False(StealthVisual.IsStealthActive(model));
    }

    private static void Run(float seconds)
    {
        for (var time = 0f; time < seconds - 0.001f; time += 0.005f)
            Frames.Step(0.005f);
    }

    /// <summary>
    /// A blink fades the model out, lets the caller move it, and fades it back in, letting the show go on halfway back;
    /// a model held in stealth comes back only to 0.35 and stays see-through, any other gets its own material back.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0.35f)]
    public void A_blink_moves_the_model_unseen_goes_on_halfway_back_and_leaves_a_held_model_see_through(
        bool isHeld,
        float back
    )
    {
        Statik.animationSpeedFactor = 1;
        var (model, body, skin, _) = MakeModel();
        StealthVisual.RegisterStealth(model, isHeld);
        var (isMoved, isGoingOn) = (false, false);
        StealthVisual.Blink(model, 0.4f, () => isMoved = true, () => isGoingOn = true);

        Run(0.38f);
        Assert.False(isMoved);
        Run(0.04f);
        Assert.True(isMoved);
        Run(0.16f);
        Assert.False(isGoingOn);
        Run(0.04f);
        Assert.True(isGoingOn);
        Run(0.12f);
        Assert.InRange(body.SharedMaterial!.Color.A, 0.5f * back, back + 0.001f);
        Run(0.2f);
        Assert.Equal(back, body.SharedMaterial!.Color.A, 0.001f);
        Assert.Equal(!isHeld, body.SharedMaterial == skin);
        model.DestroyNow();
    }

    /// <summary>
    /// Hidden (at 0.05 and below) a model writes no depth and casts no shadow; faded only, it writes depth unless the
    /// caller says not to, and casts a shadow when allowed; given back from hidden, it has its shadow and effects again.
    /// </summary>
    [Theory]
    [InlineData(0.05f, true, true, 0, false)]
    [InlineData(0.35f, true, true, 1, true)]
    [InlineData(0.35f, false, true, 0, true)]
    [InlineData(0.35f, true, false, 1, false)]
    public void A_see_through_model_writes_depth_and_casts_a_shadow_only_when_it_should_and_gets_both_back(
        float alpha,
        bool writeDepth,
        bool allowShadow,
        float depth,
        bool castsShadow
    )
    {
        var (model, body, skin, aura) = MakeModel();

        StealthVisual.SetAlpha(model, alpha, writeDepth, allowShadow);

        Assert.Equal(depth, body.SharedMaterial!.GetFloat(MaterialProperty.ZWrite));
        Assert.Equal(castsShadow, body.CastsShadow);
        StealthVisual.Restore(model);
        Assert.Same(skin, body.SharedMaterial);
        Assert.True(body.CastsShadow);
        Assert.True(aura.Enabled);
        model.DestroyNow();
    }

    /// <summary>
    /// What the model had before the first change is what it gets back, however often it is faded: an effect that was
    /// off stays off, a body that cast no shadow casts none, and a holder is still held once its look is given back.
    /// </summary>
    /// <summary>
    /// A hidden part of the body fades with the rest; each faded copy blends by its alpha in the transparent queue;
    /// and a model faded again after a restore gets new copies, the old ones being gone.
    /// </summary>
    [Fact]
    public void Every_part_of_a_body_fades_into_the_transparent_queue_and_fades_anew_after_a_restore()
    {
        var (model, body, skin, _) = MakeModel();
        var (hidden, _, hiddenSkin, _) = MakeModel();
        hidden.SetParent(model);
        hidden.Active = false;
        var hiddenBody = hidden.Get<MeshRenderer>()!;
        // Both skins are drawn solid until they fade.
        foreach (var solid in new[] { skin, hiddenSkin })
        {
            solid.Queue = Material.OpaqueQueue;
            solid.SetFloat(MaterialProperty.SrcBlend, 1);
            solid.SetFloat(MaterialProperty.DstBlend, 0);
        }

        StealthVisual.SetAlpha(model, 0.35f);
        Assert.NotSame(hiddenSkin, hiddenBody.SharedMaterial);
        foreach (var faded in new[] { body.SharedMaterial!, hiddenBody.SharedMaterial! })
        {
            Assert.Equal(
                (Material.TransparentQueue, 5f, 10f, 0.35f),
                (
                    faded.Queue,
                    faded.GetFloat(MaterialProperty.SrcBlend),
                    faded.GetFloat(MaterialProperty.DstBlend),
                    MathF.Round(faded.Color.A, 3)
                )
            );
        }

        StealthVisual.Restore(model);
        Assert.Same(skin, body.SharedMaterial);
        StealthVisual.SetAlpha(model, 0.35f);
        Assert.NotSame(skin, body.SharedMaterial);
        Assert.True(body.SharedMaterial.IsAlive());
        Assert.Equal(0.35f, StealthVisual.GetAlpha(model), 0.001f);
        StealthVisual.Restore(model);
        Assert.Same(skin, body.SharedMaterial);
        Assert.Same(hiddenSkin, hiddenBody.SharedMaterial);
        model.DestroyNow();
    }

    [Fact]
    public void A_model_keeps_its_first_look_through_repeated_fades_and_stays_held_after_a_restore()
    {
        var (model, body, _, aura) = MakeModel();
        var (_, lit, _, spark) = MakeModel();
        lit.Owner.SetParent(model);
        body.CastsShadow = false;
        spark.Enabled = false;
        StealthVisual.RegisterStealth(model, true);

        StealthVisual.SetAlpha(model, 0.35f);
        Assert.False(body.CastsShadow);
        Assert.True(lit.CastsShadow);
        StealthVisual.SetAlpha(model, 0);
        StealthVisual.SetAlpha(model, 0);
        StealthVisual.SetAlpha(model, 0.5f);
        Assert.True(aura.Enabled);
        Assert.False(spark.Enabled);
        Assert.True(lit.CastsShadow);

        StealthVisual.SetAlpha(model, 0);
        StealthVisual.Restore(model);
        Assert.True(aura.Enabled);
        Assert.False(spark.Enabled);
        Assert.False(body.CastsShadow);
        Assert.True(lit.CastsShadow);
        Assert.True(StealthVisual.IsStealthActive(model));
        model.DestroyNow();
    }

    /// <summary>A new fade of a model replaces the one under way, which never completes; a missing model goes on at once.</summary>
    [Fact]
    public void A_second_fade_stops_the_first_and_a_missing_model_fades_and_blinks_at_once()
    {
        Statik.animationSpeedFactor = 1;
        var (model, body, _, _) = MakeModel();
        var (isFirstDone, isSecondDone) = (false, false);
        StealthVisual.FadeToAlpha(model, 1, 0.35f, 0.4f, () => isFirstDone = true);
        Run(0.2f);
        StealthVisual.FadeToAlpha(model, 0.35f, 0.8f, 0.4f, () => isSecondDone = true);
        Run(0.45f);
        Assert.False(isFirstDone);
        Assert.True(isSecondDone);
        Assert.Equal(0.8f, body.SharedMaterial!.Color.A, 0.001f);
        model.DestroyNow();

        // A blink of no length still takes a hundredth of a second each way.
        var (blinked, blinkBody, _, _) = MakeModel();
        var (isMoved, isBack) = (false, false);
        StealthVisual.Blink(blinked, 0, () => isMoved = true, () => isBack = true);
        Run(0.005f);
        Assert.False(isMoved);
        Assert.True(blinkBody.SharedMaterial!.Color.A > 0.2f, "The blink was over at once.");
        Run(0.03f);
        Assert.True(isMoved && isBack);
        blinked.DestroyNow();

        var calls = new List<string>();
        StealthVisual.FadeToAlpha(null, 1, 0, 1, () => calls.Add("faded"));
        StealthVisual.Blink(null, 1, () => calls.Add("moved"), () => calls.Add("went on"));
        Assert.Equal(["faded", "moved", "went on"], calls);
    }

    [Fact]
    public void A_model_destroyed_while_see_through_takes_its_faded_copies_with_it()
    {
        var (model, body, skin, _) = MakeModel();
        StealthVisual.RegisterStealth(model, true);
        StealthVisual.SetAlpha(model, 0.35f);
        var faded = body.SharedMaterial!;

        model.DestroyNow();

        Assert.False(faded.IsAlive());
        Assert.True(skin.IsAlive());
        Assert.False(StealthVisual.IsStealthActive(model));
    }

    [Fact]
    public void Only_the_units_own_meshes_count_as_its_body_not_its_shield_or_its_effects()
    {
        var (model, body, _, aura) = MakeModel();
        var shield = new SceneObject("Shield");
        shield.SetParent(model);
        shield.Add<SphereShieldFollower>();
        var shell = new SceneObject("Shell");
        shell.SetParent(shield);
        var shieldMesh = shell.Add(new MeshRenderer());
        var skinned = new SceneObject("Skin");
        skinned.SetParent(shell);

        // The walk up stops below the root: a root that carries an emitter of its own still has a body.
        model.Add<ParticleEmitter>();
        Assert.True(StealthVisual.IsHeroBodyRenderer(body, model));
        Assert.False(StealthVisual.IsHeroBodyRenderer(aura, model));
        Assert.False(StealthVisual.IsHeroBodyRenderer(shieldMesh, model));
        Assert.True(StealthVisual.IsHeroBodyRenderer(skinned.Add(new SkinnedRenderer()), model));
        Assert.False(StealthVisual.IsHeroBodyRenderer(null, model));
        model.DestroyNow();
    }
}
