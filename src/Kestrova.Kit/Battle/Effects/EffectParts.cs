using Kestrova.Engine.Particles;

namespace Kestrova.Kit.Battle;

/// <summary>Finds the parts of an effect, inactive ones included. A missing or destroyed effect has none.</summary>
public static class EffectParts
{
    public static List<T> PartsOf<T>(this SceneObject? effect)
        where T : Component => effect.IsAlive() ? effect.GetAllInChildren<T>(includeInactive: true) : [];

    /// <summary>A layer is one emitter, known by the name of its object.</summary>
    public static List<ParticleEmitter> Layers(this SceneObject? effect) => effect.PartsOf<ParticleEmitter>();

    /// <summary>The layers whose names contain one of the keys. An empty key matches nothing.</summary>
    public static List<ParticleEmitter> LayersNamed(this SceneObject? effect, params string?[]? keys) =>
        effect
            .Layers()
            .FindAll(layer => keys?.Any(key => !string.IsNullOrEmpty(key) && layer.Owner.Name.Contains(key)) == true);

    /// <summary>As <see cref="LayersNamed"/>, but without any keys it is all of them.</summary>
    public static List<ParticleEmitter> LayersNamedOrAll(this SceneObject? effect, string?[]? keys) =>
        keys is { Length: > 0 } ? effect.LayersNamed(keys) : effect.Layers();
}
