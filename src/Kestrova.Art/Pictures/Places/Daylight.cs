namespace Kestrova.Art.Pictures;

/// <summary>A time of day or a mood. Its colours name the zenith, sky, haze, sun, cloud and ambient light.</summary>
/// <param name="Sun">The height of the sun or moon, from 0 at the horizon to 1.</param>
internal sealed record Daylight(string Colours, float Sun, bool Stars = false);
