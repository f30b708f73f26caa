namespace Kestrova.Art.Creatures;

/// <param name="Glow">1 where the surface ignores light (eyes, flames), else 0.</param>
/// <param name="Shine">1 where the surface is polished (metal, jelly), else 0.</param>
public readonly record struct FigureVertex(
    Vector3 Position,
    Vector3 Normal,
    Vector3 Colour,
    float Glow,
    float Shine,
    int Bone
);
