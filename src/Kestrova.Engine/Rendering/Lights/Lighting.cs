namespace Kestrova.Engine.Rendering;

/// <summary>The light that the whole scene shares.</summary>
public static class Lighting
{
    /// <summary>The colour of whatever the sun does not reach.</summary>
    public static Color Ambient { get; set; } = new(0.7f, 0.66f, 0.8f);

    public static ShadowQuality Shadows { get; set; }

    /// <summary>The level plane that shadows fall on. Nothing need be drawn there: they darken the backdrop.</summary>
    public static float GroundHeight { get; set; }
}
