/*
 * Selects the painted pictures that the maker lists as places.
 */
namespace Kestrova.ArtSheets;

public sealed class PlacesSheet : PictureSheet
{
    protected override bool Shows(string name) => Maker.Places.Contains(name);
}
