/*
 * Looks up chapters and dungeons in the campaign's chapter list and builds their reading pages.
 * The Get methods return null for a name the list lacks, while the Build methods take the number
 * or name as given. A built page carries only that key; its texts are read when its Init runs.
 */
using static Kestrova.Client.Pages.Campaign.CampaignUi;

namespace Kestrova.Client.Pages.Story;

/// <summary>Finds the reading page of a chapter or dungeon. The page is made, not shown.</summary>
public static class PlotCatalog
{
    public static IReadOnlyList<Chapter> CHAPTERS => CampaignMap.Chapters;

    public static ChapterIntroPage? GetChapterIntroPage(string? chapterName) =>
        CHAPTERS.FirstOrDefault(chapter => chapter.Name == chapterName) is { } found
            ? BuildChapterIntroPage(found.No)
            : null;

    public static DungeonIntroPage? GetDungeonIntroPage(string? dungeonName) =>
        ChapterHolding(dungeonName) is null ? null : BuildDungeonIntroPage(dungeonName!);

    public static ChapterIntroPage BuildChapterIntroPage(int chapterNo)
    {
        var page = SingletonComponent.instanceContainer.InitIntance<ChapterIntroPage>();
        page.ChapterNo = chapterNo;
        return page;
    }

    public static DungeonIntroPage BuildDungeonIntroPage(string dungeonName)
    {
        var page = SingletonComponent.instanceContainer.InitIntance<DungeonIntroPage>();
        page.DungeonName = dungeonName;
        return page;
    }

    /// <summary>
    /// Gives null when no chapter lists the name; DungeonIntroPage also uses this to find its
    /// caption.
    /// </summary>
    internal static Chapter? ChapterHolding(string? dungeonName) =>
        CHAPTERS.FirstOrDefault(chapter => chapter.Dungeons.Contains(dungeonName));

    /// <summary>A number part and a title part, joined by a middle dot.</summary>
    internal static string TitleOf(int chapterNo) => L($"PlotChapter{chapterNo}Title");
}
