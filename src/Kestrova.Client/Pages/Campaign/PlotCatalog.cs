// Pending: the story pages by dungeon.
namespace Kestrova.Client.Pages.Campaign;

public static class PlotCatalog
{
    public static AbstractPage? GetDungeonIntroPage(string dungeonName) => null;
}
