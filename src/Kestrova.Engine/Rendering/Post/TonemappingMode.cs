namespace Kestrova.Engine.Rendering;

public enum TonemappingMode
{
    None,

    /// <summary>The filmic curve that rolls bright light off softly and deepens the shadows a little.</summary>
    Aces,
}
