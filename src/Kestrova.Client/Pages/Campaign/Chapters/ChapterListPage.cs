/*
 * Loads the user's chapters and lays them out as a winding column of nodes, the first at the
 * bottom and a fogged node for the unknown above the last. Init sends the request and BuildMap
 * turns the reply into nodes, a ChapterPath behind them and a scroll position. The local LayOut
 * places everything from one height and runs again when the viewport changes size, so nodes and
 * ink stay aligned. A tap on a node opens DungeonListPage with that chapter as its parameter.
 */
using static Kestrova.Client.Pages.Campaign.CampaignUi;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Campaign;

/// <summary>The campaign's chapters as medallions along a path that climbs a parchment map.</summary>
public sealed class ChapterListPage : SceneScrollViewPage
{
    private const float NodeSpacing = 510;
    private const float TopPad = 520;
    private const float BottomPad = 330;
    private const string ScrollParameter = "scrollToChapterId";

    public ChapterListPage()
    {
        (uiContent.footerIconName, uiContent.backgroundResourceName) = ("Raid", "ParchmentPortrait");
        uiContent.isSimpleHeader = uiContent.overlayHeader = true;
    }

    public override IEnumerator Init(Action? onComplete)
    {
        // Init is an iterator, so the request goes out only once the caller starts to enumerate
        // it. The enumeration then ends without waiting; onComplete, called after the map is
        // built, marks the real end.
        LoadOrLeave<JsonArray>(
            this,
            "/loadUserChapters.do",
            null,
            onComplete,
            chapters =>
            {
                BuildMap([.. chapters.Elements]);
                onComplete?.Invoke();
            }
        );
        yield break;
    }

    /// <summary>
    /// A chapter with a volume of 0 is never done; without the lower bound, 0 of 0 would count as
    /// finished.
    /// </summary>
    private static bool IsDone(JsonNode chapter) =>
        GetInt(chapter, "volume") is >= 1 and var volume && GetInt(chapter, "completedCnt") >= volume;

    private static Element BuildNode(JsonNode chapter, bool isCurrent)
    {
        var (name, completed, volume) = (
            GetStr(chapter, "chapterName"),
            GetInt(chapter, "completedCnt"),
            GetInt(chapter, "volume")
        );
        var node = new Element("cm-node");
        node.SetClass("cm-done", IsDone(chapter));
        node.SetClass("cm-current", isCurrent);
        if (isCurrent)
            Layer(node, "cm-halo");
        Picture(Layer(node, "cm-medal"), PlotIntroPage.ArtKey(name), "cm-art");
        if (IsDone(chapter))
            Txt(node, "✓", "cm-check");
        Txt(node, L("HV2Chapter", GetInt(chapter, "chapterNo")), "cm-no");
        Txt(node, L(name), "cm-ribbon");
        Txt(node, $"{completed} / {volume}", "cm-progress");
        // The cast keeps the fraction: 2 of 6 fills about 33 percent. Counts above the volume stop
        // at 100, and a volume below 1 gives 0 instead of a division by zero.
        Layer(Layer(node, "cm-progress-track"), "cm-progress-fill").Style.Width = Length.Percent(
            volume < 1 ? 0 : Maths.Clamp01((float)completed / volume) * 100
        );
        if (isCurrent)
            Flame(node, "cm-flame");
        return OnTap(node, () => Open<DungeonListPage>(page => page.parameters = new() { ["chapterData"] = chapter }));
    }

    private void BuildMap(List<JsonNode> chapters)
    {
        var list = ListOf(this, "ChapterMap", "cm-scroll-content");
        var map = El(list, "cm-map");
        UICenter.ScrollViewStandardEnrich(list, pinnedBackground: Layer(map, "cm-bg"));
        var path = map.Add(new ChapterPath());
        // The first unfinished chapter, or null when all are done; then no node gets the halo and
        // flame.
        var current = chapters.Find(chapter => !IsDone(chapter));
        var nodes = chapters.ConvertAll(chapter => map.Add(BuildNode(chapter, chapter == current)));
        var fog = Layer(map, "cm-node cm-fog");
        Txt(Layer(fog, "cm-medal"), "?", "cm-fog-q");
        Txt(fog, L("CMUncharted"), "cm-ribbon");

        // Three chapters need 2 * 510 + 520 + 330 = 1870. Math.Max keeps the spacing from going
        // negative for an empty list, which still leaves 850 for the fog.
        var contentHeight = Math.Max(chapters.Count - 1, 0) * NodeSpacing + TopPad + BottomPad;
        var height = 0f;
        LayOut(contentHeight);
        list.Viewport.On<GeometryChangedEvent>(_ => LayOut(MathF.Max(contentHeight, list.Viewport.Layout.Height)));
        if (nodes.Count == 0)
            return;

        // The parameter counts only if it was stored as a long; a boxed int fails the cast and
        // gives 0, which means the current chapter.
        var wanted = parameters?.GetValueOrDefault(ScrollParameter) as long? ?? 0;
        var target = chapters.FindIndex(chapter =>
            wanted == 0 ? chapter == current : GetLong(chapter, "chapterId") == wanted
        );
        // With all chapters done, or an unknown id, the last node is shown. The parameter is then
        // removed, so it steers only one build.
        UICenter.ScrollToAndBlink(list, target < 0 ? nodes[^1] : nodes[target]);
        parameters?.Remove(ScrollParameter);

        void LayOut(float newHeight)
        {
            // Skips changes of one unit or less. Written as a negation so that a NaN height, for
            // which each comparison is false, is skipped too.
            if (!(MathF.Abs(newHeight - height) > 1))
                return;
            map.Style.Height = height = newHeight;
            // Splits spare height evenly above and below. At 1870 with no spare, the bottom node
            // sits at 1540 and the third at 1540 - 2 * 510 = 520, which is TopPad.
            var bottom = height - BottomPad - (height - contentHeight) / 2;
            // Odd indexes go right and even ones left, shifted by -40, 0 or 40 in turn: the first
            // four X values are 270, 890, 350 and 850.
            List<Vector2> points =
            [
                .. nodes.Select(
                    (_, i) => new Vector2((i % 2 == 1 ? 890 : 310) + (i % 3 - 1) * 40, bottom - NodeSpacing * i)
                ),
            ];
            // The fog takes the side opposite the last node: an odd count ends on the left, so the
            // fog goes to 774. It must come last, to match nodes.Append(fog) in the Zip below.
            points.Add(
                new Vector2(
                    nodes.Count % 2 == 1 ? 774 : 426,
                    points.Count == 0 ? height - BottomPad : points[^1].Y - 286
                )
            );
            foreach (var (node, point) in nodes.Append(fog).Zip(points))
                (node.Style.Left, node.Style.Top) = (point.X, point.Y);
            path.SetGeometry(points, height);
        }
    }
}
