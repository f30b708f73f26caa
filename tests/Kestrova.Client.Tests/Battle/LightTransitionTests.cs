using Kestrova.Engine.Rendering;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

public sealed class LightTransitionTests : ClientStateTest
{
    [Fact]
    public void Dark_skills_inside_each_other_give_the_light_back_only_when_the_outermost_ends()
    {
        var ambient = Lighting.Ambient;
        var sunObject = new SceneObject("DirectionalLight");
        var sun = sunObject.Add<Light>();
        var services = new SceneObject("Services");
        var light = services.Add<LightIntensityTransitioner>();
        var told = new List<string>();
        var seen = new List<string>();
        void Look(string step) => seen.Add($"{step} {sun.Intensity:0.00}");
        try
        {
            Lighting.Ambient = new Color(0.8f, 0.6f, 0.4f);
            var full = Lighting.Ambient;
            // The level before the outermost dark skill is the one that comes back.
            light.TransitTemporary(0.3f, 0);
            light.TransitTemporary(0.2f, 0);
            light.RestoreSaved(0);
            light.RestoreSaved(0);
            Assert.Equal(1, sun.Intensity);

            light.TransitTemporary(0.3f, 0, () => told.Add("outer"));
            Look("outer");
            light.TransitTemporary(0.2f, 0, () => told.Add("inner"));
            Look("inner");
            // The ambient light dims with the sun, but never below half.
            Assert.Equal(full.Brightened(0.5f), Lighting.Ambient);
            light.TransitPersistent(0.6f, 0, () => told.Add("lasting"));
            Look("lasting");
            light.RestoreSaved(0, () => told.Add("inner ends"));
            Look("inner ends");
            light.RestoreSaved(0, () => told.Add("outer ends"));
            Look("outer ends");
            light.RestoreSaved(0, () => told.Add("nothing to end"));
            Assert.Equal(["outer 0.30", "inner 0.20", "lasting 0.20", "inner ends 0.20", "outer ends 0.60"], seen);
            Assert.Equal(["outer", "inner", "lasting", "inner ends", "outer ends", "nothing to end"], told);
            Assert.Equal(full.Brightened(0.6f), Lighting.Ambient);

            // A gradual change is linear, and one that replaces it still reports the first one's end.
            light.Transit(1, 1, () => told.Add("gradual"));
            for (var step = 0; step < 5; step++)
                GameLoop.Step(0.1f);
            Assert.InRange(sun.Intensity, 0.78f, 0.82f);
            light.TransitTemporary(0.1f, 0, () => told.Add("sudden"));
            Assert.Equal((0.1f, "gradual sudden"), (sun.Intensity, string.Join(' ', told.TakeLast(2))));
            light.TransitTemporary(0.05f, 0);
            light.ForceRestoreTemporary(0);
            Assert.Equal((1f, false), (sun.Intensity, light.HasActiveTemporary));

            light.TransitTemporary(0.2f, 0);
            light.TransitTemporary(0.1f, 0);
            light.ResetToOriginal();
            Assert.Equal((1f, false, full), (sun.Intensity, light.HasActiveTemporary, Lighting.Ambient));

            // Ambient light that somebody else set in the meantime is the new full level, dimmed and given back.
            var other = new Color(0.2f, 0.4f, 0.6f);
            Lighting.Ambient = other;
            light.TransitTemporary(0.5f, 0);
            Assert.Equal(other.Brightened(0.5f), Lighting.Ambient);
            light.RestoreSaved(0);
            Assert.Equal(other, Lighting.Ambient);

            // A light above full keeps the ambient light at its full level.
            light.TransitPersistent(1.2f, 0);
            Assert.Equal((1.2f, other), (sun.Intensity, Lighting.Ambient));

            // A reset in the middle of a gradual change stops it, and its end is never told.
            told.Clear();
            light.Transit(0.2f, 1, () => told.Add("reset"));
            for (var step = 0; step < 3; step++)
                GameLoop.Step(0.1f);
            light.ResetToOriginal();
            for (var step = 0; step < 12; step++)
                GameLoop.Step(0.1f);
            Assert.Equal((1f, 0), (sun.Intensity, told.Count));
        }
        finally
        {
            Lighting.Ambient = ambient;
            services.DestroyNow();
            sunObject.DestroyNow();
        }
    }

    /// <summary>The picture behind the field dims and comes back by the same rule as the light.</summary>
    [Fact]
    public void The_backdrop_dims_with_a_dark_skill_and_shows_a_lasting_level_once_it_ends()
    {
        var services = new SceneObject("Services");
        try
        {
            var backdrop = services.Add<BgImageBrightnessTransitioner>();
            var seen = new List<string>();
            void Look() =>
                seen.Add($"{Kestrova.Kit.Ui.Backdrop.Main.Material.GetFloat(MaterialProperty.Brightness):0.000}");
            backdrop.TransitTemporary(0.3f, 0);
            Look();
            backdrop.TransitPersistent(0.55f, 0);
            Look();
            backdrop.RestoreSaved(0);
            Look();
            // A glide counts the frame that it starts in, so that frame is kept short.
            GameLoop.Step(0.001f);
            backdrop.Transit(1, 1);
            for (var step = 0; step < 5; step++)
                GameLoop.Step(0.1f);
            Look();
            GameLoop.Step(0.001f);
            backdrop.TransitTemporary(0.2f, 0);
            backdrop.ResetToOriginal();
            Look();
            Assert.Equal(["0.300", "0.300", "0.550", "0.775", "1.000"], seen);
        }
        finally
        {
            services.DestroyNow();
            Kestrova.Kit.Ui.Backdrop.Main.Owner.Parent!.DestroyNow();
        }
    }

    // A skill that darkens the scene gives back its own darkening once, however often its end asks, so that a dark
    // skill still under way around it keeps the scene dark.
    [Fact]
    public void A_show_gives_back_its_darkening_once_and_leaves_an_outer_one_in_place()
    {
        var services = new SceneObject("Services");
        var (light, backdrop) = (
            SingletonComponent.lightIntensityTransitioner,
            SingletonComponent.bgImageBrightnessTransitioner
        );
        try
        {
            SingletonComponent.lightIntensityTransitioner = services.Add<LightIntensityTransitioner>();
            SingletonComponent.bgImageBrightnessTransitioner = services.Add<BgImageBrightnessTransitioner>();
            var outer = SingletonComponent.lightIntensityTransitioner;
            outer.TransitTemporary(0.3f, 0);
            var battle = services.Add<Combat>();
            battle.playProcessor = services.Add<PlayProcessor>();
            var play = new EventPlay(battle, new Queue<JsonNode>(), isNested: false, null);
            var show = InstantShow.Of(new CastContext(null, null, JsonNode.Parse("""{"initiator":{"id":1}}""")!, play));
            show.Dim(0.2f, 0, restoreOver: 0);
            show.RestoreLight();
            show.RestoreLight();
            Assert.True(outer.HasActiveTemporary);
            outer.RestoreSaved(0);
            Assert.False(outer.HasActiveTemporary);
        }
        finally
        {
            (SingletonComponent.lightIntensityTransitioner, SingletonComponent.bgImageBrightnessTransitioner) = (
                light,
                backdrop
            );
            services.DestroyNow();
            // The dimmed backdrop was made for this test; another finds its own.
            Kestrova.Kit.Ui.Backdrop.Main.Owner.Parent!.DestroyNow();
        }
    }
}
