namespace Kestrova.Engine.Rendering;

/// <summary>Exposure in stops; contrast and saturation as percentages, from -100 to 100.</summary>
public sealed class ColorAdjustments : PostEffect
{
    public float PostExposure { get; set; }
    public float Contrast { get; set; }
    public float Saturation { get; set; }
}
