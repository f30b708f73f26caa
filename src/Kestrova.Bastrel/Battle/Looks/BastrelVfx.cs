using Kestrova.Engine.Particles;

namespace Kestrova.Bastrel;

/// <summary>How an effect object is made inert for showing and how a spent one leaves.</summary>
public static class BastrelVfx
{
    private const float TailSeconds = 1.2f;

    /// <summary>Makes its particles scale with the object it hangs under, so that a projectile's size governs them.</summary>
    public static void Prepare(SceneObject? effect, bool impact)
    {
        if (effect is null)
            return;
        foreach (var emitter in effect.GetAllInChildren<ParticleEmitter>(includeInactive: true))
            emitter.Scaling = ParticleScaling.Hierarchy;
    }

    /// <summary>A solid part of an effect with the colour it was made in, faded through the renderer's own overrides.</summary>
    public readonly record struct RendererFadeTarget(Renderer renderer, string property, Color original, bool opaque);

    private static readonly string[] TintProperties =
    [
        MaterialProperty.TintColor,
        MaterialProperty.BaseColor,
        MaterialProperty.Color,
    ];

    /// <summary>The mesh renderers under the root that carry a colour; particles fade by their own lives.</summary>
    public static List<RendererFadeTarget> CaptureRenderers(SceneObject? root)
    {
        var targets = new List<RendererFadeTarget>();
        if (!root.IsAlive())
            return targets;
        foreach (var renderer in root.GetAllInChildren<Renderer>(includeInactive: true))
        {
            if (renderer is ParticleRenderer || renderer.SharedMaterial is not { } material)
                continue;
            var property = Array.Find(TintProperties, material.Has);
            if (property is not null)
                targets.Add(
                    new(renderer, property, material.GetColor(property), material.Queue < Material.TransparentQueue)
                );
        }
        return targets;
    }

    /// <summary>Shows each target at a share of its own alpha; 1 gives back the colour it was made in.</summary>
    public static void ApplyFadeToRenderers(List<RendererFadeTarget> targets, float alpha01)
    {
        foreach (var target in targets)
        {
            var original = target.original;
            target.renderer.Overrides.SetColor(target.property, original with { A = original.A * alpha01 });
            // A solid part that has faded to nothing is skipped, so it neither hides what is behind nor costs a draw.
            target.renderer.Hidden = alpha01 <= 0.001f;
        }
    }

    public static bool AnyParticleAlive(List<ParticleEmitter> systems)
    {
        foreach (var system in systems)
            if (system.Count > 0)
                return true;
        return false;
    }

    /// <summary>Stops it emitting, lets what it emitted run out, then destroys it.</summary>
    public static void RetireProjectile(SceneObject? effect)
    {
        if (!effect.IsAlive())
            return;
        foreach (var emitter in effect.GetAllInChildren<ParticleEmitter>())
            emitter.Stop();
        effect.Destroy(TailSeconds);
    }
}
