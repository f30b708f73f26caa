using Kestrova.Art.Icons;
using Kestrova.Engine.Rendering;

namespace Kestrova.ArtSheets;

/// <summary>Every icon that has a recipe of its own.</summary>
public sealed class IconsSheet : IContactSheet
{
    public IEnumerable<(string Label, Texture Picture)> Pictures()
    {
        var library = new IconLibrary();
        return library.Addresses.Select(address => (Path.GetFileName(address), library.Draw(address)));
    }
}
