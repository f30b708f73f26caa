/*
 * Works out which tutorial step the player is on, runs or resumes its guide, and reports a step
 * that goes wrong. RunHomeOnboarding is the way in from the home page: it picks a guide from the
 * open quests, or else resumes the step that GetActiveTutorialStep finds. Guides go through
 * HandleAndCompleteQuest, whose callback moves the onboarding chain on. A confirmed skip sets
 * flags in the session S, and CompleteRemainingSkipQuestsIfChosen then works through the skippable
 * quests reply by reply. The Record methods add to a short trail, also in S, which Probe sends
 * along with the current state.
 */
using static Kestrova.Client.Quests.Guide;
using static Kestrova.Client.Quests.TutorialQuests;

namespace Kestrova.Client.Quests;

// The tutorial as the quests run it: its onboarding chain, skipping it, and the trail that reports a step gone wrong.
public static partial class QuestManager
{
    // The tutorial: the home page's onboarding chain, the step in progress and resuming it from the quest list.
    public static bool IsTutorialAllDone => S.IsTutorialAllDone;

    /// <summary>A step is being resumed, and the pages on the way must not start guides of their own.</summary>
    public static bool IsResumingFromQuestList => S.IsResumingFromQuestList;

    /// <summary>
    /// One match is enough: 1-1-5, 1-2-1 and 2-1-1 are past, 1-1-4 is not. Without a user or
    /// progress the pattern fails and the answer is false.
    /// </summary>
    private static bool IsPastFirstWaves =>
        Statik.user?.progress is { chapterNo: > 1 } or { dungeonNo: > 1 } or { waveNo: > 4 };
    /// <summary>
    /// Both quests must still be open, so a player who has chosen a trainer is no longer sent to
    /// the prologue even if its quest is left over.
    /// </summary>
    private static bool IsBeforePrologue => !HasStartedCampaign && IsOpen(PrologueCrisis) && IsOpen(ChooseTrainer);

    /// <summary>
    /// Keeps RunInitialOnboardingChain from playing the prologue again while its quest is still in
    /// the cache.
    /// </summary>
    public static void MarkPrologueCompleted() => S.prologueSessionCompleted = true;

    public static void EndOnboardingChain() => S.isChainingOnboarding = false;

    /// <summary>Starts the next step of the tutorial; called on every visit of the home page.</summary>
    public static void RunHomeOnboarding(HomePage homePage, Action? onReinitHome)
    {
        // A chain counts as live while its flag and the screen hold are both set. One without the
        // other does not stop this method; it is taken as a leftover and dropped below.
        if (
            S.IsTutorialAllDone
            || Current != homePage
            || S.IsResumingFromQuestList
            || Center.HasActiveHintOverlay()
            || (S.isChainingOnboarding && S.isOccupied)
        )
            return;
        // Both must go before a guide is picked, because HandleQuest turns down a start while the
        // screen is held.
        EndOnboardingChain();
        ResetOccupied();
        // While the first wave is still to be fought, the summon and hero guides are held back.
        // The last branch then finds FirstWave as the pending step and resumes the campaign.
        var awaitsFirstWave = HasStatus(FirstWave, AbstractQuest.InProgress) && !HasStartedCampaign;
        // One open quest of the three is enough, since the chain passes over those that are
        // closed.
        if (IsOpen(ChooseTrainer) || IsOpen(ChooseHero) || IsOpen(TutorialQuests.Campaign))
            RunInitialOnboardingChain(onReinitHome);
        else if (RuneConfig.IsUnlocked() && IsOpen(RuneAltarIntro))
            HandleAndCompleteQuest(RuneAltarIntro);
        else if (!awaitsFirstWave && IsOpen(Gacha))
            RunSummonGuide();
        else if (!awaitsFirstWave && IsOpen(HeroList))
            HandleAndCompleteQuest(HeroList);
        else if (!awaitsFirstWave && (IsOpen(HeroDetails) || IsOpen(AdvanceIntro)))
            Statik.HighlightElementInPage<HomePage>(HeroListQuest.RosterTab);
        else
            TryAutoResumePendingStep();
    }

