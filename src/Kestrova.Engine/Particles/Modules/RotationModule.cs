namespace Kestrova.Engine.Particles;

/// <summary>Turns particles over their life.</summary>
public struct RotationModule
{
    public bool Enabled;

    /// <summary>Radians per second; a billboard turns by z alone.</summary>
    public ParticleVector Speed;
}
