namespace Kestrova.Client.Pages.Developer.Showcase;

// The level's art is loaded and kept by ShowcaseAssets; the page and its callers reach it through these.
public partial class MmoAldernPage
{
    internal readonly ShowcaseAssets assets = new();

    /// <summary>Loaded templates under "M:", "E:", "A:" or "V:" followed by the key.</summary>
    public Dictionary<string, SceneObject> prefabs => assets.prefabs;
    public Dictionary<string, Texture> icons => assets.icons;
    public bool assetsReady => assets.assetsReady;
    public Texture? frostAtlas => assets.frostAtlas;
    public Texture? frostConcept => assets.frostConcept;

    public IEnumerator PreloadAssets() => assets.Preload(AldernKit, Cast.look.Scenery);
}
