/*
 * Fetches one chapter's details and shows its dungeons as cards, with totals in a collapsible
 * header. Init and the list's pull-to-refresh send the same request; the first builds the whole
 * page, while ReloadInPlace only has PopulateDungeons replace the cards and update the two counter
 * labels. BuildCard picks the art and opens the wave list on a tap. A progressStatus of 2 means
 * cleared and 3 or more perfect, and the cards, the counters and the choice of the next dungeon
 * all rest on that.
 */
using static Kestrova.Client.Pages.Campaign.CampaignUi;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Campaign;

/// <summary>The dungeons of the chapter that the parameter "chapterData" names, as painted cards.</summary>
public sealed class DungeonListPage : SceneScrollViewPage
{
    private const string DetailsPath = "/getChapterDetails.do";

    private static readonly string[] SceneKeys =
    [
        "BgEnchantedGrove",
        "BgVerdantArena",
        "BgAncientRuins",
        "BgCrimsonHollow",
        "BgSunkenPalace",
        "BgKnightsHall",
        "BgThroneHall",
        "BgArcaneCircle",
        "BgLavaColosseum",
    ];

    /// <summary>
    /// Kept as fields because a refresh rewrites their text while the header around them stays.
    /// </summary>
    private readonly Label completedFraction = new("", "ah-progress");
    private readonly Label perfectCountLabel = new("", "dc-progress-sub");

    public DungeonListPage() => (uiContent.footerIconName, uiContent.headerCollapse) = ("Raid", 2);

    /// <summary>The card background of each dungeon that has one.</summary>
    public static IReadOnlyDictionary<string, string> CardArt { get; } =
        DataFile
            .Read<Dictionary<string, string[]>>("dungeon-card-art")
            .SelectMany(row => row.Value.Select(dungeon => (dungeon, row.Key)))
            .ToDictionary();

    /// <summary>
    /// Built anew on each read from the chapter that the opener passed, so loading and refreshing
    /// ask for the same one.
    /// </summary>
    private Form Request =>
        new() { ["chapterId"] = GetLong(parameters?.GetValueOrDefault("chapterData") as JsonNode, "chapterId") };

    public override IEnumerator Init(Action? onComplete)
    {
        LoadOrLeave<JsonObject>(
            this,
            DetailsPath,
            Request,
            onComplete,
            chapter =>
            {
                ConstructContentElement(chapter);
                onComplete?.Invoke();
            }
        );
        yield break;
    }

    private static void OpenStory(string? name, int chapterNo)
    {
        // A chapter with a story page of its own opens that; the others share PlotIntroPage, told
        // apart by the title.
        if (PlotCatalog.GetChapterIntroPage(name) is { } story)
            PageStack.LoadAndRecrodPage(story);
        else
            Open<PlotIntroPage>(page => page.title = $"{L("Chapter")} {chapterNo}: {L(name)}");
    }

    private static Button BuildCard(JsonNode dungeon, int chapterNo)
    {
        var (name, dungeonNo, status) = (
            GetStr(dungeon, "dungeonName") ?? "",
            GetInt(dungeon, "dungeonNo"),
            GetInt(dungeon, "progressStatus")
        );
        // Location art, where it exists, fills the card without a figure. Otherwise the dungeon's
        // name serves as the figure, before its listed background or, failing that, one of the
        // nine scenes. Chapter 1, dungeon 2 gives 1 * 3 + 2 = 5, BgKnightsHall; Math.Abs keeps odd
        // numbers from giving a negative index.
        var (art, figure) = WorldLocationArt.Load(name) is not null
            ? (name, null)
            : (
                CardArt.TryGetValue(name, out var known)
                    ? "CardBg/" + known
                    : SceneKeys[Math.Abs(chapterNo * 3 + dungeonNo) % SceneKeys.Length],
                name
            );
        var state =
            status < 2 ? "DV2NotCleared"
            : status == 2 ? "DV2Cleared"
            : "DV2Perfect";
        // The tap passes on the status from when the card was built, so a new status reaches the
        // wave list only through a rebuilt card.
        var card = SceneCardKit.Build(
            art,
            figure,
            L("DV2StageFmt", chapterNo, dungeonNo),
            L(name),
            L(state),
            null,
            () =>
                Open<CampaignWaveListPage>(page =>
                    (page.dungeonId, page.progressStatus, page.instanceId) = (
                        GetLong(dungeon, "dungeonId"),
                        status,
                        GetLong(dungeon, "instanceId")
                    )
                )
        );
        // Also the mark by which PopulateDungeons finds the old cards, so renaming it in one place
        // would leave them standing beside the new.
        card.AddClass("dc-card-parchment");
        card.SetClass("dc-done", status >= 2);
        if (status >= 3)
            Stamp(card);
        return card;
    }

