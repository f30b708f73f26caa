namespace Kestrova.Client.Pages.Developer.Showcase;

// The small material helper that the scenery, the aims and the telegraphs share; the scenery itself is built by
// ShowcaseScenery.
public partial class MmoAldernPage
{
    /// <summary>A running-bond pavement of frosted, cracked stone that tiles seamlessly.</summary>
    public static Texture BuildGroundTextures() => ShowcaseScenery.GroundTexture();
}
