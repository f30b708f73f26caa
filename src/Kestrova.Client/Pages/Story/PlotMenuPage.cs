/*
 * Builds the story's table of contents from PlotCatalog and the player's progress. Init adds a
 * header whose button opens the world's history, then a card for each unlocked chapter, and last a
 * single locked card. Both kinds of card get their cover from AddCover; unlocked ones also list
 * the dungeons reached. Open covers and entries lead to pages that PlotCatalog builds, while the
 * locked cover only shows a notice.
 */
using static Kestrova.Client.Pages.Campaign.CampaignUi;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Story;

/// <summary>The story's table of contents: what the player has reached, and a locked card for what comes next.</summary>
public sealed class PlotMenuPage : UIPage
{
    private static readonly Color DividerColor = Color.Bytes(156, 117, 61).WithAlpha(0.2f);

    public PlotMenuPage() =>
        (uiContent.backgroundResourceName, uiContent.backgroundColor) = ("PvpPagePaper", Color.Bytes(228, 210, 165));

    /// <summary>
    /// Compares a dungeon's place in the whole campaign, not in its chapter, with the player's
    /// progress. Without a user or progress the comparison with null is false, so everything counts
    /// as locked.
    /// </summary>
    public static bool IsDungeonUnlocked(int sortNo) => Statik.user?.progress?.dungeonNo >= sortNo;

    public override IEnumerator Init(Action? onComplete)
    {
        var list = new ScrollView();
        list.AddClass("scroll-view");
        list.Sheets.Add("Plot");
        list.ContentContainer.AddClass("plot-directory-content");
        UICenter.ScrollViewStandardEnrich(list, isPullToRefresh: false);
        (
            uiContent.headerElement = CompactHeader(uiContent, L("PlotDirectory"), out var trailing, titleAtStart: true)
        ).Sheets.Add("Plot");
        uiContent.contentElement = CompactHeaderBody(list);
        var world = OnTap(
            trailing.Add(new Button(L("BackgroundStory"), classes: "plot-world")),
            () => Open<BgStoryIntroPage>()
        );
        SlantButtonDesign.StyleButton(world, SlantButtonDesign.ButtonColor.Ivory, addGlow: false);

        foreach (var chapter in PlotCatalog.CHAPTERS.Where(chapter => IsDungeonUnlocked(chapter.FirstDungeonNo)))
            AddChapterCard(list, chapter);
        // The first chapter still locked, or null when all are open; the locked card is added in
        // both cases.
        AddLockedChapterCard(
            list,
            PlotCatalog.CHAPTERS.FirstOrDefault(chapter => !IsDungeonUnlocked(chapter.FirstDungeonNo))
        );
        onComplete?.Invoke();
        yield break;
    }

    /// <summary>
    /// Splits at the first middle dot only: "3 · Dawn · Dusk" gives "3" and "Dawn · Dusk". A title
    /// without a dot gives a null number and the whole text.
    /// </summary>
    private static (string? Number, string Title) SplitTitle(int chapterNo) =>
        PlotCatalog.TitleOf(chapterNo).Split('·', 2, StringSplitOptions.TrimEntries) is var parts && parts.Length > 1
            ? (parts[0], parts[1])
            : (null, parts[0]);

    /// <summary>A chapter's card, in a frame that glows like the header's controls.</summary>
    private static Element Card(Element list, string classes)
    {
        var frame = El(list, "plot-chapter-frame");
        AddHeaderControlGlow(frame, slanted: false, spread: 20);
        return El(frame, classes);
    }

    /// <summary>
    /// The cover itself is the button, and the texts layered in it are not pickable, so a tap on
    /// them reaches the cover. The caller adds the picture, since open and locked covers load it
    /// differently.
    /// </summary>
    private static Button AddCover(Element card, string? number, string title, bool isLocked, Action onTap)
    {
        var locked = isLocked ? "-locked" : null;
        var cover = OnTap(Btn(card, "plot-chapter-cover", isLocked ? "plot-chapter-cover-locked" : null), onTap);
        var shade = Layer(cover, "cover", "plot-cover-shade", isLocked ? "plot-cover-shade-locked" : null);
        var titles = Layer(shade, "plot-cover-titles");
        if (number is not null)
            Txt(
                titles,
                number,
                "plot-chapter-number",
                locked is null ? null : "plot-chapter-number" + locked
            ).Pickable = false;
        Txt(titles, title, "plot-chapter-title", locked is null ? null : "plot-chapter-title" + locked).Pickable =
            false;
        if (!isLocked)
            Txt(shade, "›", "plot-chevron plot-cover-chevron").Pickable = false;
        ApplyTextPlate(
            titles,
            padV: 18,
            padH: 64,
            solidX: 0.7f,
            solidY: 0.72f,
            shape: TextPlateShape.Ellipse,
            extendTop: 90,
            extendBottom: 90,
            extendLeft: isLocked ? 135 : 125,
            extendRight: isLocked ? 135 : 125,
            customColor: isLocked ? Color.Bytes(214, 214, 218) : null,
            customEdgeColor: isLocked ? Color.Bytes(182, 182, 188) : null
        );
        return cover;
    }

    private static void AddChapterCard(Element list, Chapter chapter)
    {
        var card = Card(list, "plot-chapter");
        var (number, title) = SplitTitle(chapter.No);
        var cover = AddCover(
            card,
            number,
            title,
            isLocked: false,
            () => PageStack.LoadAndRecrodPage(PlotCatalog.BuildChapterIntroPage(chapter.No))
        );
        UICenter.LazyBackground(cover, PlotIntroPage.ArtKey(chapter.Name));

        // The index counts within the chapter, so adding it to FirstDungeonNo gives the place in
        // the campaign. With a first number of 4 and progress 5, entries 0 and 1 pass and show as
        // 01 and 02, while entry 2 would need 6.
        foreach (
            var (index, dungeon) in chapter
                .Dungeons.Index()
                .Where(entry => IsDungeonUnlocked(chapter.FirstDungeonNo + entry.Index))
        )
        {
            if (index > 0)
                EndFadeDivider(card, DividerColor, thickness: 1, endFadeFraction: 0.25f).AddClass("plot-entry-divider");
            var entry = OnTap(
                Btn(card, "plot-entry"),
                () => PageStack.LoadAndRecrodPage(PlotCatalog.BuildDungeonIntroPage(dungeon))
            );
            Txt(entry, $"{index + 1:00}", "plot-entry-number");
            Txt(entry, L(dungeon), "plot-entry-name");
            Txt(entry, "›", "plot-chevron");
        }
    }

    private static void AddLockedChapterCard(Element list, Chapter? next)
    {
        // Only the number part of the next chapter is given away. A missing chapter, or a title
        // without a dot, falls back to the general text.
        var number = (next is null ? null : SplitTitle(next.No).Number) ?? L("PlotUnknownChapterTitle");
        var cover = AddCover(
            Card(list, "plot-chapter plot-chapter-locked"),
            number,
            "? ? ?",
            isLocked: true,
            () => Notify("PlotChapterNotUnlockedToast")
        );
        // The texture is fetched first, not set directly as on an open cover, because it must be
        // turned grey before it is shown.
        UICenter.LazyTexture(
            cover,
            PlotIntroPage.ArtKey(next?.Name),
            isItem: false,
            picture => cover.Style.BackgroundImage = ManualManager.GetGrayscaleTexture(picture)
        );
    }
}
