namespace Kestrova.Kit.Battle;

/// <summary>A coil of vines. Heights and radii are shares of a unit's height; the tube's radius is in world units.</summary>
/// <param name="CrossWeave">Every second strand winds the other way.</param>
public sealed record VineShape(
    int Strands,
    float Turns,
    float Top,
    float FootRadius,
    float ChestRadius,
    float TubeRadius,
    bool CrossWeave = false
);
