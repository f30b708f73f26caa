/*
 * Keeps the player's open quests in the session S, completes them on the server and lets one guide
 * hold the screen at a time. LoadUserOngoingQuests refills the cache, and ParseAndCacheQuests
 * filters the records against the names already consumed or completed. HandleAndCompleteQuest runs
 * a guide through HandleQuest and then sends the completion, whose reply goes to AcceptCompletion
 * or AcceptRefusal. Quests in ConsumedOnShow take another path: Consume sends their completion as
 * the guide starts. Callbacks carry the outcome back, and the tutorial chain depends on getting
 * them.
 */
using static Kestrova.Client.Quests.TutorialQuests;

namespace Kestrova.Client.Quests;

/// <summary>The player's open quests by name; loads and completes them on the server, and runs one guide at a time.</summary>
public static partial class QuestManager
{
    // What the guides know of the player's quests lasts as long as the player's session.
    private static QuestSession S => Statik.player.Kept<QuestSession>();

    /// <summary>
    /// This is the cache itself and not a copy, so a change made through it affects the guides.
    /// </summary>
    public static Dictionary<string, AbstractQuest> availableQuests => S.availableQuests;

    // A name in either set never returns to the cache from a stale reply.

    public static bool IsOpen(string questName) => S.availableQuests.ContainsKey(questName);

    /// <summary>
    /// A quest that is not open matches no status, because the null lookup compares as false.
    /// </summary>
    public static bool HasStatus(string questName, int status) =>
        S.availableQuests.GetValueOrDefault(questName)?.status == status;

    /// <summary>
    /// The name picks the class, and an exact name wins over the Progress prefix because arms are
    /// tried in order. An unknown name gets a plain AbstractQuest.
    /// </summary>
    public static AbstractQuest InitQuestByName(string questName) =>
        questName switch
        {
            PrologueCrisis => new PrologueCrisisQuest(),
            ChooseTrainer => new ChooseStartingTrainerQuest(),
            ChooseHero => new ChooseStartingHeroQuest(),
            TutorialQuests.Campaign => new CampaignQuest(),
            FirstWave => new ProgressC1D1W1(),
            RivalWave => new ProgressC1D1W5Quest(),
            FirstDefeat => new FirstFailC1D1W5(),
            Gacha => new GachaQuest(),
            HeroList => new HeroListQuest(),
            HeroDetails => new HeroDetailsQuest(),
            GearSelection => new GearSelectionQuest(),
            AdvanceIntro => new AdvanceIntroQuest(),
            RuneAltarIntro => new RuneAltarIntroQuest(),
            "RuneIntro" => new RuneIntroQuest(),
            "PrepHeroDetailIntro" => new PrepHeroDetailIntroQuest(),
            "DeployNewHeroIntro" => new DeployNewHeroIntroQuest(),
            "ClockIn" => new ClockInQuest(),
            "EvolveIntro" => new DialogueOnlyQuest("ShowEvolvedDialog", [.. Enumerable.Repeat(Guide.Mentor, 4)]),
            "BossPre1-1-30" => new DialogueOnlyQuest("WhisperPathBossPreDialog", ["Self"]),
            "MythicIntro" => new ReminderQuest("raid-mythic", "RaidUnlockMythicDialog"),
            "HardcoreIntro" => new ReminderQuest("raid-hardcore", "RaidUnlockHardcoreDialog"),
            "RandomHeroicIntro" => new ReminderQuest("raid-randomHeroic", "RaidUnlockRandomHeroicDialog"),
            "TypeChallengeTypeIntro" => new ReminderQuest("raid-typeChallenge", "RaidUnlockTypeChallengeDialog"),
            "VersatilityChallengeTypeIntro" => new ReminderQuest(
                "raid-versatilityChallenge",
                "RaidUnlockVersatilityDialog"
            ),
            "TrainerChallengeIntro" => new ReminderQuest("raid-trainerChallenge", "RaidUnlockTrainerChallengeDialog"),
            "MonsterChallengeIntro" => new ReminderQuest("raid-monsterChallenge", "RaidUnlockMonsterChallengeDialog"),
            _ when questName.StartsWith("Progress", StringComparison.Ordinal) => ProgressDialogueQuest.InitByName(
                questName
            ),
            _ => new AbstractQuest(),
        };

