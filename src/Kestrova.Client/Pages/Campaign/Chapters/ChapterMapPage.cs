/*
 * Shows ten made-up chapters as a scrolling stack of segments, with a state worked out for each.
 * Init builds the sample data, then ConstructContentElement makes the list and a header that shows
 * how many chapters are done. StatesOf decides which chapter is current, and ConstructSegment
 * turns a record and its state into a backdrop, a node and a tap action. The counts live in
 * fields, because building the list fills in a number that the header reads afterwards.
 */
using static Kestrova.Client.Pages.Campaign.CampaignUi;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Campaign;

/// <summary>
/// A plainer chapter map of built-in sample chapters, for the developers' test page: a stack of picture segments, the
/// first chapter at the bottom, each with one node. It sends no request of its own.
/// </summary>
public sealed class ChapterMapPage : SceneScrollViewPage
{
    /// <summary>The page always shows its built-in chapters.</summary>
    public const bool USE_DUMMY_DATA = true;

    /// <summary>
    /// BuildDummyChapters fixes the progress of the first three chapters by number, so a smaller
    /// count here also changes which states the map shows.
    /// </summary>
    private const int SampleChapters = 10;
    private const int SampleVolume = 6;

    // Each chapter's backdrop, by its number, round again after the last.
    private static readonly string[] SegmentBgKeys =
    [
        "CombatBGGrass",
        "CombatBGMapleForest",
        "CombatBGSnowRoad",
        "CombatBGRiver",
        "CombatBGTempleValley",
        "CombatBGHighland",
        "CombatBGSakuraRoad",
        "CombatBGGraveyard",
        "CombatBGBarrens",
        "CombatBGBreweryRoad",
        "CombatBGIce",
        "CombatBGHell",
        "CombatBGGrass1",
    ];

    // A node's left offset, in percent of the segment, by its chapter number mod 3.
    private static readonly int[] NodeLefts = [8, 34, 60];

    /// <summary>
    /// Both counts are set during Init: the total from the array's length, the completed one only
    /// while the list is built.
    /// </summary>
    public int totalChapterCnt;
    public int completedChapterCnt;

    /// <summary>
    /// Must be set before the content is built. If it is not an array, the page shows an empty list
    /// and a total of 0.
    /// </summary>
    private JsonNode? chapters;

    public ChapterMapPage() => uiContent.footerIconName = "Raid";

    internal enum ChapterState
    {
        Completed,
        Current,
        Locked,
    }

    public override IEnumerator Init(Action? onComplete)
    {
        chapters = BuildDummyChapters();
        // onComplete runs before the content exists, so a caller must not look for the list or
        // header from inside it.
        onComplete?.Invoke();
        totalChapterCnt = chapters is JsonArray all ? all.Count : 0;
        completedChapterCnt = 0;
        ConstructContentElement();
        yield break;
    }

    /// <summary>Ten sample chapters of six dungeons: the first two done, the third begun, the rest untouched.</summary>
    internal static JsonNode? BuildDummyChapters()
    {
        // The finished array is written out as text and parsed again, so the page works on a tree
        // read from JSON, as it would with a reply, and not on the objects made here.
        var list = new JsonArray();
        for (var n = 1; n <= SampleChapters; n++)
            list.Add(
                new JsonObject
                {
                    ["chapterId"] = n,
                    ["chapterName"] = $"TestChapter{n}",
                    ["chapterNo"] = n,
                    ["volume"] = SampleVolume,
                    ["completedCnt"] = n switch
                    {
                        <= 2 => SampleVolume,
                        3 => 2,
                        _ => 0,
                    },
                }
            );
        return JsonNode.Parse(list.ToJsonString());
    }

    private void ConstructContentElement()
    {
        // The list must come first: building it sets completedChapterCnt, which the header label
        // reads two lines on. In the other order the label would show the 0 from Init.
        ConstructScrollViewElement();
        uiContent.headerElement = CompactHeader(uiContent, L("ChapterMap"), out var trailing);
        Txt(trailing, $"{completedChapterCnt} / {totalChapterCnt}", "heading cm-completed-label");
    }

    /// <summary>One segment for each chapter, the last on top; counts the chapters done on the way.</summary>
    private void ConstructScrollViewElement()
    {
        var list = ListOf(this, "ChapterMap", "cm-scroll-content");
        UICenter.ScrollViewStandardEnrich(list);
        if (chapters is not JsonArray all)
            return;
        var records = all.OfType<JsonObject>().ToList();
        var states = StatesOf(records);
        // Counts finished records and not Completed states. The two differ when a done chapter
        // follows an unfinished one, since that chapter is locked yet still counted here.
        completedChapterCnt = records.Count(IsDone);
        Element? currentNode = null;
        // Goes backwards because each segment is appended below the one before: chapter 10 is
        // added first and ends on top, chapter 1 last and at the bottom.
        for (var i = records.Count - 1; i >= 0; i--)
        {
            var node = ConstructSegment(list, records[i], states[i]);
            if (states[i] == ChapterState.Current)
                currentNode = node;
        }
        // No chapter is current when all are done or the list is empty; the list then stays where
        // it is.
        if (currentNode is not null)
            UICenter.ScrollToAndBlink(list, currentNode, 50);
    }

