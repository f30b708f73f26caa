namespace Kestrova.Art.Creatures;

/// <param name="Parent">The index of an earlier bone, or -1 for the hub.</param>
/// <param name="Pivot">Where the bone turns, in the figure's space. At rest no bone is rotated.</param>
public readonly record struct FigureBone(string Name, int Parent, Vector3 Pivot);
