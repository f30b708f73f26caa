using SkiaSharp;

namespace Kestrova.Art.Icons;

/// <param name="Top">The colour of the plate, or of an object's upper part.</param>
/// <param name="Bottom">The colour of an object's lower part, or of the shape on a plate when it differs from the top.</param>
/// <param name="Emblem">A second shape, stamped on the middle of the first.</param>
/// <param name="Badge">A second shape, small and in the corner.</param>
internal sealed record IconRecipe(
    IconStyle Style,
    string Shape,
    SKColor Top,
    SKColor Bottom,
    string? Emblem,
    string? Badge,
    string Source
);
