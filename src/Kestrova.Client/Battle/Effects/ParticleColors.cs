using Kestrova.Engine.Particles;

namespace Kestrova.Client.Battle;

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
            [.. source.ColorKeys.Select(key => (key.Time, change(key.Color)))],
            [.. source.AlphaKeys.Select(key => (key.Time, change(Color.White.WithAlpha(key.Alpha)).A))]
        );
}
