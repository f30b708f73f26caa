namespace Kestrova.Engine.Rendering;

/// <summary>Maps the scene's light, which may exceed 1, into what the screen shows.</summary>
public sealed class Tonemapping : PostEffect
{
    public TonemappingMode Mode { get; set; } = TonemappingMode.Aces;
}
