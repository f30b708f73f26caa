namespace Kestrova.Art;

/// <summary>
/// Makes one area of the art from its recipes. <see cref="ArtSource"/> finds every maker by itself and calls it from
/// any thread. A name is an address without its extension.
/// </summary>
public interface IArtMaker
{
    /// <summary>Its folder under content/art. A change in there, or in this assembly, makes its cached art stale.</summary>
    string RecipeFolder { get; }

    /// <summary>Every name that has a recipe, for listing folders.</summary>
    IEnumerable<string> Names(AssetKind kind);

    bool CanMake(string name, AssetKind kind);

    /// <summary>What the cache files a piece under: its name, and whatever else its look depends on.</summary>
    string CacheName(string name) => name;

    /// <summary>A texture (or a sprite, to give it a border), a template, a sound or a material.</summary>
    /// <exception cref="InvalidDataException">The recipe is broken; the message names it.</exception>
    object Make(string name, AssetKind kind);
}
