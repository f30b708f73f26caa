namespace Kestrova.Engine.Particles;

/// <summary>Which scale an emitter's particles take.</summary>
public enum ParticleScaling
{
    /// <summary>The world scale of the emitter's object.</summary>
    Hierarchy,

    /// <summary>The object's own scale, without its parents'.</summary>
    Local,

    /// <summary>The world scale moves the points of birth, and leaves size and speed alone.</summary>
    Shape,
}
