namespace Kestrova.Art.Pictures;

/// <summary>A landscape: a land under some light, with a landmark.</summary>
/// <param name="Props">Drawings to scatter instead of the land's own.</param>
/// <param name="Strokes">Painted over the finished scene, in pixels.</param>
internal sealed record PlaceRecipe(
    string Land,
    string Light,
    string? Landmark = null,
    Feature Feature = Feature.Path,
    string View = "card",
    string? Props = null,
    string Colours = "",
    string[]? Strokes = null
);
