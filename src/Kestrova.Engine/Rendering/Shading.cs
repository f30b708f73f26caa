namespace Kestrova.Engine.Rendering;

/// <summary>How a material answers light.</summary>
public enum Shading
{
    Unlit,

    /// <summary>Two bands of light, a rim and a highlight.</summary>
    Toon,
}
