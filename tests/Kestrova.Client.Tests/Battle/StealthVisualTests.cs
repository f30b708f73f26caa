using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;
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

        Assert.True(StealthVisual.IsHeroBodyRenderer(body, model));
        Assert.False(StealthVisual.IsHeroBodyRenderer(aura, model));
        Assert.False(StealthVisual.IsHeroBodyRenderer(shieldMesh, model));
        Assert.True(StealthVisual.IsHeroBodyRenderer(skinned.Add(new SkinnedRenderer()), model));
        Assert.False(StealthVisual.IsHeroBodyRenderer(null, model));
        model.DestroyNow();
    }
}
