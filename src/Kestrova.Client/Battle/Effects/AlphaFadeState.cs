using Kestrova.Engine.Particles;

namespace Kestrova.Client.Battle;

/// <summary>One fade of an effect, which scales live particles by the ratio of each alpha to the one before.</summary>
public sealed class AlphaFadeState(SceneObject? effect)
{
    /// <summary>Strong mode darkens as well, and reaches the start and trail colours.</summary>
    public bool strong;

    private readonly (ParticleEmitter Layer, ParticleColor Start, ParticleColor? Trail)[] layers =
    [
        .. effect
            .Layers()
            .Select(layer =>
                (layer, layer.StartColor, layer.Trails.Enabled ? layer.Trails.ColorOverLife : (ParticleColor?)null)
            ),
    ];

    private readonly List<TintTarget> tints = TintTarget.OfSolids(effect);
    private float last = 1;

    public void Step(float alpha)
    {
        var ratio = last <= 0.0001f ? 1 : alpha / last;
        var factor = strong ? Color.White * ratio : Color.White.WithAlpha(ratio);
        last = alpha;
        foreach (var (layer, start, trail) in layers)
        {
            if (strong && start.Mode is (ParticleColorMode.Color or ParticleColorMode.TwoColors))
                layer.StartColor = Statik.ScaleMinMaxColorStatic(start, alpha);
            if (strong && trail is { } colors)
                layer.Trails.ColorOverLife = Statik.ScaleMinMaxColorStatic(colors, alpha);
            foreach (ref var particle in layer.Particles)
                particle.StartColor = Scaled(particle.StartColor, factor, start);
        }
        Statik.ApplyTintAlpha(tints, alpha);
    }

    /// <summary>A particle born at full colour during a fade-in is held to the brightest that its layer was made with.</summary>
    private static Color Scaled(Color color, Color factor, ParticleColor start) =>
        Color.From(
            Vector4.Min((color * factor).ToVector(), new Vector4(new Vector3(MathF.Max(1, start.Max.MaxChannel)), 1))
        );
}