    /// <summary>
    /// The first stage with an open quest wins, so the order of the operands is the priority. With
    /// Gacha and RivalWave both open, the result is stage 4 with the key Gacha, and stage 5 waits.
    /// </summary>
    public static TutorialStepInfo? GetActiveTutorialStep()
    {
        // Past wave 4 an open RivalWave is what keeps the tutorial active. The stages are still
        // tried from the first, so an open Gacha quest would come before it.
        if (IsPastFirstWaves && !IsOpen(RivalWave))
            return null;
        // Stage 3 has two sources: the Campaign quest, ignored once the campaign has started, and
        // then FirstWave.
        return (IsBeforePrologue ? Step(1, [PrologueCrisis]) : null)
            ?? Step(2, [ChooseTrainer, ChooseHero])
            ?? (HasStartedCampaign ? null : Step(3, [TutorialQuests.Campaign]))
            ?? Step(3, [FirstWave], "Tutorial1_1_1")
            ?? Step(4, [Gacha, HeroList, HeroDetails, GearSelection, AdvanceIntro])
            ?? Step(5, [RivalWave, FirstDefeat, SecondWave], "ChallengeGary1_1_5");

        // The first open quest in array order is taken. The key replaces its name where a stage
        // has one label for its quests: with RivalWave closed and FirstDefeat open, the step has
        // the key ChallengeGary1_1_5 and carries the FirstDefeat quest. So a stepKey need not be a
        // quest name.
        static TutorialStepInfo? Step(int stage, string[] quests, string? key = null) =>
            Array.Find(quests, IsOpen) is { } name ? new(key ?? name, stage, S.availableQuests[name]) : null;
    }

    /// <summary>Takes the player to where the step's guide runs and starts it. This turns a skipped tutorial back on.</summary>
    public static void ResumeTutorialStep(TutorialStepInfo? step)
    {
        if (step is null)
            return;
        // Needed before the guide starts: with the flag still set, HandleAndCompleteQuest would
        // complete a skippable quest without showing its guide.
        S.skipTutorialDialogue = false;
        EndOnboardingChain();
        ResetOccupied();
        Center.ClearAllHintOverlays();
        // Each arm opens the page its guide needs. Keys that are labels, such as Tutorial1_1_1,
        // match no quest name here and fall through to ResumeCampaign, as Campaign itself does.
        Start(
            step.stepKey switch
            {
                PrologueCrisis or ChooseTrainer or ChooseHero => ResumeOn<HomePage>(() =>
                    RunInitialOnboardingChain(null)
                ),
                HeroList => ResumeOn<HomePage>(() => HandleAndCompleteQuest(HeroList)),
                Gacha => ResumeOn<GachaPage>(RunSummonGuide),
                HeroDetails or AdvanceIntro => ResumeOn<HeroListPage>(() => HandleAndCompleteQuest(step.stepKey)),
                GearSelection => ResumeOn<HeroListPage>(() => Start(HeroDetailsQuest.ResumeAtGearSlot())),
                _ => ResumeCampaign(step),
            }
        );
    }

    /// <summary>
    /// Resumes a step without being asked, but not twice in a row for the same user and step. One
    /// key is remembered, so moving on to another step allows a new resume.
    /// </summary>
    private static void TryAutoResumePendingStep()
    {
        if (S.skipTutorialDialogue || GetActiveTutorialStep() is not { } step)
            return;
        var key = $"{Statik.user?.userId}:{step.stepKey}";
        if (key == S.autoResumedTutorialKey)
            return;
        // Stored before the resume starts, so that a home visit made while it runs finds the same
        // key and returns.
        S.autoResumedTutorialKey = key;
        ResumeTutorialStep(step);
    }