    /// <summary>
    /// A record without a questName gives null, which ParseAndCacheQuests drops.
    /// </summary>
    public static AbstractQuest? InitQuestByJsonData(JsonNode? jsonData)
    {
        var quest = JsonParser.GetStr(jsonData, "questName") is { } name ? InitQuestByName(name) : null;
        quest?.ParseQuest(jsonData);
        return quest;
    }

    /// <summary>A failure keeps the cache and goes to <paramref name="onError"/>, or to the callback when there is none.</summary>
    public static void LoadUserOngoingQuests(Action? callback = null, Action? onError = null) =>
        Remote.Send(
            "/loadUserOngoingQuests.do",
            isBackground: true,
            successCallback: reply =>
            {
                // Cleared here and not before sending, so the old quests stay usable until the
                // reply is in.
                S.availableQuests.Clear();
                ParseAndCacheQuests(reply);
                RecordTutorialTrail("load_ok:" + WatchedQuestsBrief());
                callback?.Invoke();
                // Comes after the callback, since the load may have brought in skippable quests
                // for a player who chose to skip.
                CompleteRemainingSkipQuestsIfChosen();
            },
            errorCallback: _ =>
            {
                RecordTutorialTrail("load_err");
                (onError ?? callback)?.Invoke();
            }
        );

    public static void CompleteUserQuest(
        string? questName,
        Action? callback = null,
        Action? onError = null,
        Element? actionElement = null
    )
    {
        if (S.availableQuests.TryGetValue(questName ?? "", out var quest))
        {
            // The overload by name sends its request in the background.
            CompleteUserQuest(quest, callback, isBackGround: true, onError, actionElement);
            return;
        }

        // A quest missing from the cache is treated as a failure, but a caller who gave no onError
        // still gets its callback.
        RecordCompleteFail(questName, null, "quest_not_in_available");
        (onError ?? callback)?.Invoke();
    }

    /// <summary>A failed request is shown only when there is an <paramref name="onError"/>.</summary>
    public static void CompleteUserQuest(
        AbstractQuest quest,
        Action? callback = null,
        bool isBackGround = false,
        Action? onError = null,
        Element? actionElement = null
    )
    {
        // The id is copied because the three endings below must remove the same one that was
        // added.
        var (name, id) = (quest.questName, quest.userQuestId);
        // A second request for an id still under way is not sent; its callback runs at once,
        // before the first reply is in. An id of 0 or less is not guarded this way.
        if (id > 0 && !S.completingUserQuestIds.Add(id))
        {
            callback?.Invoke();
            return;
        }

        // Set when the request goes out, so the chain does not play the prologue again while the
        // reply is pending. The or-assignment keeps an earlier true.
        S.prologueSessionCompleted |= name == PrologueCrisis;
        RecordWatched(name, $"comp_req:{name}(uq={id},st={quest.status})");
        Remote.Send(
            "/completeUserQuest.do",
            new Form { ["userQuestId"] = id },
            isBackground: isBackGround,
            actionElement: actionElement,
            successCallback: reply =>
            {
                S.completingUserQuestIds.Remove(id);
                // A reply without isCompleted counts as completed, because the default is true. A
                // null reply is a refusal.
                if (reply is not null && JsonParser.GetBool(reply, "isCompleted", true))
                    AcceptCompletion(quest, reply, callback);
                else
                    AcceptRefusal(quest, reply, onError ?? callback);
            },
            errorCallback: error =>
            {
                S.completingUserQuestIds.Remove(id);
                // Without an onError a failed request ends silently: the callback is not used in
                // its place, as it is for a refusal.
                if (onError is null)
                    return;
                RecordCompleteFail(name, quest, error is null ? "error_null" : "error_resp", error);
                Utils.ShowRequestError(error);
                onError();
            },
            onAborted: () => S.completingUserQuestIds.Remove(id)
        );
    }

    /// <summary>Forgets everything about the signed-in player's quests but the device's preferences.</summary>
    public static void Reset()
    {
        S.availableQuests.Clear();
        UICenter.ResetRedDots();
        ResetOccupied();
        S.autoResumedTutorialKey = null;
        S.isChainingOnboarding = S.prologueSessionCompleted = S.IsResumingFromQuestList = S.IsTutorialAllDone = false;
        S.skipTutorialDialogue = S.tutorialSkipOffered = S.isClearingSkipQuests = S.forceClearAllSkipQuests = false;
        // These sets filter by quest name alone, so names left in them would hide the next
        // player's quests.
        foreach (
            var names in new[]
            {
                S.consumedTutorialQuests,
                S.completedQuestNamesThisSession,
                S.skipClearAttempted,
                S.stuckSkipOfferedQuests,
            }
        )
            names.Clear();
        // A reply still on its way may later remove its id from the emptied set, which does
        // nothing.
        S.completingUserQuestIds.Clear();
        S.probeHandleCounts.Clear();
        S.probeRecentTrail.Clear();
        Guide.StopAll();
        PrologueCrisisQuest.ResetLaunchGuard();
        GearSelectionQuest.Reset();
        HeroDetailsQuest.Reset();
    }

