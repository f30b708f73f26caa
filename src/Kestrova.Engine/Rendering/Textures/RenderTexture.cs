namespace Kestrova.Engine.Rendering;

/// <summary>A texture that a camera draws into. Its pixels are renewed whenever the screen is drawn.</summary>
public sealed class RenderTexture(int width, int height, string name = "") : Texture(width, height, name);
