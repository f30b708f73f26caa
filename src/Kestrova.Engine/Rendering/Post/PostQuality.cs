namespace Kestrova.Engine.Rendering;

/// <summary>How much of the finishing pass a device can afford.</summary>
public enum PostQuality
{
    /// <summary><see cref="Low"/> on a software driver, else <see cref="High"/>.</summary>
    Auto,

    /// <summary>No pass at all: cameras draw straight to the screen, as with no volume.</summary>
    Off,

    /// <summary>Bloom is worked out at an eighth of the size, blurred once rather than twice.</summary>
    Low,

    /// <summary>Bloom at a quarter of the size.</summary>
    High,
}
