/*
 * Rewrites the emitter settings of a live effect in place: speed, density, size, emission shape,
 * swirl and rate. Each method picks its layers, all of them or those matching the given keys, and
 * changes them directly. Those that multiply compound when called again, while those that assign,
 * such as the speed, ring and swirl setters, can be repeated with the same result. Where a factor
 * must be positive, another value leaves the effect untouched.
 */
using Kestrova.Engine.Particles;

namespace Kestrova.Kit.Core;

// Changing the pace, density, size and shape of an effect's instance.
internal static class ParticleShapes
{
    /// <summary>Sets the speed of the active layers; it does not multiply it.</summary>
    public static void ScaleParticleSpeedAll(SceneObject? go, float value) =>
        ActiveLayers(go).ForEach(layer => layer.SimulationSpeed = value);

    public static void ScaleParticleDensity(SceneObject? target, float multiplier)
    {
        foreach (var layer in ActiveLayers(target))
        {
            // The cap never drops below 1: 10 at 0.3 gives 3, and 10 at 0.04 rounds to 0 and is
            // lifted to 1. It scales even when emission is off, unlike the rate and bursts below.
            layer.MaxParticles = Math.Max(1, Maths.RoundToInt(layer.MaxParticles * multiplier));
            if (!layer.Emission.Enabled)
                continue;
            layer.Emission.RateOverTime *= multiplier;
            layer.Emission.Bursts =
            [
                .. layer.Emission.Bursts.Select(burst => burst with { Count = burst.Count * multiplier }),
            ];
        }
    }

    /// <summary>Resizes the layers that do not follow their parents' scale.</summary>
    public static void ScaleLocalModeParticles(SceneObject? go, float factor)
    {
        // A factor of 1, within rounding, would change nothing, so the layers are not even looked
        // up.
        if (MathF.Abs(factor - 1) <= 0.000001f)
            return;
        foreach (var layer in go.Layers().Where(layer => layer.Scaling == ParticleScaling.Local))
            layer.StartSize *= factor;
    }

    public static void MakeParticleSizeUniform(SceneObject? go, string?[]? layerKeys = null)
    {
        // One empty key anywhere in the list discards the whole list, and null goes on in its
        // place.
        foreach (var layer in go.LayersNamedOrAll(layerKeys?.Contains("") == true ? null : layerKeys))
        {
            // Copies the X size to all three axes, so the layer loses its stretch. Layers without
            // a size per axis don't match.
            if (layer.StartSizePerAxis is { X: var width })
                layer.StartSizePerAxis = new ParticleVector(width, width, width);
        }
    }

    public static void StretchLayerShapeAxisX(SceneObject? go, string?[]? layerKeys, float factor)
    {
        // The factor is tested inside the filter, so zero or less selects no layer.
        foreach (var layer in go.LayersNamedOrAll(layerKeys).Where(layer => factor > 0 && layer.Shape.Enabled))
            layer.Shape.Scale.X *= factor;
    }

    public static void ScaleLayerFootprint(
        SceneObject? go,
        string?[]? layerKeys,
        float shapeFactor,
        float velocityFactor
    )
    {
        // Both factors must be above zero; one bad factor also holds back the other.
        if (shapeFactor <= 0 || velocityFactor <= 0)
            return;
        foreach (var layer in go.LayersNamedOrAll(layerKeys))
        {
            layer.StartSpeed *= velocityFactor;
            if (layer.Shape.Enabled)
            {
                layer.Shape.Radius *= shapeFactor;
                layer.Shape.Scale *= shapeFactor;
            }
            if (layer.VelocityOverLife.Enabled)
            {
                layer.VelocityOverLife.Linear *= velocityFactor;
                layer.VelocityOverLife.SpeedModifier *= velocityFactor;
            }
        }
    }

    public static void ScaleLayerStartSize(SceneObject? go, string? layerKey, float factor)
    {
        if (factor > 0)
            go.LayersNamed(layerKey).ForEach(layer => layer.StartSize *= factor);
    }

    public static void MakeOrbitalSwirl(SceneObject? go, float orbitalY, float radial, bool killStartSpeed)
    {
        foreach (var layer in go.Layers())
        {
            // The ref makes the writes below land in the layer's own settings and not in a local
            // copy.
            ref var velocity = ref layer.VelocityOverLife;
            (velocity.Enabled, velocity.Space) = (true, ParticleSpace.Local);
            (velocity.Orbital, velocity.Radial) = (Vector3.Up * orbitalY, radial);
            // Start speed would add its own motion to the orbit, so a caller who wants the swirl
            // alone has it set to 0.
            if (killStartSpeed)
                layer.StartSpeed = 0;
        }
    }

    /// <param name="thickness">0 emits from the rim alone, 1 from the whole area.</param>
    public static void MakeEmissionRing(SceneObject? go, float radius, float thickness)
    {
        foreach (var layer in go.Layers().Where(layer => radius > 0 && layer.Shape.Enabled))
            (layer.Shape.Radius, layer.Shape.RadiusThickness) = (radius, Maths.Clamp01(thickness));
    }

    public static void MultiplyEmissionRate(SceneObject? go, float factor)
    {
        foreach (var layer in go.Layers().Where(layer => factor > 0 && layer.Emission.Enabled))
        {
            layer.Emission.RateOverTime *= factor;
            layer.Emission.RateOverDistance *= factor;
        }
    }

    public static void RestartParticles(SceneObject? go)
    {
        foreach (var layer in go.Layers())
        {
            // Clearing first removes particles still in flight, so play begins from empty.
            // Children are left out because the loop reaches each layer itself.
            layer.Stop(withChildren: false, clear: true);
            layer.Play(withChildren: false);
        }
    }

    /// <summary>
    /// A null or destroyed object gives an empty list, so the callers need no check of their own.
    /// </summary>
    private static List<ParticleEmitter> ActiveLayers(SceneObject? go) =>
        go.IfAlive()?.GetAllInChildren<ParticleEmitter>() ?? [];
}
