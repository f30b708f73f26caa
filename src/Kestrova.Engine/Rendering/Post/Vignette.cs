namespace Kestrova.Engine.Rendering;

/// <summary>Darkens the corners.</summary>
public sealed class Vignette : PostEffect
{
    public float Intensity { get; set; }

    /// <summary>How gradual the darkening is, from 0 to 1.</summary>
    public float Smoothness { get; set; } = 0.2f;
}
