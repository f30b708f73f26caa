namespace Kestrova.Engine.Particles;

/// <summary>Particles released at once, at a time within each run of the emitter, and again at intervals.</summary>
public readonly record struct Burst(float Time, ParticleValue Count, int Cycles = 1, float Interval = 0.01f);
