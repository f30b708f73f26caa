namespace Kestrova.Client.Pages.Explore;

// The valley's finishing pass: a global volume under the valley's root, so that it lives and dies with the valley's
// scene and no battle or home page ever sees it.
public sealed partial class ExplorePage
{
    public const string PostVolumeName = "ExplorePostProcessVolume";

    public static void EnsureExplorePostProcessVolume(SceneObject? parent, int scriptIdx)
    {
        if (parent is null)
            return;
        var node = parent.Find(PostVolumeName) ?? new SceneObject(PostVolumeName, parent);
        var volume = node.Get<PostProcessVolume>() ?? node.Add<PostProcessVolume>();
        Caches.runtimePostProfile ??= new PostProfile("ExploreRuntimePostProfile");
        (volume.IsGlobal, volume.Priority, volume.Profile) = (true, 10, Caches.runtimePostProfile);
        var profile = Caches.runtimePostProfile;

        var tonemapping = profile.GetOrAdd<Tonemapping>();
        (tonemapping.Active, tonemapping.Mode) = (true, TonemappingMode.Aces);
        var bloom = profile.GetOrAdd<Bloom>();
        (bloom.Active, bloom.Threshold, bloom.Intensity, bloom.Scatter) = (true, 0.95f, 0.28f, 0.65f);
        var vignette = profile.GetOrAdd<Vignette>();
        (vignette.Active, vignette.Intensity, vignette.Smoothness) = (true, scriptIdx == 2 ? 0.14f : 0.10f, 0.5f);
        var adjust = profile.GetOrAdd<ColorAdjustments>();
        adjust.Active = true;
        adjust.PostExposure =
            Valley.IsSnowTheme ? 0
            : scriptIdx == 2 ? 0.26f
            : 0.32f;
        (adjust.Contrast, adjust.Saturation) = (4, 8);
    }
}
