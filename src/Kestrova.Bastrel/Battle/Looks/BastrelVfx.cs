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
