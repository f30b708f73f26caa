namespace Kestrova.Bastrel;

/// <summary>
/// The pictures, shaders and templates that the edition makes once and shares between its battles and pages; each
/// is made again only if the engine has destroyed it.
/// </summary>
internal sealed class BastrelArtCache
{
    internal Material? overlayShader;
    internal Texture? skillDisc;
    internal Texture? barPlate;
    internal Texture? steelFrame;
    internal Texture? topScrim;
    internal Texture? bottomScrim;
    internal MaterialShader? teamUnitShader;
    internal Mesh? corpse;
    internal SceneObject? bladestorm;
    internal Texture? openingFog;
}
