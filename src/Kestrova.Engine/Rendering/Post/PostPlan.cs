namespace Kestrova.Engine.Rendering;

/// <summary>
/// What a profile asks of the finishing pass, worked out once a picture: the bloom, if any, is gathered and blurred
/// first; then one pass applies, in this order, exposure, the bloom, tonemapping, contrast and saturation, and the
/// vignette. A profile with nothing active asks for no pass at all.
/// </summary>
internal readonly record struct PostPlan(
    bool HasBloom,
    Vector4 BloomShape,
    int BloomDivisor,
    Vector4 Grade,
    Vector4 VignetteShape
)
{
    public const string Gather = "bloom gather";
    public const string Blur = "bloom blur";
    public const string Exposure = "exposure";
    public const string AddBloom = "bloom";
    public const string Tonemap = "tonemapping";
    public const string Adjust = "contrast and saturation";
    public const string Darken = "vignette";

    /// <summary>Null when there is nothing to do, so the camera draws as it would without a profile.</summary>
    public static PostPlan? From(PostProfile? profile, PostQuality quality)
    {
        if (profile is null || quality == PostQuality.Off)
            return null;
        var bloom = Active(profile.Get<Bloom>());
        var tonemap = Active(profile.Get<Tonemapping>());
        var vignette = Active(profile.Get<Vignette>());
        var adjust = Active(profile.Get<ColorAdjustments>());
        var hasBloom = bloom is { Intensity: > 0 };
        var aces = tonemap is { Mode: TonemappingMode.Aces };
        var darkens = vignette is { Intensity: > 0 };
        if (!hasBloom && !aces && !darkens && adjust is null)
            return null;
        return new PostPlan(
            hasBloom,
            hasBloom ? new Vector4(bloom!.Threshold, bloom.Intensity, Math.Clamp(bloom.Scatter, 0, 1), 0) : default,
            quality == PostQuality.High ? 4 : 8,
            new Vector4(
                MathF.Pow(2, adjust?.PostExposure ?? 0),
                1 + Math.Clamp(adjust?.Contrast ?? 0, -100, 100) / 100,
                1 + Math.Clamp(adjust?.Saturation ?? 0, -100, 100) / 100,
                aces ? 1 : 0
            ),
            darkens ? new Vector4(3 * vignette!.Intensity, Math.Max(0.01f, 5 * vignette.Smoothness), 0, 0) : default
        );
    }

    /// <summary>The steps in the order in which they touch a pixel; for tests and the log.</summary>
    public IReadOnlyList<string> Steps()
    {
        var steps = new List<string>();
        if (HasBloom)
            steps.AddRange([Gather, Blur]);
        if (Grade.X != 1)
            steps.Add(Exposure);
        if (HasBloom)
            steps.Add(AddBloom);
        if (Grade.W > 0)
            steps.Add(Tonemap);
        if (Grade.Y != 1 || Grade.Z != 1)
            steps.Add(Adjust);
        if (VignetteShape.X > 0)
            steps.Add(Darken);
        return steps;
    }

    private static T? Active<T>(T? effect)
        where T : PostEffect => effect is { Active: true } ? effect : null;
}
