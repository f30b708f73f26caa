using Kestrova.Engine.Particles;

namespace Kestrova.Bastrel;

public static partial class BastrelVfx
{
    private const float FinishFadeSeconds = 0.25f;
    private const float FinishLongestSeconds = 6;

    /// <summary>
    /// Lets a hit effect play out: its meshes fade after a moment, and it is destroyed once they have and its particles
    /// have died, after 6 s at the most. Run it as a routine of the page.
    /// </summary>
    public static IEnumerator Finish(SceneObject? instance)
    {
        if (!instance.IsAlive())
            yield break;
        var systems = instance.GetAllInChildren<ParticleEmitter>(includeInactive: true);
        var targets = CaptureRenderers(instance);
        var fadeStart = systems.Count > 0 ? 0.2f : 0.35f;
        var fadeEnd = fadeStart + FinishFadeSeconds;
        var elapsed = 0f;
        while (instance.IsAlive())
        {
            elapsed += Clock.Delta;
            if (targets.Count > 0 && elapsed >= fadeStart)
                ApplyFadeToRenderers(targets, Smoothstep(1 - Maths.Clamp01((elapsed - fadeStart) / FinishFadeSeconds)));
            var meshesFading = elapsed < fadeEnd && (targets.Count > 0 || systems.Count == 0);
            if (elapsed >= FinishLongestSeconds || !(meshesFading || AnyParticleAlive(systems)))
                break;
            yield return null;
        }
        if (instance.IsAlive())
            instance.Destroy();
    }

    /// <summary>The same colours with their alpha scaled; the source is left as it was.</summary>
    public static ParticleColor WithOpacity(ParticleColor source, float opacity)
    {
        var k = Maths.Clamp01(opacity);
        return source.Mode switch
        {
            ParticleColorMode.Color => Faded(source.Max, k),
            ParticleColorMode.TwoColors => new ParticleColor(Faded(source.Min, k), Faded(source.Max, k)),
            ParticleColorMode.TwoGradients => new ParticleColor(
                WithOpacity(source.MinGradient, k)!,
                WithOpacity(source.MaxGradient, k)!
            ),
            ParticleColorMode.RandomColor => ParticleColor.RandomFrom(WithOpacity(source.MaxGradient, k)!),
            _ => WithOpacity(source.MaxGradient, k)!,
        };
    }

    /// <summary>A new gradient with every alpha key multiplied by the opacity, unclamped; null for null.</summary>
    public static Gradient? WithOpacity(Gradient? source, float opacity)
    {
        if (source is null)
            return null;
        var colors = new (float Time, Color Color)[source.ColorKeys.Count];
        for (var i = 0; i < colors.Length; i++)
            colors[i] = source.ColorKeys[i];
        var alphas = new (float Time, float Alpha)[source.AlphaKeys.Count];
        for (var i = 0; i < alphas.Length; i++)
            alphas[i] = (source.AlphaKeys[i].Time, source.AlphaKeys[i].Alpha * opacity);
        return new Gradient(colors, alphas);
    }

    private static Color Faded(Color color, float opacity) => color with { A = color.A * opacity };
}
