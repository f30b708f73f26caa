namespace Kestrova.Engine.Particles;

/// <summary>A factor on each particle's colour over its life.</summary>
public struct ColorModule()
{
    public bool Enabled;
    public ParticleColor Color = Engine.Color.White;
}
