/*
 * Shows one dungeon's story with links to its neighbours. DungeonName must be set before Init,
 * which derives the title, text and picture from it and hands over to the base page; the base then
 * asks for Caption and AddEnding. A tapped link builds another such page through PlotCatalog.
 */
using static Kestrova.Client.Pages.Campaign.CampaignUi;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Story;

/// <summary>A dungeon's story, which ends with links to the neighbours that the player has reached.</summary>
public sealed class DungeonIntroPage : PlotIntroPage
{
    public string DungeonName = "";

    protected override string? Caption =>
        PlotCatalog.ChapterHolding(DungeonName) is { } chapter ? PlotCatalog.TitleOf(chapter.No) : null;

    public override IEnumerator Init(Action? onComplete)
    {
        (title, content, imageResourceName) = (
            L(DungeonName),
            Statik.languageHandler.GetLongLabel(DungeonName + "Intro"),
            DungeonName
        );
        return base.Init(onComplete);
    }

    protected override void AddEnding(Element parent)
    {
        // Dungeons are strung together across chapters and cut to the number reached, so a
        // neighbour may lie in another chapter.
        var reached = PlotCatalog
            .CHAPTERS.SelectMany(chapter => chapter.Dungeons)
            .Take(Statik.user?.progress?.dungeonNo ?? 0)
            .ToList();
        var index = reached.IndexOf(DungeonName);
        if (index < 0 || reached.Count < 2)
            return;
        var row = El(parent, "plot-neighbors");
        // At either end the index falls outside the list and gives null: with 3 reached, the third
        // dungeon has index 2, so index 1 is linked and index 3 leaves a blank space.
        AddLink(row, reached.ElementAtOrDefault(index - 1), isNext: false);
        AddLink(row, reached.ElementAtOrDefault(index + 1), isNext: true);
    }

    private static void AddLink(Element row, string? dungeon, bool isNext)
    {
        if (dungeon is null)
        {
            El(row, "plot-neighbor-space");
            return;
        }
        var link = OnTap(
            Btn(row, "card plot-neighbor", isNext ? "plot-neighbor-next" : null),
            () => PageStack.LoadAndRecrodPage(PlotCatalog.BuildDungeonIntroPage(dungeon))
        );
        Txt(link, L(isNext ? "PlotNextArticle" : "PlotPrevArticle"), "plot-neighbor-kicker");
        Txt(link, isNext ? $"{L(dungeon)}  ›" : $"‹  {L(dungeon)}", "plot-neighbor-name");
    }
}
