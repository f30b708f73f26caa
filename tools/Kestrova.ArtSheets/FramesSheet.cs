/*
 * Selects the painted pictures that show neither people nor places.
 */
namespace Kestrova.ArtSheets;

public sealed class FramesSheet : PictureSheet
{
    protected override bool Shows(string name) => !IsPerson(name) && !Maker.Places.Contains(name);
}
