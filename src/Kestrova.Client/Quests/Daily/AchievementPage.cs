/*
 * Runs the achievements page with its two tabs. Init builds the frame, draws what is known and
 * starts two background loads; each load stores its reply and its failure flag, then has
 * PopulateList rebuild the body of the current tab. The fields are thus the only source of what is
 * drawn, and a change to them shows after the next PopulateList. Claiming walks the ready quests
 * one request at a time, adds up the rewards and reloads the list at the end.
 */
using static Kestrova.Client.Pages.Economy.Shop;
using static Kestrova.Kit.Ui.SlantButtonDesign;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Quests;

/// <summary>The player's achievements, with the combat records on a second tab.</summary>
public sealed class AchievementPage : SceneUIPage
{
    /// <summary>
    /// Null until the first reply arrives, which PopulateList tells apart from an empty list.
    /// </summary>
    private List<AbstractQuest>? achievements;
    private JsonNode? combatRecords;
    private bool showStats;
    private bool showClaimed;
    private bool isLoadFailed;
    private bool isRecordsFailed;
    /// <summary>
    /// True from the first claim request until the reload after the last one has finished.
    /// Rebuilding the list makes fresh, enabled buttons, so the buttons alone would not stop a
    /// second run.
    /// </summary>
    private bool isClaimingAll;
    private Element tabAch = null!;
    private Element tabStats = null!;
    private ScrollView scrollView = null!;
    private Element body = null!;

    public AchievementPage() =>
        (uiContent.backgroundResourceName, uiContent.backgroundColor) = ("PvpPagePaper", Color.Bytes(227, 206, 160));

    public override IEnumerator Init(Action? onComplete)
    {
        // Must come before PopulateList, which writes to the tabs and body created here.
        uiContent.contentElement = ConstructContentElement();
        PopulateList();
        // Reports the page as ready before the loads start, so opening it does not wait for the
        // server.
        onComplete?.Invoke();
        LoadAchievements();
        LoadCombatRecords();
        if (Statik.user is { heroes: null })
            Statik.LoadUserHeroes(true, PopulateList);
        // Makes the method an iterator: nothing above runs until the caller takes the first step,
        // and then all of it runs in one go.
        yield break;
    }

    private Element ConstructContentElement()
    {
        var header = uiContent.headerElement = CompactHeader(uiContent, L("Achievements"), out _);
        var surface = Styled("a2-page", "Achievements");
        var track = CompactTabsTrack(surface);
        (tabAch, tabStats) = (
            CompactTab(track, L("A2TabAch"), () => SwitchTab(0)),
            CompactTab(track, L("A2TabStats"), () => SwitchTab(1))
        );
        // A refresh loads the two sources one after the other and calls done last. Load calls its
        // onComplete after a failure as well, so the refresh still ends.
        scrollView = List(
            surface,
            "a2-scroll",
            "a2-content",
            refresh: done => LoadAchievements(() => LoadCombatRecords(done))
        );
        body = El(scrollView, "a2-body");
        foreach (var area in (Element[])[header, surface])
            SwipeTabs(area, () => showStats ? 1 : 0, () => 2, SwitchTab);
        surface.Add(CompactHeaderBody(scrollView, hasTabDivider: true));
        return surface;
    }

    private void SwitchTab(int index)
    {
        // Choosing the tab already shown keeps its scroll position; a real switch goes back to the
        // top.
        if (showStats == (index == 1))
            return;
        (showStats, scrollView.Offset) = (index == 1, default);
        PopulateList();
    }

    private void PopulateList()
    {
        tabAch.SetClass("compact-tab-active", !showStats);
        tabStats.SetClass("compact-tab-active", showStats);
        body.Clear();
        if (showStats)
        {
            CombatRecordsView.PopulateCombatStats(body, combatRecords);
            // After a failed refresh, records loaded earlier stay on view, because the notice
            // depends on having none.
            if (combatRecords is null)
                AddNotice("Loading", isRecordsFailed, () => LoadCombatRecords());
        }
        else if (achievements is { Count: > 0 })
            AddAchievements([.. achievements.OrderBy(AchievementCards.Order, StringComparer.Ordinal)]);
        else
            AddNotice(achievements is null ? "Loading" : "AllAchievementsDone", isLoadFailed, () => LoadAchievements());
    }

    /// <summary>
    /// A failure replaces the given text with the retry label and makes it tappable.
    /// </summary>
    private void AddNotice(string key, bool isFailed, Action retry)
    {
        var notice = Txt(body, L(isFailed ? "LoadFailedTapRetry" : key), "empty-note");
        if (isFailed)
            Tap(notice, retry);
    }