    /// <summary>
    /// Runs prologue, trainer, hero and campaign in that order, each started from the callback of
    /// the one before it.
    /// </summary>
    private static void RunInitialOnboardingChain(Action? onReinitHome)
    {
        // Worked out once, before the chain starts. A prologue that was skipped, has been
        // completed in this session or is already running is left out by passing null to Link.
        var hasPrologue =
            IsBeforePrologue
            && !S.skipTutorialDialogue
            && !S.prologueSessionCompleted
            && !PrologueCrisisQuest.IsLaunchingOrRunning;
        // Together with the hold taken by the running guide, this makes RunHomeOnboarding return
        // early until the chain ends.
        S.isChainingOnboarding = true;
        // The nested lambdas delay each check until its turn, so a quest that closes during an
        // earlier guide is passed over. With the trainer chosen and the hero open, the chain goes
        // straight to ChooseHero.
        Link(hasPrologue ? PrologueCrisis : null, () => Link(ChooseTrainer, () => Link(ChooseHero, LeadToCampaign)));

        void Link(string? questName, Action next)
        {
            // A closed quest counts as done, and the chain goes on without a guide.
            if (questName is null || !IsOpen(questName))
            {
                next();
                return;
            }

            HandleAndCompleteQuest(
                questName,
                isDone =>
                {
                    // The next guide needs the home page. A guide that ends elsewhere stops the
                    // chain even when its quest is done, and a later home visit picks up from the
                    // open quests.
                    if (isDone && Current is HomePage)
                    {
                        next();
                        return;
                    }

                    EndOnboardingChain();
                    (Current as PrologueCrisisCombatPage)?.ReturnHomeAfterPrologue();
                }
            );
        }

        // Has no IsOpen check of its own: if Campaign is closed, HandleAndCompleteQuest answers
        // false and the chain ends here.
        void LeadToCampaign() =>
            HandleAndCompleteQuest(
                TutorialQuests.Campaign,
                isDone =>
                {
                    EndOnboardingChain();
                    // Stopping on failure prevents a loop: Campaign may still be open, and the
                    // call below would start the same guide again.
                    if (!isDone)
                        return;
                    onReinitHome?.Invoke();
                    // Runs after the page has been set up again, and looks for the next step from
                    // the quests as they now stand.
                    if (Current is HomePage home)
                        RunHomeOnboarding(home, onReinitHome);
                }
            );
    }

    private static void RunSummonGuide() =>
        HandleAndCompleteQuest(
            Gacha,
            isDone =>
            {
                // Goes straight on to the hero list when the player is back home. If HeroList is
                // not open, the call ends without doing anything.
                if (isDone && Current is HomePage)
                    HandleAndCompleteQuest(HeroList);
            }
        );

    /// <summary>
    /// Loads heroes and items before showing the page, then starts the guide on it. The caller must
    /// run the enumerator through Start.
    /// </summary>
    private static IEnumerator ResumeOn<TPage>(Action startGuide)
        where TPage : AbstractPage, new()
    {
        // Raised before the first wait, so home visits on the way to the page do not start another
        // guide.
        S.IsResumingFromQuestList = true;
        yield return HeroesLoaded();
        yield return ItemsLoaded();
        yield return Show<TPage>();
        // Something may have taken the screen during the waits, and a hold left over would make
        // HandleQuest refuse the guide.
        ResetOccupied();
        // Another page may have come on top by now; the guide is then left out, but the flag is
        // still cleared below.
        if (Current is TPage)
            startGuide();
        // The flag stays up for half a second after the guide starts, which covers a late home
        // visit.
        yield return Wait.Seconds(0.5f);
        S.IsResumingFromQuestList = false;
    }

    private static IEnumerator ResumeCampaign(TutorialStepInfo step)
    {
        // The Campaign quest is completed without its guide, since the player is being taken to
        // the campaign anyway. A label such as Tutorial1_1_1 completes nothing. The request is not
        // waited for.
        if (step.stepKey == TutorialQuests.Campaign && IsOpen(step.stepKey))
            CompleteUserQuest(step.stepKey);
        yield return Show<RaidPage>();
        UICenter.LoadAdventurePage();
        yield return CampaignRoad.ToWave();
    }

    // Skipping the tutorial: offered once, or to a player stuck on a step, and the quests it leaves behind.
    private const string FinishedTutorialPreference = "completeTutorialCnt";
    /// <summary>
    /// The first two starts run normally; the third is the first that can bring the offer.
    /// </summary>
    private const int StartsBeforeStuck = 2;

