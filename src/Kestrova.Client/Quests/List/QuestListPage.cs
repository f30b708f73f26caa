/*
 * Shows the quest list and lets the player claim, clock in or jump to the next goal. Init builds
 * the fixed frame, draws what is already known and then asks for fresh data; Onload repeats part
 * of this once the frame exists. Replies lead to PopulateLists, which clears the list and builds
 * the cards anew from QuestManager and clockInDays. The claim buttons share claimPending, so that
 * one claim runs at a time; it must be cleared before a redraw, because a button takes its enabled
 * state when it is built.
 */
using static Kestrova.Client.Quests.Guide;
using static Kestrova.Client.Quests.QuestTexts;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Quests;

/// <summary>The running tutorial step, the daily quests and the next quest of the story.</summary>
public sealed class QuestListPage : SceneUIPage
{
    private const string ClockIn = "ClockIn";
    private const int HiddenQuestType = 2;
    private const int ClockInCycleDays = 28;
    private const int DungeonsOfFirstChapter = 5;
    private const int DungeonsPerChapter = 6;

    /// <summary>
    /// Null until ConstructUI has run, which is how Onload tells that the page is not built yet.
    /// </summary>
    private Label? summary;
    private ScrollView list = null!;
    /// <summary>
    /// Null until the streak is known; till then the summary shows a dash and the clock-in card has
    /// no week row.
    /// </summary>
    private int? clockInDays;
    private bool claimPending;

    public QuestListPage() => (uiContent.ownBackground, uiContent.backgroundColor) = (true, Color.Bytes(30, 30, 34));

    public static bool IsMainStoryQuest(string? name) =>
        name is not null
        && (
            name.StartsWith("Progress", StringComparison.Ordinal)
            || name.StartsWith("FirstFail", StringComparison.Ordinal)
        );

    /// <summary>The smaller key is the earlier quest: a dungeon's waves, then its welcome, then the dungeon itself.</summary>
    public static long MainQuestOrder(string? name) =>
        StagePoint.In(name) is { } at
            ? at.Chapter * 1_000_000_000L
                + at.Dungeon * 1_000_000L
                + (at.Wave ?? 9_999) * 10L
                + (name!.Contains("Welcome", StringComparison.Ordinal) ? 0 : 1)
            : long.MaxValue;

    public override IEnumerator Init(Action? onComplete)
    {
        ConstructUI();
        onComplete?.Invoke();
        PopulateLists();
        Refresh(null);
        yield break;
    }

    public override void Onload()
    {
        base.Onload();
        if (summary is null)
            return;
        LoadClockInDays();
        PopulateLists();
    }

    public override void Unload(Action? onComplete = null)
    {
        // A claim still unanswered must not leave the buttons disabled on the next visit.
        claimPending = false;
        base.Unload(onComplete);
    }

    private static bool IsNewbieGift(AbstractQuest quest) =>
        quest.status == AbstractQuest.Claimable
        && quest.questName.StartsWith("NewbieClockIn", StringComparison.Ordinal);

    private static string Num(object value) => $"<color=#B5281C><b>{value}</b></color>";

    private static Button ActionButton(string key, Action<Button>? pressed = null, bool isEnabled = true)
    {
        var button = new Button { Text = Text(key), Enabled = isEnabled };
        UICenter.AddClickSound(button, TickSound);
        button.Clicked += () => pressed?.Invoke(button);
        return button;
    }

    private void ConstructUI()
    {
        var (header, content) = (new Element("header common-label-text"), new Element("flex-grow"));
        header.Sheets.Add("QuestList");
        content.Sheets.Add("QuestList");
        header.Add(UICenter.GenerateHeaderBgImage());
        Txt(El(header, "top-container-row q3-row1"), Text("Quest"), "q3-title").Pickable = false;
        summary = Txt(El(header, "top-container-row q3-sum-row"), "", "q3-sum");
        UICenter.SetupHeaderSafeCorners(
            uiContent,
            header,
            UICenter.GenerateGoPreviousButton(),
            null,
            minTopPadding: 134
        );
        list = Put(content, new ScrollView(), "q3-scroll");
        list.ContentContainer.SetClass("q3-content", true);
        UICenter.ScrollViewStandardEnrich(list, refresh: Refresh);
        (uiContent.headerElement, uiContent.contentElement) = (header, content);
    }

