using static Kestrova.Client.Pages.Campaign.CampaignUi;
using static Kestrova.Client.Ui.UiKit;

namespace Kestrova.Client.Pages.Campaign;

/// <summary>A plainer chapter map of built-in samples, for the developers' test page.</summary>
public sealed class ChapterMapPage : SceneScrollViewPage
{
    private const int ChapterCount = 10;
    private const int CurrentChapter = 3;
    private const int Volume = 6;

    private static readonly string[] SegmentBgKeys =
    [
        "Grass",
        "MapleForest",
        "SnowRoad",
        "River",
        "TempleValley",
        "Highland",
        "SakuraRoad",
        "Graveyard",
        "Barrens",
        "BreweryRoad",
    ];

    public ChapterMapPage() => uiContent.footerIconName = "Raid";

    public override IEnumerator Init(Action? onComplete)
    {
        var list = ListOf(this, "ChapterMap", "cm-scroll-content");
        UICenter.ScrollViewStandardEnrich(list);
        for (var chapterNo = ChapterCount; chapterNo >= 1; chapterNo--)
            AddSegment(list, chapterNo);
        uiContent.headerElement = CompactHeader(uiContent, L("ChapterMap"), out var trailing);
        Txt(trailing, $"{CurrentChapter - 1} / {ChapterCount}", "heading");
        onComplete?.Invoke();
        yield break;
    }

    private static void AddSegment(ScrollView list, int chapterNo)
    {
        var (isLocked, name) = (chapterNo > CurrentChapter, $"TestChapter{chapterNo}");
        var segment = El(list, "chapter-map-segment");
        Statik.resourceFactory.SelectSprite(
            "CombatBG" + SegmentBgKeys[chapterNo - 1],
            sprite => segment.Style.BackgroundImage = sprite
        );
        if (isLocked)
            Layer(segment, "cover chapter-map-fog");

        var chapter = new JsonObject
        {
            ["chapterId"] = chapterNo,
            ["chapterNo"] = chapterNo,
            ["chapterName"] = name,
        };
        var node = Btn(segment, "card chapter-map-node", isLocked ? "chapter-map-node-locked" : null);
        OnTap(
            node,
            isLocked
                ? () => Notify("ChapterMapLockedHint")
                : () => Open<DungeonListPage>(page => page.parameters = new() { ["chapterData"] = chapter })
        );
        node.Style.Left = Length.Percent(8 + 26 * (chapterNo % 3));
        Txt(node, $"{chapterNo}", "title");
        Txt(node, isLocked ? "???" : LabelOr(name, name), "heading");
        if (isLocked)
            Picture(node, "IconLock", "chapter-map-lock");
        else
            Txt(node, $"{(chapterNo < CurrentChapter ? Volume : 2)}/{Volume}", "caption");
        if (chapterNo != CurrentChapter)
            return;

        Flame(node, "cm-flame", size: 90);
        var avatar = Layer(node, "chapter-map-avatar");
        avatar.Style.BackgroundImage = BuiltIn.Load<Texture>("Image/Avatar/blue-shadow-knight");
        avatar.Schedule.Every(33, () => avatar.Style.Translate = new Vector2(0, 8 * MathF.Sin(1.5f * Clock.RealTime)));
        UICenter.ScrollToAndBlink(list, node);
    }
}