    /// <summary>
    /// The chapters before the first unfinished one are completed, that one is current and the rest are locked, done
    /// or not.
    /// </summary>
    internal static ChapterState[] StatesOf(IReadOnlyList<JsonObject> chapters)
    {
        // FindIndex gives -1 when all chapters are done, and the first test below then makes each
        // one Completed. The samples have 6, 6, 2 and then 0 of 6 done, so the index is 2: two
        // Completed, one Current, seven Locked.
        var firstUnfinished = chapters.ToList().FindIndex(chapter => !IsDone(chapter));
        return
        [
            .. chapters.Select(
                (_, i) =>
                    firstUnfinished < 0 || i < firstUnfinished ? ChapterState.Completed
                    : i == firstUnfinished ? ChapterState.Current
                    : ChapterState.Locked
            ),
        ];
    }

    private static bool IsDone(JsonObject chapter)
    {
        var volume = Int(chapter, "volume");
        return volume >= 1 && Int(chapter, "completedCnt") >= volume;
    }

    private static Element ConstructSegment(ScrollView list, JsonObject chapter, ChapterState state)
    {
        var (chapterNo, isLocked) = (Int(chapter, "chapterNo"), state == ChapterState.Locked);
        var segment = El(list, "chapter-map-segment");
        // Wraps the number into the 13 backdrops: chapter 1 takes index 0 and chapter 14 takes 0
        // again. In C# the remainder of a negative number is negative, so the length is added and
        // the remainder taken once more; chapter 0 gives -1, then 12.
        var backdrop = SegmentBgKeys[
            ((chapterNo - 1) % SegmentBgKeys.Length + SegmentBgKeys.Length) % SegmentBgKeys.Length
        ];
        Statik.resourceFactory.SelectSprite(backdrop, sprite => segment.Style.BackgroundImage = sprite);
        // The fog covers the whole segment, so it is made unpickable to keep it from catching
        // taps.
        if (isLocked)
            Layer(segment, "cover chapter-map-fog").Pickable = false;

        var node = Btn(
            segment,
            "card chapter-map-node",
            state switch
            {
                ChapterState.Completed => "chapter-map-node-completed",
                ChapterState.Current => "chapter-map-node-current",
                _ => "chapter-map-node-locked",
            }
        );
        // A locked node stays tappable, but its tap only explains the lock. An open one hands its
        // whole record to the dungeon page.
        OnTap(
            node,
            isLocked
                ? () => Notify("ChapterMapLockedHint")
                : () => Open<DungeonListPage>(page => page.parameters = new() { ["chapterData"] = chapter })
        );
        // Chapters 1, 2 and 3 sit at 34, 60 and 8 percent, and then the pattern repeats.
        node.Style.Left = Length.Percent(NodeLefts[chapterNo % 3]);
        Txt(node, $"{chapterNo}", "title chapter-map-node-no");
        var name = chapter["chapterName"]?.ToString() ?? "";
        // The raw name is also the fallback, so a chapter without a label shows its name and not a
        // blank.
        Txt(node, isLocked ? "???" : LabelOr(name, name), "heading chapter-map-node-name");
        if (isLocked)
            Picture(node, "IconLock", "chapter-map-lock");
        else
            Txt(node, $"{Int(chapter, "completedCnt")}/{Int(chapter, "volume")}", "caption chapter-map-node-progress");
        // The flame and the bobbing avatar below belong to the current node alone, so at most one
        // timer runs for the list.
        if (state != ChapterState.Current)
            return node;

        Flame(node, "chapter-map-flame", size: 90);
        var avatar = Layer(node, "chapter-map-avatar");
        avatar.Style.BackgroundImage = BuiltIn.Load<Texture>("Image/Avatar/blue-shadow-knight");
        var phase = 0f;
        avatar.Schedule.Every(
            33,
            () =>
            {
                // A full swing takes 2π / 0.05, about 126 ticks; at 33 ms each that is some 4
                // seconds, moving the avatar 8 units either way.
                phase += 0.05f;
                avatar.Style.Translate = new Vector2(0, 8 * MathF.Sin(phase));
            }
        );
        return node;
    }

    /// <summary>
    /// Gives 0 for a missing key and for a value that cannot be read as an int, so a broken record
    /// counts as unfinished instead of throwing.
    /// </summary>
    private static int Int(JsonObject chapter, string key) =>
        chapter[key] is JsonValue value && value.TryGetValue(out int number) ? number : 0;
}
