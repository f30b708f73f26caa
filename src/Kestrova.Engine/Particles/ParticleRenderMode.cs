namespace Kestrova.Engine.Particles;

/// <summary>How each particle is drawn.</summary>
public enum ParticleRenderMode
{
    /// <summary>A quad that faces the camera.</summary>
    Billboard,

    /// <summary>A quad that faces the camera with its top pointing the way that it moves.</summary>
    Stretched,

    /// <summary>A quad that lies flat on the ground.</summary>
    Horizontal,

    /// <summary>A quad that stands upright and turns to the camera.</summary>
    Vertical,

    /// <summary>A mesh, turned with the emitter.</summary>
    Mesh,

    /// <summary>Nothing but its trail.</summary>
    None,
}