    /// <summary>The player chose to skip the tutorial: guides drop their lines, and battles their stories.</summary>
    public static bool skipTutorialDialogue
    {
        get => S.skipTutorialDialogue;
        set => S.skipTutorialDialogue = value;
    }

    public static bool IsTutorialSkipQuest(string? questName) => Skippable.Contains(questName);

    /// <summary>Offers the skip once, and only on a device that has seen a finished tutorial.</summary>
    public static void MaybeOfferSkipTutorial(Action? onDone)
    {
        RefreshTutorialAllDoneFlag();
        // One unmet condition is enough to go straight to onDone, so the caller carries on whether
        // or not there is an offer.
        if (!MainChain.Any(IsOpen) || S.tutorialSkipOffered || Preferences.GetInt(FinishedTutorialPreference) < 1)
        {
            onDone?.Invoke();
            return;
        }

        // Set before the popup opens, so a second call while it is up does not open another.
        S.tutorialSkipOffered = true;
        OfferSkip("SkipTutorial", closesOnOverlay: true, _ => onDone?.Invoke());
    }

    /// <summary>
    /// Returns true when the popup has taken over. HandleQuest then leaves the guide alone, and the
    /// callback is answered from the popup instead.
    /// </summary>
    private static bool OfferSkipIfStuck(AbstractQuest quest, Action<bool>? callback)
    {
        var name = quest.questName;
        var starts = IsTutorialSkipQuest(name) ? CountPersistentTrigger(name) : 0;
        // Add comes last, so a quest is marked only when the offer is really made. Starts 1 and 2
        // pass, start 3 offers, and start 4 in the same session finds the name already there and
        // runs the guide.
        if (starts <= StartsBeforeStuck || S.skipTutorialDialogue || !S.stuckSkipOfferedQuests.Add(name))
            return false;
        RecordStuck(
            quest,
            starts,
            $"stuck_offer:{name}#{starts}@{ProbePageName}",
            "stuck_skip_offered",
            $"cnt_{starts}_st_{quest.status}"
        );
        // The popup holds the screen like a guide, so no quest guide starts behind it.
        Occupy();
        OfferSkip(
            "SkipStuckTutorial",
            closesOnOverlay: false,
            isSkipped =>
            {
                ResetOccupied();
                if (!isSkipped)
                {
                    RecordStuck(
                        quest,
                        starts,
                        "stuck_continue:" + name,
                        "stuck_skip_choice",
                        "cancel_continue",
                        isError: false
                    );
                    // Called directly and not through HandleQuest, which would count this start a
                    // second time.
                    ExecuteQuestHandle(quest, callback);
                    return;
                }

                EndOnboardingChain();
                Center.ClearAllHintOverlays();
                RecordStuck(quest, starts, "stuck_skip_all:" + name, "stuck_skip_choice", "confirm_skip_all");
                // The guide did not run, so the answer is false. By now the confirm button has
                // already started completing the skippable quests.
                callback?.Invoke(false);
            }
        );
        return true;
    }

    /// <summary>The answer comes once the popup has closed; every way of closing it but its confirm button is a no.</summary>
    private static void OfferSkip(string labelPrefix, bool closesOnOverlay, Action<bool> answer)
    {
        // Shared by the two callbacks below: confirming sets it, and unloading reads it.
        var isSkipped = false;
        Open<ComfirmPopupPage>(popup =>
        {
            (popup.title, popup.content) = (Text(labelPrefix + "Title"), Text(labelPrefix + "Content"));
            (popup.isCloseAfterConfirm, popup.isClickOverlayToHide) = (true, closesOnOverlay);
            popup.confirmCallback = () =>
            {
                // The force flag lets the clean-up run for a player who is not yet past the first
                // waves.
                isSkipped = S.skipTutorialDialogue = S.forceClearAllSkipQuests = true;
                CompleteRemainingSkipQuestsIfChosen();
            };
            popup.onUnloadCompleteOnce = () => answer(isSkipped);
        });
    }

