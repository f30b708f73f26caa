namespace Kestrova.Engine.Rendering;

/// <summary>The device-wide setting of the finishing pass.</summary>
public static class PostProcessing
{
    public static PostQuality Quality { get; set; }
}
