/*
 * Checks what CombatVfx does with an effect handed to its Own method, before and during a battle.
 * Most cases open a battle with BeginBattle, build small effects from bare scene objects, pass
 * them to Own, and close with EndBattle on the same page. Results are read from the telemetry
 * probes, the particle limits, the effect's parent, or whether the object outlives a frame.
 * CombatVfx is static, so a battle left open would carry over into later tests.
 */
using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Storage;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Core;

namespace Kestrova.Client.Tests.Battle;

public sealed class VfxRootTests : ClientStateTest
{
    [Fact]
    public void Telemetry_hears_of_at_most_thirty_two_broken_effects()
    {
        var page = new CombatPage();
        CombatVfx.BeginBattle(page);
        try
        {
            for (var effect = 0; effect < 40; effect++)
            {
                // Each effect needs its own name: repeats of one name and reason are told once, so
                // 40 alike would give 1 probe and never reach the limit of 32.
                var broken = new SceneObject($"Broken{effect}");
                new SceneObject("Layer", broken).Add<ParticleRenderer>();
                CombatVfx.Own(broken);
            }
            Assert.Equal(32, Probes.Count(probe => (string?)probe["event"] == "vfx_material_anomaly"));
        }
        finally
        {
            CombatVfx.EndBattle(page);
            GameLoop.Step(0.01f);
        }
    }

    /// <summary>
    /// Both conditions must hold: Android at quality 0 cuts 100 particles to 55, while raising the
    /// quality or changing the platform alone leaves all 100.
    /// </summary>
    [Theory]
    [InlineData(DevicePlatform.Android, 0, 55)]
    [InlineData(DevicePlatform.Android, 1, 100)]
    [InlineData(DevicePlatform.Other, 0, 100)]
    public void Only_a_phone_without_real_shadows_thins_the_effects_of_a_battle(
        DevicePlatform platform,
        int quality,
        int kept
    )
    {
        // Platform and quality are set before the battle begins, so CombatVfx can't pick up
        // earlier values.
        ClientApp.Configure(MainEditionCarried.Options with { Device = new() { Platform = platform } });
        Preferences.SetInt("RenderQuality", quality);
        var page = new CombatPage();
        CombatVfx.BeginBattle(page);
        var effect = new SceneObject("Burst");
        var layer = new SceneObject("Layer", effect).Add<ParticleEmitter>();
        layer.MaxParticles = 100;

        CombatVfx.Own(effect);

        // The effect was made without a parent, so Own places it under the battle's root.
        Assert.Equal((kept, CombatVfx.Root), (layer.MaxParticles, effect.Parent));
        CombatVfx.EndBattle(page);
    }

    [Fact]
    public void An_effect_keeps_its_parent_and_each_broken_layer_is_told_once_by_its_effects_name()
    {
        var page = new CombatPage();
        CombatVfx.BeginBattle(page);
        var holder = new SceneObject("Holder");
        SceneObject Effect(string name, Action<ParticleRenderer, ParticleEmitter> setUp)
        {
            var effect = new SceneObject(name, holder);
            var layer = new SceneObject("Layer", effect);
            setUp(layer.Add<ParticleRenderer>(), layer.Add<ParticleEmitter>());
            // The layer is set up before Own, which inspects it within the call: the probes are
            // read below with no frame stepped.
            return CombatVfx.Own(effect);
        }
        var bare = Effect("Bare(Clone)", (_, _) => { });
        // Without its "(Clone)" suffix the effect above has this same name, so the two yield a
        // single report.
        Effect("Bare", (_, _) => { });
        Effect("Untextured(Clone)", (renderer, _) => renderer.SharedMaterial = new Material { Name = "Glow" });
        Effect("Textured", (renderer, _) => renderer.SharedMaterial = new Material { Texture = Texture.White });
        Effect(
            "Meshed",
            (renderer, _) => (renderer.SharedMaterial, renderer.Mode) = (new Material(), ParticleRenderMode.Mesh)
        );
        // This layer has no material either, but with emission and trails both off it goes
        // unreported.
        Effect("Quiet", (_, emitter) => (emitter.Emission.Enabled, emitter.Trails.Enabled) = (false, false));
        Effect("Hidden", (renderer, _) => renderer.Mode = ParticleRenderMode.None);
        // A layer switched off, or under a part of the effect that is put away, draws nothing and is not told of.
        Effect("Off", (renderer, _) => renderer.Enabled = false);
        Effect("Folded", (renderer, _) => renderer.Owner.Active = false);

        Assert.Equal(holder, bare.Parent);
        // Nine effects give just these two reports, in the order they were owned.
        Assert.Equal(
            ["Bare|missing_material", "Untextured|missing_particle_texture"],
            Probes
                .Where(probe => (string?)probe["event"] == "vfx_material_anomaly")
                .Select(probe => $"{probe["detail"]?["vfx"]}|{probe["detail"]?["reason"]}")
        );
        CombatVfx.EndBattle(page);
        holder.DestroyNow();
    }

    [Fact]
    public void In_a_battle_scene_an_effect_that_comes_after_its_battle_is_swept_at_once()
    {
        // With neither a battle scene nor a battle, an owned effect outlives the frame.
        var outside = CombatVfx.Own(new SceneObject("Outside"));
        GameLoop.Step(0.01f);
        Assert.True(outside.IsAlive());
        outside.DestroyNow();

        var scene = new SceneObject("Battle");
        scene.Add<CombatSceneRoot>();
        // Owned while the scene stands but before BeginBattle, so the battle that starts before
        // the next frame doesn't save it.
        var late = CombatVfx.Own(new SceneObject("Late"));
        var page = new CombatPage();
        CombatVfx.BeginBattle(page);
        var during = CombatVfx.Own(new SceneObject("During"));
        GameLoop.Step(0.01f);

        Assert.Equal((false, true), (late.IsAlive(), during.IsAlive()));
        CombatVfx.EndBattle(page);
        scene.DestroyNow();
    }
}
