/*
 * Serves icons by asset name, putting off the reading of recipes until a picture is first asked
 * about and then keeping the one library.
 */
namespace Kestrova.Art.Icons;

internal sealed class IconMaker : IArtMaker
{
    private readonly Lazy<IconLibrary> library = new(() => new IconLibrary());

    public string RecipeFolder => "icons";

    public IEnumerable<string> Names(AssetKind kind) => kind == AssetKind.Picture ? library.Value.Addresses : [];

    public bool CanMake(string name, AssetKind kind) => kind == AssetKind.Picture && library.Value.Has(name);

    public object Make(string name, AssetKind kind) => library.Value.Draw(name);
}
