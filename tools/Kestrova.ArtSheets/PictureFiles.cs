/*
 * Makes the pictures whose names contain a wanted text and saves each as a PNG, printing its path.
 */
using Kestrova.Art.Pictures;
using Kestrova.Engine.Rendering;

namespace Kestrova.ArtSheets;

/// <summary>Writes chosen pictures whole, one file each, to look at them at their own size.</summary>
internal static class PictureFiles
{
    public static void Write(string folder, IEnumerable<string> wanted)
    {
        var maker = new PictureMaker();
        Directory.CreateDirectory(folder);
        // With no wanted texts nothing matches and no file is written.
        foreach (var name in maker.Names(AssetKind.Picture).Where(name => wanted.Any(name.Contains)))
        {
            var picture = maker.Make(name, AssetKind.Picture);
            var texture = picture as Texture ?? ((Sprite)picture).Texture;
            // Slashes become underscores, so "a/b" is saved as "a_b.png" directly in the folder.
            var file = Path.Combine(folder, name.Replace('/', '_') + ".png");
            File.WriteAllBytes(file, texture.EncodePng());
            Console.WriteLine(file);
        }
    }
}
