namespace Kestrova.Engine.Particles;

/// <summary>One live particle. Position and velocity are in its emitter's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Euler angles in degrees; a billboard turns by z alone.</summary>
    public Vector3 Rotation;

    /// <summary>The size before size over life is applied.</summary>
    public Vector3 StartSize;

    /// <summary>The colour before colour over life is applied.</summary>
    public Color StartColor;

    public float StartLife;

    /// <summary>Seconds left. Set it to 0 to remove the particle at the next step.</summary>
    public float RemainingLife;

    /// <summary>Fixed for the particle's life; decides where it falls between two constants or curves.</summary>
    public uint Seed;

    /// <summary>The velocity of the last step with everything over life added.</summary>
    internal Vector3 Motion;

    internal ParticleTrail? Trail;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Age => StartLife > 0 ? Math.Clamp(1 - RemainingLife / StartLife, 0, 1) : 1;

    /// <summary>Three numbers from 0 to 1 that stay the same for the particle and differ by purpose.</summary>
    internal readonly Vector3 Chance(uint purpose)
    {
        var hash = (Seed + purpose) * 0x9E3779B1;
        hash = (hash ^ (hash >> 15)) * 0x85EBCA77;
        hash ^= hash >> 13;
        return new Vector3(hash & 1023, (hash >> 10) & 1023, (hash >> 20) & 1023) / 1023;
    }
}
