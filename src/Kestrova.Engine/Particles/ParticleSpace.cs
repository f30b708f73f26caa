namespace Kestrova.Engine.Particles;

/// <summary>Whether particles move with their emitter or are left behind by it.</summary>
public enum ParticleSpace
{
    Local,
    World,
}
