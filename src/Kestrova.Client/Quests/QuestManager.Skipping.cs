/*
 * Lets the player skip the tutorial and clears away quests that are no longer needed.
 * MaybeOfferSkipTutorial and OfferSkipIfStuck both ask through OfferSkip, whose confirm button
 * sets the skip flags in S and starts CompleteRemainingSkipQuestsIfChosen. That method sends one
 * completion at a time and calls itself again from each result. SweepSupersededTutorialQuests
 * removes outgrown quests without asking, and RefreshTutorialAllDoneFlag works out whether the
 * tutorial is over.
 */
using static Kestrova.Client.Quests.Guide;
using static Kestrova.Client.Quests.TutorialQuests;

namespace Kestrova.Client.Quests;

public static partial class QuestManager
{
    private const string FinishedTutorialPreference = "completeTutorialCnt";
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
        if (!MainChain.Any(IsOpen) || S.tutorialSkipOffered || Preferences.GetInt(FinishedTutorialPreference) < 1)
        {
            onDone?.Invoke();
            return;
        }

        // Set before the popup opens, so a refusal uses up the offer too.
        S.tutorialSkipOffered = true;
        OfferSkip("SkipTutorial", closesOnOverlay: true, _ => onDone?.Invoke());
    }

    private static bool OfferSkipIfStuck(AbstractQuest quest, Action<bool>? callback)
    {
        var name = quest.questName;
        // Each check of a skippable quest adds one to its stored count, whether or not an offer
        // follows; other quests stay at 0 and never get one.
        var starts = IsTutorialSkipQuest(name) ? CountPersistentTrigger(name) : 0;
        // Starts 1 and 2 pass and start 3 brings the offer. Add stands last so that a name is
        // noted only when the offer is really made; at start 4 it returns false and the guide runs
        // as usual.
        if (starts <= StartsBeforeStuck || S.skipTutorialDialogue || !S.stuckSkipOfferedQuests.Add(name))
            return false;
        RecordStuck(
            quest,
            starts,
            $"stuck_offer:{name}#{starts}@{ProbePageName}",
            "stuck_skip_offered",
            $"cnt_{starts}_st_{quest.status}"
        );
        // Holds the screen while the popup is open; the answer releases it before anything else is
        // started.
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
                    // Calls ExecuteQuestHandle rather than HandleQuest, which would count this
                    // start a second time.
                    ExecuteQuestHandle(quest, callback);
                    return;
                }

                EndOnboardingChain();
                Center.ClearAllHintOverlays();
                RecordStuck(quest, starts, "stuck_skip_all:" + name, "stuck_skip_choice", "confirm_skip_all");
                callback?.Invoke(false);
            }
        );
        return true;
    }

    /// <summary>The answer comes once the popup has closed; every way of closing it but its confirm button is a no.</summary>
    private static void OfferSkip(string labelPrefix, bool closesOnOverlay, Action<bool> answer)
    {
        var isSkipped = false;
        Open<ComfirmPopupPage>(popup =>
        {
            (popup.title, popup.content) = (Text(labelPrefix + "Title"), Text(labelPrefix + "Content"));
            (popup.isCloseAfterConfirm, popup.isClickOverlayToHide) = (true, closesOnOverlay);
            popup.confirmCallback = () =>
            {
                // One assignment sets the local answer and both shared flags. The popup's unload
                // callback reads the local afterwards, so a popup closed in another way answers
                // false.
                isSkipped = S.skipTutorialDialogue = S.forceClearAllSkipQuests = true;
                CompleteRemainingSkipQuestsIfChosen();
            };
            popup.onUnloadCompleteOnce = () => answer(isSkipped);
        });
    }

    /// <summary>Completes the skippable quests one at a time. The starting choices are never skipped, and come first.</summary>
    private static void CompleteRemainingSkipQuestsIfChosen()
    {
        // Stops while a completion is under way or a starting choice is open. Before wave 5 it
        // needs the forced flag, which the confirm button sets.
        if (
            S.isClearingSkipQuests
            || !S.skipTutorialDialogue
            || IsOpen(ChooseTrainer)
            || IsOpen(ChooseHero)
            || !(IsPastFirstWaves || S.forceClearAllSkipQuests)
        )
            return;
        if (
            S.availableQuests.Keys.FirstOrDefault(name =>
                IsTutorialSkipQuest(name) && !S.skipClearAttempted.Contains(name)
            )
            is not { } next
        )
        {
            // With nothing left to try, the forced flag is dropped, and later runs depend on the
            // player's progress again.
            S.forceClearAllSkipQuests = false;
            RefreshTutorialAllDoneFlag();
            return;
        }

        // Noted before the request because GoOn follows success and failure alike; a failing quest
        // would otherwise be picked again without end.
        S.skipClearAttempted.Add(next);
        S.consumedTutorialQuests.Add(next);
        S.isClearingSkipQuests = true;
        CompleteUserQuest(next, GoOn, GoOn);

        static void GoOn()
        {
            // Must be cleared first, or the call below would return at its own guard.
            S.isClearingSkipQuests = false;
            CompleteRemainingSkipQuestsIfChosen();
        }
    }

    private static void SweepSupersededTutorialQuests()
    {
        foreach (var name in Outgrown)
        {
            var isSuperseded =
                IsPastFirstWaves
                || (name == TutorialQuests.Campaign && HasStartedCampaign)
                || (name == AdvanceIntro && HasEliteHero);
            // Remove is reached only for a superseded quest, so the others stay in the list.
            if (!isSuperseded || !S.availableQuests.Remove(name, out var quest))
                continue;
            S.consumedTutorialQuests.Add(name);
            RecordTutorialTrail("auto_sweep:" + name);
            CompleteUserQuest(quest, isBackGround: true);
        }
    }

    private static void RefreshTutorialAllDoneFlag()
    {
        // An empty quest list does not count as finished, since it would hold no open quest in any
        // case.
        var isChainDone = S.availableQuests.Count > 0 && !MainChain.Any(IsOpen);
        // The session flag also waits for the quests consumed on show, while the device preference
        // below needs only the main chain.
        S.IsTutorialAllDone = isChainDone && !ConsumedOnShow.Any(IsOpen);
        if (!isChainDone || Preferences.GetInt(FinishedTutorialPreference) > 0)
            return;
        Preferences.SetInt(FinishedTutorialPreference, 1);
        Preferences.Save();
    }
}
