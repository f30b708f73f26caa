namespace Kestrova.Art.Pictures;

/// <summary>What lies on the ground between the viewer and the landmark.</summary>
internal enum Feature
{
    None,
    Path,
    River,
    Pool,
    Ring,
    Paving,
    Clearing,
}
