/*
 * Offers the sound library's effects and songs as sound assets; Make ignores the kind, so CanMake
 * must be asked first.
 */
namespace Kestrova.Art.Sounds;

internal sealed class SoundMaker : IArtMaker
{
    private readonly SoundLibrary library = new();

    public string RecipeFolder => "sounds";

    public IEnumerable<string> Names(AssetKind kind) =>
        kind == AssetKind.Sound ? library.Clips.Concat(library.Songs) : [];

    public bool CanMake(string name, AssetKind kind) => kind == AssetKind.Sound && library.Has(name);

    public object Make(string name, AssetKind kind) => library.Render(name);
}
