using Kestrova.Engine.Particles;

namespace Kestrova.Kit.Battle;

/// <summary>Rebuilds particle colour settings of any mode. The source is never changed.</summary>
public static class ParticleColors
{
    /// <summary>Channel by channel. Only alpha is held to 0..1, so that colours can glow.</summary>
    public static Color Multiply(Color color, Color factor) =>
        (color * factor).WithAlpha(Maths.Clamp01(color.A * factor.A));

    public static ParticleColor Multiply(ParticleColor source, Color factor) =>
        Map(source, color => Multiply(color, factor));

    /// <summary>Changes every colour of a setting. A random colour comes back as a plain gradient.</summary>
    public static ParticleColor Map(ParticleColor source, Func<Color, Color> change) =>
        source.Mode switch
        {
            ParticleColorMode.Color => change(source.Max),
            ParticleColorMode.TwoColors => new ParticleColor(change(source.Min), change(source.Max)),
            ParticleColorMode.TwoGradients => new ParticleColor(
                Map(source.MinGradient!, change),
                Map(source.MaxGradient!, change)
            ),
            _ => Map(source.MaxGradient!, change),
        };

    public static Gradient Map(Gradient source, Func<Color, Color> change) =>
        new(
            [.. ColorKeysOf(source).Select(key => (key.Time, change(key.Color)))],
            [.. AlphaKeysOf(source).Select(key => (key.Time, change(Color.White.WithAlpha(key.Alpha)).A))]
        );

    /// <summary>White throughout, with the source's alpha.</summary>
    public static Gradient Whiten(Gradient source) =>
        new([(0, Color.White), (1, Color.White)], [.. AlphaKeysOf(source)]);

    /// <summary>A rebuilt gradient holds at most this many keys of each kind.</summary>
    public const int MostKeys = 8;

    /// <summary>The source's colour keys; more than a gradient may hold become as many as it may, sampled evenly.</summary>
    private static IEnumerable<(float Time, Color Color)> ColorKeysOf(Gradient source) =>
        source.ColorKeys.Count <= MostKeys
            ? source.ColorKeys
            : Samples().Select(time => (time, source.Evaluate(time).WithAlpha(1)));

    private static IEnumerable<(float Time, float Alpha)> AlphaKeysOf(Gradient source) =>
        source.AlphaKeys.Count <= MostKeys
            ? source.AlphaKeys
            : Samples().Select(time => (time, source.Evaluate(time).A));

    private static IEnumerable<float> Samples() =>
        Enumerable.Range(0, MostKeys).Select(index => index / (float)(MostKeys - 1));
}