    private void Refresh(Action? done)
    {
        LoadClockInDays();
        // The given callback goes first, so a claim flag it clears is already down when the cards
        // are rebuilt. When it is null, PopulateLists runs alone.
        QuestManager.LoadUserOngoingQuests(done + PopulateLists);
    }

    /// <summary>A failure leaves the streak as it is known.</summary>
    private void LoadClockInDays() =>
        Remote.Send(
            "/getClockInDetails.do",
            isBackground: true,
            errorCallback: _ => { },
            successCallback: reply =>
            {
                clockInDays = JsonParser.GetInt(reply, "continuousDayCnt");
                PopulateLists();
            }
        );

    private void PopulateLists()
    {
        var listable = QuestManager
            .availableQuests.Values.Where(quest => quest is { questName: not ClockIn, questType: not HiddenQuestType })
            .ToList();
        var daily = listable.FindAll(quest => quest.resetIn > 0 || IsNewbieGift(quest));
        // The smallest key wins. In chapter 1, dungeon 2, wave 3 has the key 1002000031, the
        // welcome 1002099990 and the dungeon itself 1002099991; a name without a stage comes last.
        // With no story quest the result is null.
        var main = listable
            .Where(quest => quest.resetIn < 1 && IsMainStoryQuest(quest.questName))
            .MinBy(quest => MainQuestOrder(quest.questName));
        var step = QuestManager.GetActiveTutorialStep();
        var unsigned = QuestManager.IsOpen(ClockIn) ? 1 : 0;
        // Three daily quests, an open clock-in and a story quest without a tutorial step give 5 to
        // do. The clock-in also counts as claimable below; the tutorial step does not.
        var toDo = daily.Count + unsigned + (main is null ? 0 : 1) + (step is null ? 0 : 1);
        var claimable = unsigned + daily.Append(main).Count(quest => quest?.status == AbstractQuest.Claimable);
        summary!.Text = Format("QL3Summary", Num(toDo), Num(claimable), Num(clockInDays ?? (object)"-"));

        list.Clear();
        if (step is not null)
            AddTutorialCard(step);
        AddClockInCard(isSigned: unsigned == 0);
        daily.ForEach(AddDailyCard);
        if (main is not null)
            AddMainCard(main);
    }

    private void AddSection(string key) =>
        OrnamentSection(
            list,
            Text(key),
            "q3-sec",
            "q3-sec-text",
            Color.Bytes(233, 199, 122, 175),
            Color.Bytes(235, 192, 96)
        );

    private void AddTutorialCard(TutorialStepInfo step)
    {
        AddSection("TutorialQuestSection");
        var resume = ActionButton(
            "GoTo",
            button =>
            {
                button.Enabled = isAnchored = false;
                // The step is looked up again, since it may have moved on after the card was
                // drawn; the drawn one is the fallback.
                QuestManager.ResumeTutorialStep(QuestManager.GetActiveTutorialStep() ?? step);
            }
        );
        // The stage index counts from 1 and the dots from 0, hence the subtraction.
        new QuestCard(
            list,
            "scroll",
            Text(step.titleKey, step.stepKey),
            "TutorialQuestBadge",
            [Format("TutorialStageChip", step.stageIndex), Text("TutorialResumeTip")],
            resume
        )
            .WithDots(TutorialStepInfo.StageCount, step.stageIndex - 1)
            .AddRewards(step.backingQuest?.rewards);
    }

