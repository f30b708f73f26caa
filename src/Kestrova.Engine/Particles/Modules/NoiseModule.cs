namespace Kestrova.Engine.Particles;

/// <summary>Makes particles wander through a smooth turbulent field.</summary>
public struct NoiseModule()
{
    public bool Enabled;

    /// <summary>About the greatest speed added, in units per second.</summary>
    public ParticleValue Strength = 1;

    /// <summary>About the number of eddies per unit.</summary>
    public float Frequency = 0.5f;

    /// <summary>How fast the field itself changes.</summary>
    public float ScrollSpeed;

    /// <summary>Each component ignores its own axis, so the field swirls and never gathers particles in clumps.</summary>
    internal readonly Vector3 At(Vector3 position, float time)
    {
        var p = position * (Frequency * MathF.PI) + new Vector3(time * ScrollSpeed);
        var first = Vector3.Sin(new Vector3(p.Y, p.Z, p.X) + new Vector3(0.3f, 1.7f, 4.1f));
        var second = Vector3.Sin(new Vector3(p.Z, p.X, p.Y) * 1.9f + new Vector3(2.3f, 5.2f, 0.9f));
        return first * 0.6f + second * 0.4f;
    }
}