    /// <summary>Completes the skippable quests one at a time. The starting choices are never skipped, and come first.</summary>
    private static void CompleteRemainingSkipQuestsIfChosen()
    {
        // Also called after a quest load and after a completion that brings new quests, so a skip
        // made while a starting choice is open is carried out later.
        if (
            S.isClearingSkipQuests
            || !S.skipTutorialDialogue
            || IsOpen(ChooseTrainer)
            || IsOpen(ChooseHero)
            || !(IsPastFirstWaves || S.forceClearAllSkipQuests)
        )
            return;
        // A quest whose completion failed may still be in the cache. Without the attempted set it
        // would be picked again without end.
        if (
            S.availableQuests.Keys.FirstOrDefault(name =>
                IsTutorialSkipQuest(name) && !S.skipClearAttempted.Contains(name)
            )
            is not { } next
        )
        {
            // The forced round is over. Skippable quests that arrive later are cleared here only
            // once the player is past the first waves.
            S.forceClearAllSkipQuests = false;
            RefreshTutorialAllDoneFlag();
            return;
        }

        S.skipClearAttempted.Add(next);
        S.consumedTutorialQuests.Add(next);
        S.isClearingSkipQuests = true;
        // Success and failure both lead to GoOn, so one refused quest does not stop the rest.
        CompleteUserQuest(next, GoOn, GoOn);

        static void GoOn()
        {
            // Must come before the call below, which would otherwise return at its own guard.
            S.isClearingSkipQuests = false;
            CompleteRemainingSkipQuestsIfChosen();
        }
    }

    /// <summary>
    /// Completes in the background the quests the player's progress has left behind, such as
    /// AdvanceIntro for a player who already has an elite hero.
    /// </summary>
    private static void SweepSupersededTutorialQuests()
    {
        foreach (var name in Outgrown)
        {
            var isSuperseded =
                IsPastFirstWaves
                || (name == TutorialQuests.Campaign && HasStartedCampaign)
                || (name == AdvanceIntro && HasEliteHero);
            // Takes the quest out of the cache and keeps the object. The request below needs it,
            // as the overload by name would no longer find it.
            if (!isSuperseded || !S.availableQuests.Remove(name, out var quest))
                continue;
            // Keeps a reply that still lists the quest from putting it back while the request is
            // under way.
            S.consumedTutorialQuests.Add(name);
            RecordTutorialTrail("auto_sweep:" + name);
            CompleteUserQuest(quest, isBackGround: true);
        }
    }

    private static void RefreshTutorialAllDoneFlag()
    {
        // An empty cache does not count as finished, because it looks the same before the first
        // load.
        var isChainDone = S.availableQuests.Count > 0 && !MainChain.Any(IsOpen);
        // The flag also waits for the quests consumed on show; the device preference below needs
        // just the main chain.
        S.IsTutorialAllDone = isChainDone && !ConsumedOnShow.Any(IsOpen);
        if (!isChainDone || Preferences.GetInt(FinishedTutorialPreference) > 0)
            return;
        Preferences.SetInt(FinishedTutorialPreference, 1);
        Preferences.Save();
    }

    // The tutorial's trail and the reports of a quest that fails, sticks or should have been done.
    private const string ProbeModule = "tutorial";
    private const int TrailLength = 20;
    private const int TrailEntryLength = 64;
    private const int ReplySnippetLength = 240;

    private static string ProbePageName =>
        SingletonComponent.navigator?.pageList.GetCurrent()?.GetType().Name ?? "none";

    /// <summary>
    /// The closing hyphen matters: Progress1-1-5 is watched, Progress1-10-1 is not.
    /// </summary>
    public static bool IsWatchedTutorialQuest(string? questName) =>
        questName is not null
        && (
            questName == FirstDefeat
            || MainChain.Contains(questName)
            || questName.StartsWith("Progress1-1-", StringComparison.Ordinal)
        );

