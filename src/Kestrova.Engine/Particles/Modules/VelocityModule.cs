namespace Kestrova.Engine.Particles;

/// <summary>Movement added to a particle's own velocity over its life.</summary>
public struct VelocityModule()
{
    public bool Enabled;

    /// <summary>Whose axes <see cref="Linear"/> uses.</summary>
    public ParticleSpace Space;

    public ParticleVector Linear;

    /// <summary>Radians per second about the emitter's axes.</summary>
    public ParticleVector Orbital;

    /// <summary>Speed away from the emitter's origin.</summary>
    public ParticleValue Radial;

    /// <summary>A factor on all of the particle's movement.</summary>
    public ParticleValue SpeedModifier = 1;
}
