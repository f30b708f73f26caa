/*
 * Draws the hub from a server summary and then runs the intro quests of the raids that are open.
 * Init and OnReshow both go through FetchSummary, which asks for the summary and the ongoing
 * quests side by side. Take handles the summary's answer, has ConstructContent rebuild the cards
 * where needed, and releases whoever waits for it. The quests start only once both answers are in,
 * so each one calls TryRunRaidIntroQuests and the later one gets through. latestRaidData and the
 * three flags carry the state between these steps.
 */
using static Kestrova.Client.Pages.Campaign.CampaignUi;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Campaign;

/// <summary>The hub behind the "Raid" tab. It asks for its summary at every showing, and redraws only when that has changed.</summary>
public sealed class RaidPage : SceneScrollViewPage
{
    private const int TilesPerRow = 3;

    /// <summary>
    /// Played in this order when several are due. Modes are resolved by RaidMode.Of, where "mythic"
    /// is not among the tiles and is reached through the fallback; a misspelt key would end up
    /// there too.
    /// </summary>
    private static readonly (string Quest, string Mode)[] RaidIntroQuests =
    [
        ("RandomHeroicIntro", "randomHeroic"),
        ("TypeChallengeTypeIntro", "typeChallenge"),
        ("MonsterChallengeIntro", "monsterChallenge"),
        ("TrainerChallengeIntro", "trainerChallenge"),
        ("HardcoreIntro", "hardcore"),
        ("VersatilityChallengeTypeIntro", "versatilityChallenge"),
        ("MythicIntro", "mythic"),
    ];

    private readonly ScrollBackMemory scrollMemory = new();
    private readonly CourtyardPlayerBar playerBar = new();
    private readonly TabPictures pictures = new();
    /// <summary>
    /// The last summary that was not null. A failed request leaves it alone, so comparisons and
    /// lock checks go on using the last good answer.
    /// </summary>
    private JsonNode? latestRaidData;
    private bool isSummaryReady;
    private bool areQuestsReady;
    /// <summary>
    /// Set while the chain of quests runs, so that a second call does not start it again.
    /// </summary>
    private bool isIntroRunning;

    /// <summary>Runs once, after the next answer of any kind to the summary request.</summary>
    public Action? onSummaryReady;

    public RaidPage()
    {
        (uiContent.footerIconName, uiContent.footerTheme, uiContent.headerCollapse) = ("Raid", "sage", 1);
        uiContent.overlayHeader = uiContent.headerSafeTop = uiContent.ownBackground = uiContent.keepAlive = true;
        // The counterpart of pictures.Take in Onload: the pictures are let go while the kept page
        // is hidden and taken back when it is shown.
        uiContent.onKeptHidden = pictures.LetGo;
        uiContent.backgroundColor = Color.Bytes(230, 218, 196);
    }

    public bool HasSummaryRendered => uiContent.contentElement is not null;

    private bool IsCurrent => this.IsAlive() && PageStack.IsCurrentPage(this);

    public static string FormatLockNeed(int chapter, int dungeon) =>
        L(chapter < 2 ? "RaidLockedNeed" : "RaidLockedNeedChapter", chapter, dungeon);

    /// <summary>Veils a courtyard card with a lock and its reason. What a tap does stays the caller's choice.</summary>
    public static void ApplyLock(Element b, string lockText, bool isSlantedLong = false) =>
        RaidLock.Apply(b, lockText, isSlantedLong);

    public override string DataFingerprint() => BaseFingerprint();

    public override IEnumerator Init(Action? onComplete)
    {
        // The coroutine ends at once; completion is reported by the summary's answer, and by a
        // failed one as well.
        FetchSummary(onComplete, onlyIfChanged: false);
        yield break;
    }

    public override void Onload()
    {
        base.Onload();
        pictures.Take();
        // When there is no remembered position to restore, the saved offset is cleared and the
        // header, which scrolling may have hidden, is brought back.
        if (!scrollMemory.Apply(scrollContent.scrollViewElement) && scrollContent.scrollViewElement is { } list)
        {
            // Shown afresh, as from another tab, the hub starts at its top rather than where the list was left.
            scrollContent.savedOffest = Vector2.Zero;
            PlayerBar.RevealHeader(list);
        }
        playerBar.Refresh();
    }

    public override void OnReshow()
    {
        base.OnReshow();
        FetchSummary(null, onlyIfChanged: true);
    }

