namespace Kestrova.Engine.Particles;

/// <summary>Draws a ribbon behind each particle, tinted by the particle and as wide as it.</summary>
public struct TrailModule()
{
    public bool Enabled;

    /// <summary>The share of the particle's life that the ribbon spans.</summary>
    public float Lifetime = 1;

    /// <summary>A factor on the width, from head to tail.</summary>
    public ParticleValue WidthOverTrail = 1;

    public ParticleColor ColorOverLife = Color.White;

    /// <summary>From head to tail.</summary>
    public ParticleColor ColorOverTrail = Color.White;
}
