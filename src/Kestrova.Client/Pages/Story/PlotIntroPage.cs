/*
 * Lays out an illustrated story page that subclasses fill in. Title, content, picture name and
 * caption must be ready before this class's Init runs, because it reads them while it builds. Init
 * makes the scroll view, then adds the art with its title plate, the prose, and whatever AddEnding
 * appends. The picture arrives later and triggers a repaint, and outside English the paragraphs
 * come one by one from a coroutine, so onComplete does not wait for the full page.
 */
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Story;

/// <summary>A reading page: an illustration that fades into the paper, a title over it, and prose below.</summary>
public class PlotIntroPage : UIPage
{
    private const float ReaderFadeStart = 0.86f;
    private const float ArtAspect = 0.68f;

    /// <summary>
    /// Rows of the art mesh as shares of its height, from the top. Tint is blended linearly between
    /// rows, so the extra one at 0.95 brings the fade closer to the smooth curve. DrawReaderArt's
    /// index list needs exactly four rows.
    /// </summary>
    private static readonly float[] FadeRows = [0, ReaderFadeStart, 0.95f, 1];

    private readonly bool isEnglish = Statik.languageHandler is ENLanguageHandler;

    public string title = "";

    /// <summary>Paragraphs, one a line.</summary>
    public string content = "";
    public string? imageResourceName;

    public PlotIntroPage()
    {
        isAnchored = uiContent.contentSafeBottom = false;
        uiContent.overlayHeader = uiContent.ownBackground = true;
        (uiContent.backgroundResourceName, uiContent.backgroundColor) = ("PlotReaderPaper", Color.Bytes(228, 210, 165));
    }

    protected virtual string? Caption => null;

    /// <summary>
    /// Tries the name as location art, then as a key of the dungeon card table, and ends with a
    /// fixed background for a name found in neither.
    /// </summary>
    public static string ArtKey(string? name) =>
        WorldLocationArt.Load(name) is not null ? name!
        : DungeonListPage.CardArt.TryGetValue(name ?? "", out var card) ? "CardBg/" + card
        : "BgEnchantedGrove";

    public override IEnumerator Init(Action? onComplete)
    {
        var scroll = new ScrollView();
        scroll.AddClass("scroll-view plot-scroll");
        scroll.Sheets.Add("Plot");
        scroll.ContentContainer.AddClass("plot-paper plot-reader");
        var paper = Layer(scroll.ContentContainer, "plot-paper-bg");
        UICenter.ScrollViewStandardEnrich(scroll, isPullToRefresh: false, pinnedBackground: paper);
        uiContent.contentElement = scroll;
        AddArt(scroll);

        var header = uiContent.headerElement = new Element { Pickable = false };
        header.Sheets.Add("Plot");
        UICenter.SetupHeaderSafeCorners(uiContent, header, UICenter.GenerateGoPreviousButton(), null);
        var prose = El(scroll, "plot-prose");
        if (isEnglish)
            ConstructParagraphEles().ToList().ForEach(paragraph => prose.Add(paragraph));
        else
            Run(FadeInParagraphs(prose));
        AddEnding(scroll);
        onComplete?.Invoke();
        yield break;
    }

    /// <summary>
    /// Splits on real line breaks and drops empty lines; a written backslash and "n" survives the
    /// split and becomes a break only in Shown.
    /// </summary>
    protected virtual IEnumerable<Label> ConstructParagraphEles() =>
        content.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(Paragraph);

    protected virtual void AddEnding(Element parent) { }

    protected Label Paragraph(string text) =>
        new(Shown(text), isEnglish ? "content-label content-label-bigger" : "content-label");

    /// <summary>
    /// A paragraph as the page shows it: some stories write a backslash and "n" where a line should break inside a
    /// paragraph, and the page breaks the line there.
    /// </summary>
    public static string Shown(string paragraph) => paragraph.Replace("\\n", "\n", StringComparison.Ordinal);

    private static void DrawReaderArt(Painter painter, Vector2 size, Texture? picture)
    {
        if (picture is null || !(size.X > 0 && size.Y > 0))
            return;
        var pictureSize = new Vector2(picture.Width, picture.Height);
        // The share of the picture visible on each axis when it covers the area undistorted. An
        // area of 100 by 68 and a picture of 200 by 200 give scales 0.5 and 0.34; the larger makes
        // the picture 100 by 100, so span is 1 by 0.68 and top and bottom are cropped evenly.
        var span = size / (pictureSize * MathF.Max(size.X / pictureSize.X, size.Y / pictureSize.Y));
        MeshVertex[] corners =
        [
            .. from row in FadeRows
            from side in (int[])[0, 1]
            let tint = Color.White.WithAlpha(Maths.SmoothStep(1, 0, (row - ReaderFadeStart) / (1 - ReaderFadeStart)))
            select new MeshVertex(
                size * new Vector2(side, row),
                tint,
                new Vector2(0.5f) + span * new Vector2(side - 0.5f, 0.5f - row)
            ),
        ];
        // Each row has a left and a right corner, and two triangles join each pair of neighbouring
        // rows, which makes three bands.
        painter.DrawMesh(corners, [0, 1, 2, 2, 1, 3, 2, 3, 4, 4, 3, 5, 4, 5, 6, 6, 5, 7], picture);
    }

    private void AddArt(ScrollView scroll)
    {
        var art = El(scroll, "plot-art");
        Texture? picture = null;
        art.Draw += painter => DrawReaderArt(painter, art.Layout.Size, picture);
        UICenter.LazyTexture(
            art,
            ArtKey(imageResourceName),
            isItem: false,
            loaded =>
            {
                picture = loaded;
                art.Repaint();
            }
        );
        // The art's height follows its width, so 1000 wide gives 680 high; it is set only when the
        // width changes, while the bottom padding is refreshed on each event.
        scroll.Viewport.On<GeometryChangedEvent>(change =>
        {
            scroll.ContentContainer.Style.PaddingBottom = PlayerBar.SafeBottom();
            if (change.NewRect.Width > 0 && change.NewRect.Width != change.OldRect.Width)
                art.Style.Height = ArtAspect * change.NewRect.Width;
        });

        var plate = Layer(Layer(art, "plot-art-shade"), "plot-art-title-plate");
        if (Caption is { Length: > 0 } caption)
            Txt(plate, caption, "plot-art-caption");
        Txt(plate, title, "plot-art-title");
        ApplyTextPlate(
            plate,
            padV: 22,
            padH: 88,
            solidX: 0.7f,
            solidY: 0.72f,
            shape: TextPlateShape.Ellipse,
            extendTop: 115,
            extendBottom: 115,
            extendLeft: 165,
            extendRight: 165
        );
    }

    private IEnumerator FadeInParagraphs(Element prose)
    {
        foreach (var paragraph in ConstructParagraphEles())
        {
            paragraph.AddClass("opacity-transition");
            paragraph.Style.Opacity = 0;
            // Opacity turns to 1 only once the paragraph has been laid out, so the transition has
            // a 0 to start from.
            prose.Add(paragraph).Once<GeometryChangedEvent>(_ => paragraph.Style.Opacity = 1);
            yield return Wait.Seconds(0.2f);
        }
    }
}
