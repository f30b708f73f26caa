namespace Kestrova.Art.Pictures;

/// <summary>A kind of country.</summary>
/// <param name="Props">Drawings that stand about, such as trees.</param>
/// <param name="Litter">Small drawings that lie on the ground.</param>
internal sealed record Land(Skyline Skyline, string Props, string Litter, string Colours);
