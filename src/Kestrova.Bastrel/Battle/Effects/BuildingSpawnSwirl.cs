using Kestrova.Engine.Particles;

namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The swirl over a building that rises: the template's layers, known by their names, are made taller and warmer, and
/// its outer swirl plays once instead of looping, so that it reads as a burst at the building's small scale.
/// </summary>
internal static class BuildingSpawnSwirl
{
    private static readonly Color WarmGlow = new(1, 0.64f, 0.18f, 0.68f);

    /// <summary>What each named layer takes; a layer of any other name is left as it is.</summary>
    private static readonly Dictionary<string, Action<ParticleEmitter>> Changes = new(StringComparer.Ordinal)
    {
        ["HolyNoise_Tornado"] = layer => WithSize(layer, _ => new ParticleVector(15, 15, 15)),
        ["glow_vertical"] = layer =>
        {
            WithSize(layer, size => size with { Y = 14 });
            layer.StartColor = WarmGlow;
        },
        ["line_center"] = layer =>
        {
            layer.Owner.LocalPosition = new Vector3(0, 1.45f, 0);
            WithSize(layer, size => size with { Y = 5.2f });
        },
        ["FullRainbowFlare"] = layer =>
        {
            if (layer.Owner.LocalPosition.Y > 0.5f)
                layer.Owner.LocalPosition = new Vector3(0, 1.35f, 0);
        },
        ["Vorira_Add_Soft"] = layer => WithSize(layer, size => size.Y.Max > 13 ? size with { Y = 11 } : size),
        ["points"] = layer => layer.StartSpeed = new ParticleValue(3, 12),
        ["lines"] = layer =>
        {
            layer.Owner.LocalPosition = new Vector3(0, 1.25f, 0);
            layer.StartSpeed = new ParticleValue(4, 16);
        },
        [BastrelWarEffects.BuildingSpawnVfx] = layer =>
        {
            layer.Loop = false;
            layer.Emission.Enabled = false;
        },
    };

    /// <summary>Adjusts every layer of a copy of the template, inactive ones included.</summary>
    public static void Adjust(SceneObject effect)
    {
        foreach (var layer in effect.Layers())
        {
            if (Changes.TryGetValue(NameOf(layer, effect), out var change))
                change(layer);
        }
    }

    /// <summary>The copy's root keeps the template's name under the suffix that copying gives it.</summary>
    private static string NameOf(ParticleEmitter layer, SceneObject effect) =>
        layer.Owner == effect ? BastrelWarEffects.BuildingSpawnVfx : layer.Owner.Name;

    /// <summary>Only a layer whose start size is given per axis has its axes changed.</summary>
    private static void WithSize(ParticleEmitter layer, Func<ParticleVector, ParticleVector> change)
    {
        if (layer.StartSizePerAxis is { } size)
            layer.StartSizePerAxis = change(size);
    }
}
