/*
 * Makes the pictures that a derived sheet accepts through Shows, in parallel but in the order of
 * the maker's names.
 */
using Kestrova.Art.Pictures;
using Kestrova.Engine.Rendering;

namespace Kestrova.ArtSheets;

/// <summary>A selection of the painted pictures.</summary>
public abstract class PictureSheet : IContactSheet
{
    protected PictureMaker Maker { get; } = new();

    /// <summary>
    /// The label is the name's last two parts, "b/c" for "a/b/c", so a name needs at least two.
    /// </summary>
    public IEnumerable<(string Label, Texture Picture)> Pictures() =>
        from name in Maker.Names(AssetKind.Picture).Where(Shows).AsParallel().AsOrdered()
        let picture = Maker.Make(name, AssetKind.Picture)
        select (string.Join('/', name.Split('/')[^2..]), picture as Texture ?? ((Sprite)picture).Texture);

    protected static bool IsPerson(string name) => name.Contains("/Trainer/") || name.Contains("/Avatar/");

    protected abstract bool Shows(string name);
}
