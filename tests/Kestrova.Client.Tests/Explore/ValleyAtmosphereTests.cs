/*
 * Checks what the valley's atmosphere writes to the scene's lights, to its camera and to the
 * global lighting settings. Each test clears the scene, builds a terrain root, a sun and a camera
 * attached to a view, then calls Setup and reads the results back. Scene, preferences and valley
 * state are shared by the whole process, so each test puts back what it changed in a finally
 * block, even when an assertion fails.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Pages.Explore;

namespace Kestrova.Client.Tests.Explore;

/// <summary>The valley's light put on the scene: fog, ambient, the camera's dress, the sun, the fill and other suns.</summary>
public sealed class ValleyAtmosphereTests : ClientStateTest
{
    // Real shadows, chosen in the settings, give the sun soft shadows and the camera its shadow pass; without them the
    // sun casts none and the ground takes contact shadows only.
    [Theory]
    [InlineData(1, LightShadows.Soft, true, ShadowQuality.Projected)]
    [InlineData(0, LightShadows.None, false, ShadowQuality.Contact)]
    public void The_sun_and_the_camera_cast_shadows_only_with_real_shadows_on(
        int quality,
        LightShadows sunShadows,
        bool cameraShadows,
        ShadowQuality ground
    )
    {
        Scene.Clear();
        // The quality has to be stored before Setup runs, because the expected shadows follow from
        // it.
        Kestrova.Engine.Storage.Preferences.SetInt("RenderQuality", quality);
        var root = new SceneObject(ExplorePage.TerrainRootName);
        var sun = new SceneObject("DirectionalLight").Add(new Light { Kind = LightKind.Directional });
        var view = new ValleyCamera();
        view.Attach(new SceneObject("Camera").Add<Camera>());
        try
        {
            new ValleyAtmosphere(view).Setup(root, root);
            Assert.Equal(
                (sunShadows, cameraShadows, ground),
                (sun.Shadows, view.Camera!.RendersShadows, Lighting.Shadows)
            );
        }
        finally
        {
            Scene.Clear();
            Kestrova.Engine.Storage.Preferences.SetInt("RenderQuality", 0);
        }
    }

    [Fact]
    public void Setting_up_dresses_fog_ambient_camera_sun_and_fill_and_puts_out_other_suns_until_restored()
    {
        Scene.Clear();
        (ValleyState.Current.CurrentTheme, ValleyState.Current.CurrentScriptIndex) = (ExploreTheme.ForestRuins, 1);
        var root = new SceneObject(ExplorePage.TerrainRootName);
        var sun = new SceneObject("DirectionalLight").Add(new Light { Kind = LightKind.Directional });
        // A second directional light beside the sun should go out, while the point light below
        // should stay lit: the kind of light decides, not just its being an extra one.
        var stray = new SceneObject("BattleSun").Add(new Light { Kind = LightKind.Directional });
        var lamp = new SceneObject("Lamp").Add(new Light { Kind = LightKind.Point });
        var view = new ValleyCamera();
        view.Attach(new SceneObject("Camera").Add<Camera>());
        var atmosphere = new ValleyAtmosphere(view);
        try
        {
            atmosphere.Setup(root, root);

            // The expected colours come from the same palette function, asked with the script
            // index set above and the mood the atmosphere holds after Setup, so the test pins
            // where colours go and not their values.
            var p = ValleyLight.PaletteFor(false, 1, atmosphere.Mood);
            Assert.Equal(new Fog(p.Fog, 40, 92), Lighting.Fog);
            Assert.Equal(
                (p.Sky, p.Equator, p.GroundAmbient),
                (Lighting.AmbientSky, Lighting.AmbientEquator, Lighting.AmbientGround)
            );
            var camera = view.Camera!;
            Assert.Equal((p.Fog, 90f, 52f), (camera.Background, camera.Far, camera.FieldOfView));
            Assert.Equal(43, camera.Owner.EulerAngles.X, 3);
            Assert.True(camera.RendersPostProcessing);
            Assert.Equal((p.Sun, p.SunIntensity), (sun.Color, sun.Intensity));
            Assert.Equal(27, sun.Owner.EulerAngles.X, 3);
            // Euler angles may be read back in the range 0 to 360, where -46 appears as 314;
            // taking 360 off anything above 180 makes both readings compare equal.
            Assert.Equal(
                -46,
                sun.Owner.EulerAngles.Y > 180 ? sun.Owner.EulerAngles.Y - 360 : sun.Owner.EulerAngles.Y,
                3
            );
            Assert.False(stray.Enabled);
            Assert.True(lamp.Enabled && sun.Enabled);
            var fill = root.Find("ExploreFillLight")!.Get<Light>()!;
            Assert.Equal(
                (LightKind.Directional, p.Fill, p.FillIntensity, LightShadows.None),
                (fill.Kind, fill.Color, fill.Intensity, fill.Shadows)
            );
            Assert.Equal(32, fill.Owner.EulerAngles.X, 3);
            Assert.NotNull(root.Find(ValleyAtmosphere.PostVolumeName));

            // Restoring must relight the stray sun, which shows that Setup only disabled it and
            // did not remove it.
            atmosphere.RestoreSavedLights();
            Assert.True(stray.Enabled);
        }
        finally
        {
            Scene.Clear();
            ValleyState.Current.CurrentScriptIndex = 0;
        }
    }
}