    /// <summary>
    /// Adds to the cache without clearing it, so the same method serves a full load and the new
    /// quests of a completion. When a name comes twice, the later record wins.
    /// </summary>
    private static void ParseAndCacheQuests(JsonNode? records)
    {
        foreach (var quest in records.Elements.Select(InitQuestByJsonData))
        {
            // The pattern also drops null, the result for a record without a name.
            if (
                quest is { status: AbstractQuest.InProgress or AbstractQuest.Claimable, questName: var name }
                && !S.consumedTutorialQuests.Contains(name)
                && !S.completedQuestNamesThisSession.Contains(name)
            )
                S.availableQuests[name] = quest;
        }

        // The sweep must come first: it removes quests that the flag would otherwise count as
        // open.
        SweepSupersededTutorialQuests();
        RefreshTutorialAllDoneFlag();
    }

    private static void AcceptCompletion(AbstractQuest quest, JsonNode reply, Action? callback)
    {
        var (rewards, newQuests) = (JsonParser.Get(reply, "rewards"), JsonParser.Get(reply, "newQuests"));
        // Done before the new quests are read, so a reply that still lists this quest cannot bring
        // it back.
        MarkCompleted(quest.questName);
        RecordWatched(quest.questName, $"comp_ok:{quest.questName}(new={newQuests.Elements.Count()})");
        // Winning the rival wave settles FirstDefeat too, without a request of its own.
        if (quest.questName == RivalWave)
            MarkCompleted(FirstDefeat);
        if (JsonParser.HasKey(reply, "newQuests"))
        {
            ParseAndCacheQuests(newQuests);
            // The caller's callback runs first, then the skip clean-up. If the callback has
            // already started the next skip request, isClearingSkipQuests makes the second call
            // return.
            quest.OnCompleteSuccess(rewards, callback + CompleteRemainingSkipQuestsIfChosen);
        }
        else if (JsonParser.GetBool(reply, "isNewQuestAdded"))
        {
            // The count matches the two places that get arrive: the quest's own finish and the
            // reload. The reload has no onError, so it calls arrive on failure as well and the
            // callback is not left waiting.
            var arrive = Callbacks.AfterAll(2, () => callback?.Invoke());
            quest.OnCompleteSuccess(rewards, arrive);
            LoadUserOngoingQuests(arrive);
        }
        else
        {
            quest.OnCompleteSuccess(rewards, callback);
        }
    }

    private static void AcceptRefusal(AbstractQuest quest, JsonNode? reply, Action? then)
    {
        RecordCompleteFail(quest.questName, quest, reply is null ? "null_response" : "server_not_completed", reply);

        // Asking again for a quest that was already claimable would only loop.
        if (
            reply is not null
            && (quest.status == AbstractQuest.Claimable || S.completedQuestNamesThisSession.Contains(quest.questName))
        )
        {
            // A claimable quest refused by the server leaves the cache for this session. One still
            // in progress stays open, and so does a quest whose reply was null, unless it had
            // already been completed.
            MarkCompleted(quest.questName);
            RefreshTutorialAllDoneFlag();
        }

        then?.Invoke();
    }

    /// <summary>
    /// Removing alone would not last: the remembered name is what makes ParseAndCacheQuests ignore
    /// later records of the quest.
    /// </summary>
    private static void MarkCompleted(string questName)
    {
        S.availableQuests.Remove(questName);
        S.completedQuestNamesThisSession.Add(questName);
    }

    // Guides: one owns the screen at a time, and a hold that outlives its guide is let go.
    /// <summary>A guide owns the screen; no other is started.</summary>
    public static bool isOccupied => S.isOccupied;

    /// <summary>
    /// Lets go of the hold but does not stop a guide that is running.
    /// </summary>
    public static void ResetOccupied() => S.isOccupied = false;

