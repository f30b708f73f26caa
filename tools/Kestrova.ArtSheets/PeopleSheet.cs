/*
 * Selects the painted pictures whose names mark them as people.
 */
namespace Kestrova.ArtSheets;

public sealed class PeopleSheet : PictureSheet
{
    protected override bool Shows(string name) => IsPerson(name);
}
