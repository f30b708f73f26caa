namespace Kestrova.Art.Pictures;

/// <summary>What a family of drawn pictures shares.</summary>
/// <param name="View">Left, top, width and height of what is shown, in the drawings' units.</param>
/// <param name="Scale">Pixels to a unit.</param>
/// <param name="Border">Nine-slice borders in pixels: left, bottom, right, top.</param>
internal sealed record DrawnFormat(
    float[] View,
    float Scale = 1,
    string Colours = "",
    float Outline = 0,
    float Grain = 0,
    float[]? Border = null
);
