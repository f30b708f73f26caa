/*
 * Turns ChapterNo, which must be set before Init, into the title, prose and picture name of a
 * chapter's reading page.
 */
namespace Kestrova.Client.Pages.Story;

public sealed class ChapterIntroPage : PlotIntroPage
{
    public int ChapterNo;

    public override IEnumerator Init(Action? onComplete)
    {
        (title, content) = (
            PlotCatalog.TitleOf(ChapterNo),
            Statik.languageHandler.GetLongLabel($"PlotChapter{ChapterNo}Intro")
        );
        // Chapters count from 1, so chapter 1 is entry 0; a number past the list gives null.
        imageResourceName = PlotCatalog.CHAPTERS.ElementAtOrDefault(ChapterNo - 1)?.Name;
        return base.Init(onComplete);
    }
}
