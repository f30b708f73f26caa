using Kestrova.Engine.Particles;

namespace Kestrova.Kit.Battle;

/// <summary>
/// One fade of an effect. Particles alive when it begins are set to their own colour at each alpha, so an effect
/// simulated ahead fades in whole; particles born later are scaled by the ratio of each alpha to the one before.
/// </summary>
public sealed class AlphaFadeState
{
    /// <summary>Strong mode darkens as well, and reaches the start and trail colours.</summary>
    public bool strong;

    private readonly (
        ParticleEmitter Layer,
        ParticleColor Start,
        ParticleColor? Trail,
        Dictionary<uint, Color> Alive
    )[] layers;
    private readonly List<TintTarget> tints;
    private float last = 1;

    public AlphaFadeState(SceneObject? effect)
    {
        layers =
        [
            .. effect
                .Layers()
                .Select(layer =>
                    (
                        layer,
                        layer.StartColor,
                        layer.Trails.Enabled ? layer.Trails.ColorOverLife : (ParticleColor?)null,
                        AliveColors(layer)
                    )
                ),
        ];
        tints = TintTarget.OfSolids(effect);
    }

    public void Step(float alpha)
    {
        var ratio = last <= 0.0001f ? 1 : alpha / last;
        var factor = strong ? Color.White * ratio : Color.White.WithAlpha(ratio);
        var share = strong ? Color.White * alpha : Color.White.WithAlpha(alpha);
        last = alpha;
        foreach (var (layer, start, trail, alive) in layers)
        {
            if (strong && start.Mode is (ParticleColorMode.Color or ParticleColorMode.TwoColors))
                layer.StartColor = Statik.ScaleMinMaxColorStatic(start, alpha);
            if (strong && trail is { } colors)
                layer.Trails.ColorOverLife = Statik.ScaleMinMaxColorStatic(colors, alpha);
            foreach (ref var particle in layer.Particles)
            {
                particle.StartColor = alive.TryGetValue(particle.Seed, out var own)
                    ? own * share
                    : Scaled(particle.StartColor, factor, start);
            }
        }
        Statik.ApplyTintAlpha(tints, alpha);
    }

    private static Dictionary<uint, Color> AliveColors(ParticleEmitter layer)
    {
        var colors = new Dictionary<uint, Color>(layer.Particles.Length);
        foreach (var particle in layer.Particles)
            colors.TryAdd(particle.Seed, particle.StartColor);
        return colors;
    }

    /// <summary>A particle born at full colour during a fade-in is held to the brightest that its layer was made with.</summary>
    private static Color Scaled(Color color, Color factor, ParticleColor start) =>
        Color.From(
            Vector4.Min((color * factor).ToVector(), new Vector4(new Vector3(MathF.Max(1, start.Max.MaxChannel)), 1))
        );
}
