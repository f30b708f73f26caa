namespace Kestrova.Engine.Particles;

/// <summary>A factor on each particle's size over its life.</summary>
public struct SizeModule()
{
    public bool Enabled;
    public ParticleValue Size = 1;

    /// <summary>Separate factors for the axes, used in place of <see cref="Size"/> when set.</summary>
    public ParticleVector? PerAxis;
}
