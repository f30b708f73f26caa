using Kestrova.Engine.Rendering;

namespace Kestrova.ArtSheets;

/// <summary>A set of pictures to look at side by side. A class "IconsSheet" becomes artifacts/art/icons.png.</summary>
public interface IContactSheet
{
    IEnumerable<(string Label, Texture Picture)> Pictures();
}
