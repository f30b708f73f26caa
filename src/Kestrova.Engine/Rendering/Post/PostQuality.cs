namespace Kestrova.Engine.Rendering;

/// <summary>How much of the finishing pass a device can afford.</summary>
public enum PostQuality
{
    /// <summary>No pass at all: cameras draw straight to the screen, as with no volume.</summary>
    Off,

    /// <summary>Bloom is worked out at an eighth of the size, with a shorter blur.</summary>
    Low,

    /// <summary>Bloom at a quarter of the size.</summary>
    High,
}
