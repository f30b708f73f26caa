namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The surface of the war's flat overlays (bars, markers, footings and the fog): unlit, see-through and in vertex
/// colour, made once. Each overlay takes a copy and sets its own queue and texture on it.
/// </summary>
public static class BastrelOverlay
{
    public const string ShaderName = "Bastrel/BastrelOverlay";

    public static Material Shader
    {
        get
        {
            var art = BastrelEdition.Session.Art;
            return art.overlayShader.IsAlive()
                ? art.overlayShader
                : art.overlayShader = new Material { Name = ShaderName, Queue = Material.TransparentQueue };
        }
    }

    /// <summary>An overlay surface at its place in the draw order, tiled with the texture when one is given.</summary>
    public static Material At(int queue, Texture? texture = null)
    {
        var surface = Shader.Copy();
        (surface.Queue, surface.Texture) = (queue, texture);
        return surface;
    }
}