    /// <summary>
    /// An empty entry is ignored, which RecordWatched relies on for quests that are not watched.
    /// </summary>
    public static void RecordTutorialTrail(string? entry)
    {
        if (!string.IsNullOrEmpty(entry))
            S.probeRecentTrail.Enqueue(Cut(entry, TrailEntryLength));
        while (S.probeRecentTrail.Count > TrailLength)
            S.probeRecentTrail.Dequeue();
    }

    public static void RecordTutorialStateAnomaly(
        string questName,
        string reason,
        Dictionary<string, object?>? extra = null
    )
    {
        // Written before the probe, so that the trail it sends already ends with this anomaly.
        RecordTutorialTrail($"anom:{questName}:{reason}");
        Probe("quest_state_anomaly", questName, S.availableQuests.GetValueOrDefault(questName), reason, extra);
    }

    internal static string TutorialTrail => string.Join(" -> ", S.probeRecentTrail);

    /// <summary>Reports the quests that should have been behind a player who has won this wave of the first dungeon.</summary>
    public static void RecordFirstDungeonProgress(int maxWave)
    {
        RecordTutorialTrail($"wavelist_1_1:maxW={maxWave}");
        if (IsOpen(TutorialQuests.Campaign))
            RecordTutorialStateAnomaly(TutorialQuests.Campaign, $"campaign_alive_wave_{maxWave}");
        // An unfinished first wave contradicts a win at once. A claimable one is normal right
        // after wave 1, so it is reported from wave 2 on: maxWave 1 gives nothing, 3 gives
        // p111_ready_wave_3.
        if (HasStatus(FirstWave, AbstractQuest.InProgress))
            RecordTutorialStateAnomaly(FirstWave, $"p111_open_wave_{maxWave}");
        else if (IsOpen(FirstWave) && maxWave > 1)
            RecordTutorialStateAnomaly(FirstWave, $"p111_ready_wave_{maxWave}");
    }

    private static void RecordWatched(string? questName, string entry) =>
        RecordTutorialTrail(IsWatchedTutorialQuest(questName) ? entry : null);

    internal static void RecordCompleteFail(
        string? questName,
        AbstractQuest? quest,
        string reason,
        JsonNode? reply = null
    )
    {
        if (!IsWatchedTutorialQuest(questName))
            return;
        RecordTutorialTrail($"comp_fail:{questName}:{reason}");
        Probe(
            "quest_complete_fail",
            questName!,
            quest,
            reason,
            reply is null ? null : new() { ["resp"] = Cut(reply.ToJsonString(), ReplySnippetLength) }
        );
    }

    /// <summary>
    /// Counts the starts per user and quest until Reset. The first goes to the trail alone; from
    /// the second on a repeat is reported as well.
    /// </summary>
    internal static void RecordHandling(AbstractQuest quest)
    {
        var name = quest.questName;
        if (!IsWatchedTutorialQuest(name))
            return;
        var key = $"{Statik.user?.userId ?? 0}:{name}";
        var count = S.probeHandleCounts[key] = S.probeHandleCounts.GetValueOrDefault(key) + 1;
        RecordTutorialTrail($"handle#{count}:{name}(st={quest.status})@{ProbePageName}");
        if (count > 1)
            Probe(
                "quest_repeat_trigger",
                name,
                quest,
                $"cnt_{count}_st_{quest.status}",
                new() { ["handleCount"] = count }
            );
    }

    private static void RecordStuck(
        AbstractQuest quest,
        int triggerCount,
        string trailEntry,
        string eventName,
        string result,
        bool isError = true
    )
    {
        var heroes = Statik.user?.heroes ?? [];
        var blackBox = new ProbeDetail
        {
            ["triggerCount"] = triggerCount,
            ["maxClearedDungeonNo"] = Statik.user?.maxClearedDungeonNo ?? 0,
            ["heroCount"] = heroes.Count,
            ["IsTutorialAllDone"] = S.IsTutorialAllDone,
        };
        // DefaultIfEmpty makes the level 0 for a player without heroes, where Max would throw.
        AddIfReadable(
            blackBox,
            "maxEliteLevel",
            () => heroes.OfType<HeroEntity>().Select(hero => hero.eliteLevel).DefaultIfEmpty().Max()
        );
        AddIfReadable(blackBox, "pageStack", PageStack);
        AddIfReadable(
            blackBox,
            "allTutorialQuests",
            () =>
                string.Join(
                    ',',
                    S.availableQuests.Values.OfType<AbstractQuest>()
                        .Where(open => Skippable.Contains(open.questName) || MainChain.Contains(open.questName))
                        .Select(open => $"{open.questName}:{open.status}:{open.userQuestId}")
                )
        );
        RecordTutorialTrail(trailEntry);
        Probe(eventName, quest.questName, quest, result, blackBox, isError);
    }

