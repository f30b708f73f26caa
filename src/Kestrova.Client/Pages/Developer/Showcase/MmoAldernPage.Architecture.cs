namespace Kestrova.Client.Pages.Developer.Showcase;

// The small material helper that the scenery, the aims and the telegraphs share; the scenery itself is built by
// ShowcaseScenery.
public partial class MmoAldernPage
{
    /// <summary>
    /// An unlit see-through material drawn at its own place among the see-through surfaces. Making a material
    /// see-through puts it back at the start of that queue, so the place is set after.
    /// </summary>
    internal static Material Glow(Color colour, int queue)
    {
        var material = new Material { Color = colour };
        material.MakeTransparent();
        material.Queue = queue;
        return material;
    }

    /// <summary>A running-bond pavement of frosted, cracked stone that tiles seamlessly.</summary>
    public static Texture BuildGroundTextures() => ShowcaseScenery.GroundTexture();
}
