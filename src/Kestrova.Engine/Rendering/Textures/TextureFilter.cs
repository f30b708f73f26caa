namespace Kestrova.Engine.Rendering;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum TextureFilter
{
    Bilinear,
    Point,

    /// <summary>
    /// Bilinear between the two nearest of a chain of halved copies, made when the texture is uploaded: a tile seen
    /// small or at a slant stays calm instead of shimmering, and reads fewer texels from memory.
    /// </summary>
    Trilinear,
}