    /// <summary>
    /// Kept in the device's preferences, so unlike probeHandleCounts it survives Reset and a
    /// restart. With 2 stored it returns 3, which is enough for the stuck offer.
    /// </summary>
    private static int CountPersistentTrigger(string questName)
    {
        var key = $"TutTrig_{Statik.user?.userId ?? 0}_{questName}";
        try
        {
            var count = Preferences.GetInt(key) + 1;
            Preferences.SetInt(key, count);
            Preferences.Save();
            return count;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // If the store cannot be read or written, this counts as a first start and brings no
            // offer.
            return 1;
        }
    }

    // The classes of the pages from the oldest to the current one; left out while the history is empty.
    private static string? PageStack()
    {
        if (SingletonComponent.navigator?.pageList is not { } history)
            return null;
        // Pages after the current one are left out: an index of 2 takes the first three.
        var shown = history.Take(history.navigationIndex + 1).ToList();
        return shown.Count == 0
            ? null
            : string.Join(" > ", shown.Where(page => page.IsAlive()).Select(page => page.GetType().Name));
    }

    // A figure that cannot be worked out is left out of the report, and the rest goes on.
    private static void AddIfReadable(ProbeDetail detail, string key, Func<object?> read)
    {
        object? value;
        try
        {
            // Just InvalidOperationException is caught, as thrown when a list changes during
            // enumeration; other errors reach the caller.
            value = read();
        }
        catch (InvalidOperationException)
        {
            return;
        }
        if (value is not null)
            detail[key] = value;
    }

    private static string WatchedQuestsBrief() =>
        string.Join(
            ',',
            S.availableQuests.Values.Where(quest => IsWatchedTutorialQuest(quest.questName))
                .Select(quest => $"{quest.questName}:{quest.status}")
        );

    private static void Probe(
        string eventName,
        string questName,
        AbstractQuest? quest,
        string result,
        Dictionary<string, object?>? extra,
        bool isError = false
    )
    {
        // Without a quest the report carries id 0 and status -1, which sets it apart from one that
        // was found.
        var detail = new ProbeDetail
        {
            ["questName"] = questName,
            ["userQuestId"] = quest?.userQuestId ?? 0,
            ["status"] = quest?.status ?? -1,
            ["progress"] = Statik.user?.progress is { } at ? $"{at.chapterNo}-{at.dungeonNo}-{at.waveNo}" : "null",
            ["page"] = ProbePageName,
            ["isOccupied"] = S.isOccupied,
            ["skipTutorial"] = S.skipTutorialDialogue,
            ["isChaining"] = S.isChainingOnboarding,
            ["isResuming"] = S.IsResumingFromQuestList,
            ["questCount"] = S.availableQuests.Count,
            ["watchedQuests"] = WatchedQuestsBrief(),
            ["trail"] = string.Join(" -> ", S.probeRecentTrail),
        };
        // A key in extra replaces the common value of the same name.
        foreach (var (key, value) in extra ?? [])
            detail[key] = value;
        if (isError)
            ClientProbe.RecordError(ProbeModule, eventName, questName, result, 0, detail);
        else
            ClientProbe.RecordWarn(ProbeModule, eventName, questName, result, 0, detail);
        ClientProbe.FlushNow();
    }

    /// <summary>
    /// A text shorter than the limit comes back whole; slicing to the limit itself would throw.
    /// </summary>
    private static string Cut(string text, int length) => text[..Math.Min(length, text.Length)];
}
