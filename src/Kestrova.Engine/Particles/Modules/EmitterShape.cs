namespace Kestrova.Engine.Particles;

/// <summary>The figure in which particles are born, which also gives them their direction.</summary>
public enum EmitterShape
{
    /// <summary>From a disc (or the cone's volume, given a length), fanning out along z.</summary>
    Cone,

    /// <summary>From a disc in the xy plane, outwards.</summary>
    Circle,

    Sphere,

    /// <summary>The half of a sphere on the positive side of z.</summary>
    Hemisphere,

    /// <summary>From a unit box, along z.</summary>
    Box,

    /// <summary>From the vertices of a mesh, along their normals.</summary>
    Mesh,
}