    private void AddClockInCard(bool isSigned)
    {
        AddSection("DailyQuest");
        var button = isSigned ? ActionButton("Completed", isEnabled: false) : ClaimButton("GoTo", ClockIn, OnClockedIn);
        button.Name = "clockInButton";
        var card = new QuestCard(
            list,
            "chest",
            Text("DailyClockIn"),
            "QL3Daily",
            [ResetLabel(1), clockInDays > 0 ? Format("QL3Streak", clockInDays) : null],
            button
        );
        if (isSigned)
            Tap(card.Root, () => Open<ClockInDetailsPopupPage>());
        if (clockInDays is not { } days)
            return;
        // Signed in, 28 days give (28 - 1) % 28 + 1 = 28, the last day of the cycle, where a plain
        // remainder would give 0. Not yet signed in, 28 days give 0 done, as a new cycle is about
        // to begin.
        var done = isSigned && days > 0 ? (days - 1) % ClockInCycleDays + 1 : days % ClockInCycleDays;
        // Signed in, the day is the last one done, and at least 1; otherwise it is the next one,
        // so 9 done days point to day 10.
        var day = isSigned ? Math.Max(1, done) : done + 1;
        card.WithWeek(day, done);
        card.AddRewardRow(
            ClockInCalendar
                .GetRewardsForDay(day)
                .Select(reward =>
                    (ClockInDetailsPopupPage.RewardTexture(reward.Name), ClockInDetailsPopupPage.FormatAmount(reward))
                )
        );
    }

    private void OnClockedIn()
    {
        (claimPending, clockInDays) = (false, (clockInDays ?? 0) + 1);
        // The streak was raised above so that the redraw need not wait; the reply then replaces
        // that count.
        LoadClockInDays();
        Open<ClockInDetailsPopupPage>();
        PopulateLists();
    }

    private void AddDailyCard(AbstractQuest quest)
    {
        var title = $"{Title(quest.questName)} {quest.GetProgressDisplay()}".TrimEnd();
        // Among these cards only a newbie gift can be claimed. Its flag is cleared when the fresh
        // quests arrive, just before the redraw; other quests get a button without an action.
        var button = IsNewbieGift(quest)
            ? ClaimButton("Claim", quest.questName, () => Refresh(() => claimPending = false))
            : ActionButton("Pending");
        new QuestCard(list, "scroll", title, "QL3Daily", [quest.resetIn > 0 ? ResetLabel(quest.resetIn) : null], button)
            .WithDescription(Description(quest.questName))
            .AddRewards(quest.rewards);
    }

    private void AddMainCard(AbstractQuest quest)
    {
        AddSection("MainQuest");
        // A name without a stage is shown as chapter 1, dungeon 1.
        var (chapter, dungeon, _) = StagePoint.In(quest.questName) ?? new(1, 1, null);
        // Dungeon numbers run on across chapters. Dungeon 13 gives (13 - 5 - 1) % 6 = 1, the
        // second dot of six; in chapter 1, dungeon 3 gives position 2 of five dots.
        var (dots, position) =
            chapter == 1
                ? (DungeonsOfFirstChapter, dungeon - 1)
                : (DungeonsPerChapter, (dungeon - DungeonsOfFirstChapter - 1) % DungeonsPerChapter);
        var jump = ActionButton(
            "GoTo",
            _ =>
            {
                isAnchored = false;
                PageStack.LoadAndRecrodPage(PageStack.ReuseOrNew<RaidPage>(), onComplete: UICenter.LoadAdventurePage);
            }
        );
        new QuestCard(list, "swords", Title(quest.questName), "QL2Main", [Format("QL2Chapter", chapter)], jump)
            .WithDescription(Description(quest.questName))
            .WithDots(dots, position)
            .AddRewards(quest.rewards, isMainStory: true);
    }

    /// <summary>
    /// On success onDone has to clear claimPending; on failure it is cleared here and the list
    /// redrawn, which enables the buttons again.
    /// </summary>
    private Button ClaimButton(string key, string questName, Action onDone) =>
        ActionButton(
            key,
            isEnabled: !claimPending,
            pressed: button =>
            {
                // The old value tells whether another claim is already running, also for a button
                // drawn before that claim began.
                if (Interlocked.Exchange(ref claimPending, true))
                    return;
                QuestManager.CompleteUserQuest(
                    questName,
                    onDone,
                    actionElement: button,
                    onError: () =>
                    {
                        claimPending = false;
                        PopulateLists();
                    }
                );
            }
        );
}