    /// <summary>
    /// The and-assignment can end a hold but not start one. With a limit of 30, a hold taken 29
    /// seconds ago stays and one of exactly 30 is released.
    /// </summary>
    public static void ResetOccupiedIfStale(float maxHoldSeconds) =>
        S.isOccupied &= Clock.RealTime - S.occupiedSinceUnscaled < maxHoldSeconds;

    public static void HandleQuest(string questName, Action<bool>? callback = null) =>
        HandleQuest(S.availableQuests.GetValueOrDefault(questName), callback);

    /// <summary>Runs the quest's guide; the callback learns whether it ran to its end.</summary>
    public static void HandleQuest(AbstractQuest? quest, Action<bool>? callback = null)
    {
        // Checked before OfferSkipIfStuck, so a start refused here does not count towards the
        // stuck offer.
        if (quest is null || S.isOccupied)
        {
            RecordWatched(quest?.questName, $"occupied:{quest?.questName}@{ProbePageName}");
            callback?.Invoke(false);
        }
        else if (!OfferSkipIfStuck(quest, callback))
        {
            ExecuteQuestHandle(quest, callback);
        }
    }

    public static void HandleAndCompleteQuest(string questName, Action<bool>? callback = null) =>
        HandleAndCompleteQuest(S.availableQuests.GetValueOrDefault(questName), callback);

    /// <summary>
    /// The callback learns whether the quest is done, not whether a guide was shown. A skippable
    /// quest after a skip is completed with no guide at all.
    /// </summary>
    public static void HandleAndCompleteQuest(AbstractQuest? quest, Action<bool>? callback = null)
    {
        if (quest is null)
            callback?.Invoke(false);
        else if (S.skipTutorialDialogue && IsTutorialSkipQuest(quest.questName))
            Complete(quest);
        else
            HandleQuest(quest, isHandled => AfterGuide(quest, isHandled));

        // The cache decides, since a quest consumed on show may be gone before its guide ends.
        // Handled and still open sends the completion; gone answers true, even if the guide did
        // not run; not handled and still open answers false.
        void AfterGuide(AbstractQuest guided, bool isHandled)
        {
            if (isHandled && IsOpen(guided.questName))
                Complete(guided);
            else
                callback?.Invoke(!IsOpen(guided.questName));
        }

        void Complete(AbstractQuest done) =>
            CompleteUserQuest(done, () => callback?.Invoke(true), isBackGround: true, () => callback?.Invoke(false));
    }

    /// <summary>
    /// The start time is what ResetOccupiedIfStale measures a hold against.
    /// </summary>
    private static void Occupy() => (S.isOccupied, S.occupiedSinceUnscaled) = (true, Clock.RealTime);

    private static void ExecuteQuestHandle(AbstractQuest quest, Action<bool>? callback)
    {
        // Consume fails when the quest was already consumed, and the guide is then not shown
        // again.
        if (TutorialQuests.ConsumedOnShow.Contains(quest.questName) && !Consume(quest))
        {
            callback?.Invoke(false);
            return;
        }

        RecordHandling(quest);
        Occupy();
        quest.Handle(() =>
        {
            // Released before the callback, which may start the next guide; HandleQuest would
            // refuse it while the hold lasts.
            ResetOccupied();
            callback?.Invoke(true);
        });
    }

    /// <summary>Completes the quest while its guide runs; a failure puts it back to be offered again.</summary>
    private static bool Consume(AbstractQuest quest)
    {
        var name = quest.questName;
        // Add doubles as the check: false means an earlier start has already taken this quest.
        if (!S.consumedTutorialQuests.Add(name))
            return false;
        // Removed before the flag is refreshed, so the quest no longer counts as open.
        S.availableQuests.Remove(name);
        RefreshTutorialAllDoneFlag();
        RecordTutorialTrail($"consume_on_show:{name}@{ProbePageName}");
        // The reply is not waited for, so the guide starts straight away. The object is passed
        // because its name is no longer in the cache.
        CompleteUserQuest(
            quest,
            isBackGround: true,
            onError: () =>
            {
                S.consumedTutorialQuests.Remove(name);
                // A refusal may have marked the quest completed, as happens when it was claimable.
                // Putting it back then would offer it again for nothing.
                if (!S.completedQuestNamesThisSession.Contains(name))
                    S.availableQuests[name] = quest;
                // A quest that has come back can undo the all-done flag set when it was removed.
                RefreshTutorialAllDoneFlag();
            }
        );
        return true;
    }
}
