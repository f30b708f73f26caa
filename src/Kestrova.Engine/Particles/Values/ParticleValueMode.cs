namespace Kestrova.Engine.Particles;

/// <summary>What a <see cref="ParticleValue"/> is made of.</summary>
public enum ParticleValueMode
{
    Constant,
    Curve,
    TwoCurves,
    TwoConstants,
}
