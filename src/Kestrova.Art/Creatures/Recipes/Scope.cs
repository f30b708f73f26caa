namespace Kestrova.Art.Creatures;

/// <summary>What a statement inherits from the parts that led to it.</summary>
/// <param name="Lid">Height and slope of the line above which face markings are cut off, as by an eyelid.</param>
internal readonly record struct Scope(
    Matrix4x4 Frame,
    int Bone,
    Palette Palette,
    bool Glow = false,
    bool Shiny = false,
    Vector2? Lid = null,
    int Depth = 0
);
