namespace Kestrova.Engine.Rendering;

/// <summary>A glow around what is brighter than the threshold.</summary>
public sealed class Bloom : PostEffect
{
    public float Threshold { get; set; } = 0.9f;
    public float Intensity { get; set; }

    /// <summary>How far the glow spreads, from 0 to 1.</summary>
    public float Scatter { get; set; } = 0.7f;
}
