using static Kestrova.Client.Pages.Explore.ValleyLight;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The valley's light on one showing: the mood of the day, the sun and fill, fog, ambient, the camera's dress and the
/// finishing pass. They belong to the valley's own scene, so a battle in another scene never inherits them; the suns
/// of the scene that it puts out are lit again when the valley goes.
/// </summary>
public sealed class ValleyAtmosphere(ValleyCamera camera)
{
    private readonly List<Light> extraSavedLights = [];

    /// <summary>The mood that the day's seed picked for this build.</summary>
    public DailyAtmosphereMood Mood { get; private set; }

    public static string MoodTitle(DailyAtmosphereMood mood, bool isCN) =>
        mood switch
        {
            DailyAtmosphereMood.GoldenDusk => isCN ? "黄昏余晖" : "Golden Dusk",
            DailyAtmosphereMood.StarlitNight => isCN ? "星夜篝火" : "Starlit Night",
            DailyAtmosphereMood.ArcaneMist => isCN ? "秘法迷雾" : "Arcane Mist",
            _ => isCN ? "晨曦微光" : "Sunlit Morning",
        };

    /// <summary>Lights the valley for its biome, script and the day's mood, under the valley's root.</summary>
    public void Setup(SceneObject? terrainRoot, SceneObject owner)
    {
        var valley = ValleyState.Current;
        Mood = MoodOf(valley.GetDailySeed());
        var palette = PaletteFor(valley.IsSnowTheme, valley.SafeScriptIndex, Mood);
        ValleyShaderPalette.Publish(valley.IsSnowTheme, valley.SafeScriptIndex);
        Lighting.Fog = new Fog(palette.Fog, palette.FogStart, palette.FogEnd);
        (Lighting.AmbientSky, Lighting.AmbientEquator, Lighting.AmbientGround) = (
            palette.Sky,
            palette.Equator,
            palette.GroundAmbient
        );
        Lighting.Shadows = SettingsManager.IsRealShadow ? ShadowQuality.Projected : ShadowQuality.Contact;
        camera.Dress(palette.Fog, SettingsManager.IsRealShadow);
        Light? sun = null;
        foreach (var light in Scene.All<Light>())
        {
            if (light.Kind != LightKind.Directional || light.Owner.Name == "ExploreFillLight")
                continue;
            if (light.Owner.Name == "DirectionalLight")
                sun = light;
        }
        foreach (var light in Scene.All<Light>())
        {
            if (
                light.Kind == LightKind.Directional
                && light != sun
                && light.Owner.Name != "ExploreFillLight"
                && light.Enabled
            )
            {
                light.Enabled = false;
                extraSavedLights.Add(light);
            }
        }
        if (sun is not null)
        {
            (sun.Color, sun.Intensity) = (palette.Sun, palette.SunIntensity);
            sun.Shadows = SettingsManager.IsRealShadow ? LightShadows.Soft : LightShadows.None;
            sun.Owner.EulerAngles = new Vector3(palette.SunDir.X, palette.SunDir.Y, 0);
        }
        var fillOwner = terrainRoot?.Find("ExploreFillLight") ?? new SceneObject("ExploreFillLight", terrainRoot);
        var fill = fillOwner.Get<Light>() ?? fillOwner.Add<Light>();
        (fill.Kind, fill.Color, fill.Intensity, fill.Shadows) = (
            LightKind.Directional,
            palette.Fill,
            palette.FillIntensity,
            LightShadows.None
        );
        fillOwner.EulerAngles = new Vector3(palette.FillDir.X, palette.FillDir.Y, 0);
        EnsureExplorePostProcessVolume(terrainRoot ?? owner, valley.SafeScriptIndex);
    }

    /// <summary>Lights up again the suns of the scene that the valley put out.</summary>
    public void RestoreSavedLights()
    {
        foreach (var light in extraSavedLights)
        {
            if (light.IsAlive())
                light.Enabled = true;
        }
        extraSavedLights.Clear();
    }

    public const string PostVolumeName = "ExplorePostProcessVolume";

    /// <summary>The finishing pass, a global volume under the valley's root, so that no battle or home page sees it.</summary>
    public static void EnsureExplorePostProcessVolume(SceneObject? parent, int scriptIdx)
    {
        if (parent is null)
            return;
        var node = parent.Find(PostVolumeName) ?? new SceneObject(PostVolumeName, parent);
        var volume = node.Get<PostProcessVolume>() ?? node.Add<PostProcessVolume>();
        ExploreCaches.Shared.runtimePostProfile ??= new PostProfile("ExploreRuntimePostProfile");
        (volume.IsGlobal, volume.Priority, volume.Profile) = (true, 10, ExploreCaches.Shared.runtimePostProfile);
        var profile = ExploreCaches.Shared.runtimePostProfile;

        var tonemapping = profile.GetOrAdd<Tonemapping>();
        (tonemapping.Active, tonemapping.Mode) = (true, TonemappingMode.Aces);
        var bloom = profile.GetOrAdd<Bloom>();
        (bloom.Active, bloom.Threshold, bloom.Intensity, bloom.Scatter) = (true, 0.95f, 0.28f, 0.65f);
        var vignette = profile.GetOrAdd<Vignette>();
        (vignette.Active, vignette.Intensity, vignette.Smoothness) = (true, scriptIdx == 2 ? 0.14f : 0.10f, 0.5f);
        var adjust = profile.GetOrAdd<ColorAdjustments>();
        adjust.Active = true;
        adjust.PostExposure =
            ValleyState.Current.IsSnowTheme ? 0
            : scriptIdx == 2 ? 0.26f
            : 0.32f;
        (adjust.Contrast, adjust.Saturation) = (4, 8);
    }
}