    private void AddAchievements(List<AbstractQuest> all)
    {
        // A status that no quest has gives an empty sequence, so no section needs a null check.
        var byStatus = all.ToLookup(quest => quest.status);
        var (ready, claimed) = (byStatus[AbstractQuest.Claimable].ToList(), byStatus[AbstractQuest.Claimed].ToList());
        var banner = AchievementCards.BuildSummaryBanner(body, claimed.Count, all.Count, ready.Count);
        var claimAll = ActionButton(banner, L("A2ClaimAll"), null, "a2-claim-all");
        AchievementCards.PressOnce(claimAll, ClaimAllReady);
        StyleButton(claimAll, ButtonColor.Gold, addGlow: false);
        claimAll.Enabled = ready.Count > 0;
        AddSection("A2Ready", ready);
        // Shows one open tier per chain. The list arrives sorted by Order and DistinctBy keeps the
        // first, so of open tiers 2 and 3 only 2 appears.
        AddSection("A2Open", [.. byStatus[AbstractQuest.InProgress].DistinctBy(AchievementCards.Chain)]);
        if (claimed.Count == 0)
            return;
        var fold = ActionButton(
            body,
            null,
            () =>
            {
                showClaimed = !showClaimed;
                PopulateList();
            },
            "card-face a2-fold"
        );
        // The labels ignore the pointer, so a press on them reaches the fold button.
        Txt(fold, L("A2Claimed", claimed.Count), "a2-fold-left").Pickable = false;
        Txt(fold, L(showClaimed ? "A2Collapse" : "A2Expand"), "a2-fold-right").Pickable = false;
        Layer(fold, "a2-fold-chevron", showClaimed ? "a2-fold-open" : null);
        if (showClaimed)
            claimed.ForEach(AddCard);

        // A card's claim button collects every ready quest, not just its own.
        void AddCard(AbstractQuest quest) => AchievementCards.Card(body, quest, ClaimAllReady);

        void AddSection(string key, List<AbstractQuest> quests)
        {
            if (quests.Count > 0)
                OrnamentSection(body, L(key, quests.Count), "a2-sec", "a2-sec-text");
            quests.ForEach(AddCard);
        }
    }

    private void LoadAchievements(Action? onComplete = null) =>
        Load(
            "/loadUserAchievements.do",
            reply =>
                achievements = [.. reply.Elements.Select(QuestManager.InitQuestByJsonData).OfType<AbstractQuest>()],
            failed => isLoadFailed = failed,
            onComplete
        );

    private void LoadCombatRecords(Action? onComplete = null) =>
        Load(
            "/getUserCombatRecords.do",
            reply => combatRecords = reply,
            failed => isRecordsFailed = failed,
            onComplete
        );

    /// <summary>
    /// Shared by both loads. A failure leaves the stored data untouched and only sets the flag.
    /// </summary>
    private void Load(string path, Action<JsonNode?> keep, Action<bool> setFailed, Action? onComplete)
    {
        Remote.Send(
            path,
            isBackground: true,
            successCallback: reply =>
            {
                keep(reply);
                Finish(false);
            },
            errorCallback: _ => Finish(true)
        );

        void Finish(bool failed)
        {
            // The flag is set before PopulateList, which reads it to choose between the notices.
            setFailed(failed);
            PopulateList();
            onComplete?.Invoke();
        }
    }

    private void ClaimAllReady()
    {
        if (isClaimingAll)
            return;
        isClaimingAll = true;
        // The queue is a copy, so a reload that replaces achievements meanwhile does not disturb
        // the run. Items and trainers start as empty lists because ClaimNext adds to them.
        ClaimNext(
            new(achievements!.Where(quest => quest.status == AbstractQuest.Claimable)),
            new Rewards { items = [], trainers = [] }
        );
    }

    /// <summary>
    /// Calls itself from each reply, so requests never overlap and total is changed by one reply at
    /// a time. A failed claim adds nothing and the run goes on with the next quest.
    /// </summary>
    private void ClaimNext(Queue<AbstractQuest> ready, Rewards total)
    {
        if (!ready.TryDequeue(out var quest))
        {
            total.StackItems();
            if (!total.IsEmpty())
                QuestRewards.Show(total);
            // The guard falls only once the reload has ended, so claimed quests are not sent again
            // from the old list.
            LoadAchievements(() => isClaimingAll = false);
            return;
        }
        Remote.Send(
            "/completeUserQuest.do",
            new Form { ["userQuestId"] = quest.userQuestId },
            isBackground: true,
            successCallback: reply =>
            {
                // A reply without isCompleted counts as completed, but one without rewards credits
                // nothing.
                if (JsonParser.GetBool(reply, "isCompleted", true) && JsonParser.Get(reply, "rewards") is { } paid)
                {
                    var earned = QuestRewards.Credit(paid);
                    (total.gold, total.experience, total.crystal) = (
                        total.gold + earned.gold,
                        total.experience + earned.experience,
                        total.crystal + earned.crystal
                    );
                    total.items!.AddRange(earned.items ?? []);
                    total.trainers!.AddRange(earned.trainers ?? []);
                }
                ClaimNext(ready, total);
            },
            errorCallback: _ => ClaimNext(ready, total)
        );
    }
}
