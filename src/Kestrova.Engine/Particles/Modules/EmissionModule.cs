namespace Kestrova.Engine.Particles;

/// <summary>When an emitter releases particles.</summary>
public struct EmissionModule()
{
    public bool Enabled = true;

    /// <summary>Particles per second.</summary>
    public ParticleValue RateOverTime = 10;

    /// <summary>Particles per world unit that the emitter travels.</summary>
    public ParticleValue RateOverDistance;

    /// <summary>Shared between copies of an emitter, so changed by assigning a new list.</summary>
    public IReadOnlyList<Burst> Bursts = [];
}
