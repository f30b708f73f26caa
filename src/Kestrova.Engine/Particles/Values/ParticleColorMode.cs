namespace Kestrova.Engine.Particles;

/// <summary>What a <see cref="ParticleColor"/> is made of.</summary>
public enum ParticleColorMode
{
    Color,
    Gradient,
    TwoColors,
    TwoGradients,

    /// <summary>Each particle draws one colour from the gradient.</summary>
    RandomColor,
}