    private void FetchSummary(Action? onComplete, bool onlyIfChanged)
    {
        // Old answers no longer count: the quests have to wait for both new ones.
        isSummaryReady = areQuestsReady = isIntroRunning = false;
        Remote.Send(
            "/getUserRaidSummary.do",
            isBackground: true,
            errorCallback: _ => Take(null),
            successCallback: Take
        );
        QuestManager.LoadUserOngoingQuests(() =>
        {
            areQuestsReady = true;
            TryRunRaidIntroQuests();
        });

        void Take(JsonNode? summary)
        {
            // A failed request draws only when nothing is on screen yet, so it never replaces good
            // content with the bare version. A first load draws any summary, a return only one
            // that differs from the last.
            if (summary is null ? !HasSummaryRendered : !onlyIfChanged || !JsonNode.DeepEquals(summary, latestRaidData))
            {
                ConstructContent(summary);
                if (onlyIfChanged)
                    DrawContentCheck();
            }
            latestRaidData = summary ?? latestRaidData;
            // Stays false after a failure, which keeps the intro quests from running on it.
            isSummaryReady = summary is not null;
            // On a first load the page is not initialised yet, so the attempt is hung on its
            // completion; on a return it is made directly below.
            if (!onlyIfChanged)
                onInitCompleteCallOnce += TryRunRaidIntroQuests;
            (var waiting, onSummaryReady) = (onSummaryReady, null);
            // The field was emptied before this call, so a callback that sets it again is kept for
            // the next answer.
            waiting?.Invoke();
            onComplete?.Invoke();
            if (onlyIfChanged)
                TryRunRaidIntroQuests();
        }
    }

    private void ConstructContent(JsonNode? summary)
    {
        if (Statik.user is { } user)
        {
            // Only ever raises the stored number, so a missing or lower value in the summary takes
            // nothing away.
            user.maxClearedDungeonNo = Math.Max(user.maxClearedDungeonNo, GetInt(summary, "maxClearedDungeonNo"));
            if (Get(summary, "userProgress") is { } progress)
                user.progress = Statik.ParseProgressData(progress);
        }

        var header = uiContent.headerElement = playerBar.Build();
        var list = ListOf(this, "Raid", "hc-root rc-root");
        list.Sheets.Add(HomeCourtyardKit.Sheet);
        scrollMemory.Track(list);
        UICenter.ScrollViewStandardEnrich(list);
        PlayerBar.HideOnScroll(uiContent.headerCollapse, header, list);

        // Empties the register before the new cards enter their pictures, or those of the replaced
        // cards would stay in it.
        pictures.Clear();
        list.Add(RaidCards.Campaign(summary, pictures));
        var cards = El(list, "hc-cards rc-cards");
        if (RaidMode.Mythic.IsIn(summary))
            cards.Add(RaidCards.Mythic(summary, pictures));
        foreach (var modes in RaidMode.Tiles.Where(mode => mode.IsIn(summary)).Chunk(TilesPerRow))
        {
            var row = El(cards, "hc-facilities");
            // Short rows are filled up with spacers: five modes give a row of three, then one of
            // two and a spacer.
            for (var i = 0; i < TilesPerRow; i++)
                row.Add(i < modes.Length ? RaidCards.Tile(modes[i], summary, pictures) : new Element("rc-spacer"));
        }
        foreach (var part in (Element[])[header, list.ContentContainer])
        {
            part.SetClass("hc-latin", HomeCourtyardKit.IsLatin);
            HomeCourtyardKit.TintPaper(part, Color.White, pale: true);
        }
    }

    private void TryRunRaidIntroQuests() =>
        Poll(() =>
        {
            // True ends the polling. When an answer is still missing, nothing is lost by giving
            // up, as its arrival calls this method again.
            if (!isSummaryReady || !areQuestsReady || isIntroRunning || !IsCurrent)
                return true;
            // False asks for another try once the transition or the initialisation is over.
            if (Hub.isUITransitionOn || !isInitialized)
                return false;
            isIntroRunning = true;
            QuestManager.ResetOccupied();
            RunIntroFrom(0);
            return true;
        });

    private void RunIntroFrom(int first)
    {
        // Finds the next quest that is available and whose raid is open. After the last entry the
        // search starts at the array's length, which FindIndex accepts and answers with -1.
        var due = Array.FindIndex(
            RaidIntroQuests,
            first,
            intro =>
                QuestManager.availableQuests.ContainsKey(intro.Quest)
                && RaidMode.Of(intro.Mode).LockText(latestRaidData) is null
        );
        // Goes on to the next entry whether or not the quest was handled, so one that fails does
        // not stop the rest. Leaving the page ends the chain.
        if (due >= 0 && IsCurrent)
            QuestManager.HandleAndCompleteQuest(RaidIntroQuests[due].Quest, _ => RunIntroFrom(due + 1));
        else
            isIntroRunning = false;
    }
}
