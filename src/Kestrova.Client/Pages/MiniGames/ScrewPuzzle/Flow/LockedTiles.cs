/*
 * Adds and removes plain elements for levels that cannot be played yet. Unlike the slots they have
 * no scene object, so destroying the grid's children in the scene leaves them behind, and
 * NB_LevelChoosePanel calls Clear for them before each new listing.
 */
namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>The tiles of the levels not reached yet, after the level buttons: a number under a padlock.</summary>
public static class LockedTiles
{
    /// <summary>
    /// Clear finds the tiles by this class alone.
    /// </summary>
    public const string ClassName = "screw-level-locked";

    public static void Add(Element grid, int index)
    {
        var tile = new Element { Pickable = false };
        tile.AddClass(ClassName);
        tile.Add(
            new Label((index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), "screw-level-number")
            {
                Pickable = false,
            }
        );
        var padlock = new Element { Pickable = false };
        padlock.AddClass("screw-level-padlock");
        padlock.Style.BackgroundImage = ScrewArt.Picture(ScrewArt.Lock);
        tile.Add(padlock);
        grid.Add(tile);
    }

    public static void Clear(Element grid)
    {
        foreach (var tile in grid.FindAll(className: ClassName))
            tile.RemoveFromParent();
    }
}