    private void ConstructContentElement(JsonObject chapter)
    {
        var (name, chapterNo) = (GetStr(chapter, "chapterName"), GetInt(chapter, "chapterNo"));
        var header = new AdventureHeader(uiContent, L(name), crest: null, () => OpenStory(name, chapterNo));
        // The id travels under the key that the chapter list reads, so going up lands on this
        // chapter's node.
        header.AddGoUp<ChapterListPage>(
            $"{L("Chapter")} {chapterNo}",
            new() { ["scrollToChapterId"] = GetLong(chapter, "chapterId") }
        );
        var counters = Layer(header.MainRow, "dc-progress-box");
        counters.Add(completedFraction);
        counters.Add(perfectCountLabel);

        var list = ListOf(this, "WaveList", "dc-content");
        list.Sheets.Add(SceneCardKit.Sheet);
        UICenter.ScrollViewStandardEnrich(list, refresh: done => ReloadInPlace(list, done), darkPullText: true);
        BindRepeatingParchmentScroll(list);
        // Gives null when all dungeons are cleared and none was asked for; the list then stays at
        // its top.
        if (PopulateDungeons(list, chapter) is { } target)
            UICenter.ScrollToAndBlink(list, target);
        UICenter.BindCollapsibleHeader(uiContent, header.Root, list, fadeWithCollapse: true);
    }

    /// <summary>Returns the card to play next, or the one that the opener asked for.</summary>
    private Button? PopulateDungeons(ScrollView list, JsonNode chapter)
    {
        // Removes only the cards, not everything in the list, so whatever else was added to it
        // survives a refresh.
        list.FindAll(className: "dc-card-parchment").ForEach(card => card.RemoveFromParent());
        var dungeons = GetArray(chapter, "dungeons").ToList();
        var cards = dungeons.ConvertAll(dungeon => list.Add(BuildCard(dungeon, GetInt(chapter, "chapterNo"))));
        var statuses = dungeons.ConvertAll(dungeon => GetInt(dungeon, "progressStatus"));
        // A perfect dungeon counts in both labels: statuses 3, 2 and 1 give 2 of 3 cleared and 1
        // perfect.
        completedFraction.Text =
            $"{statuses.Count(status => status >= 2)}<size=34><color=#7A4B22> / {dungeons.Count}</color></size>";
        perfectCountLabel.Text = $"{L("DV2Perfect")} {statuses.Count(status => status >= 3)}";

        var wanted = parameters?.GetValueOrDefault("scrollToDungeonId") as long?;
        var asked = dungeons.FindIndex(dungeon => GetLong(dungeon, "dungeonId") == wanted);
        // The dungeon asked for wins, then the first uncleared one. If neither exists the index is
        // -1, for which ElementAtOrDefault gives null instead of throwing.
        if (cards.ElementAtOrDefault(asked >= 0 ? asked : statuses.FindIndex(status => status < 2)) is not { } target)
            return null;
        target.AddClass("dc-current");
        Flame(target, "dc-flame");
        return target;
    }

    /// <summary>
    /// Error, abort and success each call done, so the pull indicator is released whichever way the
    /// request ends. The cards stay when it fails or the reply has no dungeons, and the target is
    /// not scrolled to, so the reader keeps their place.
    /// </summary>
    private void ReloadInPlace(ScrollView list, Action done) =>
        Remote.Send(
            DetailsPath,
            Request,
            isBackground: true,
            errorCallback: _ => done(),
            onAborted: done,
            successCallback: chapter =>
            {
                if (HasKey(chapter, "dungeons"))
                    PopulateDungeons(list, chapter);
                done();
            }
        );
}
