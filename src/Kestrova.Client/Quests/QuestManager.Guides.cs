/*
 * Runs quest guides one at a time and completes their quests. HandleAndCompleteQuest goes through
 * HandleQuest, which refuses while the screen is occupied, may offer a skip, and otherwise calls
 * ExecuteQuestHandle. That sets the occupied flag in the shared state S, and the guide's end
 * callback clears it before the caller hears the result. Quests in ConsumedOnShow are completed by
 * Consume as the guide starts, the others after it has ended.
 */
namespace Kestrova.Client.Quests;

public static partial class QuestManager
{
    /// <summary>A guide owns the screen; no other is started.</summary>
    public static bool isOccupied => S.isOccupied;

    public static void ResetOccupied() => S.isOccupied = false;

    /// <summary>
    /// With a limit of 30, a hold of 29 seconds stays and one of 30 is released. The &amp;= can
    /// only clear the flag, so a free screen stays free.
    /// </summary>
    public static void ResetOccupiedIfStale(float maxHoldSeconds) =>
        S.isOccupied &= Clock.RealTime - S.occupiedSinceUnscaled < maxHoldSeconds;

    public static void HandleQuest(string questName, Action<bool>? callback = null) =>
        HandleQuest(S.availableQuests.GetValueOrDefault(questName), callback);

    /// <summary>Runs the quest's guide; the callback learns whether it ran to its end.</summary>
    public static void HandleQuest(AbstractQuest? quest, Action<bool>? callback = null)
    {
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

    public static void HandleAndCompleteQuest(AbstractQuest? quest, Action<bool>? callback = null)
    {
        // In a skipped tutorial a skippable quest is completed without its guide, even while the
        // screen is occupied.
        if (quest is null)
            callback?.Invoke(false);
        else if (S.skipTutorialDialogue && IsTutorialSkipQuest(quest.questName))
            Complete(quest);
        else
            HandleQuest(quest, isHandled => AfterGuide(quest, isHandled));

        void AfterGuide(AbstractQuest guided, bool isHandled)
        {
            // A quest consumed on show is normally no longer open here, so it is not completed
            // twice. The callback then reports whether the quest is gone, not whether the guide
            // ran.
            if (isHandled && IsOpen(guided.questName))
                Complete(guided);
            else
                callback?.Invoke(!IsOpen(guided.questName));
        }

        void Complete(AbstractQuest done) =>
            CompleteUserQuest(done, () => callback?.Invoke(true), isBackGround: true, () => callback?.Invoke(false));
    }

    /// <summary>
    /// The start time is set together with the flag, because ResetOccupiedIfStale measures the hold
    /// from it.
    /// </summary>
    private static void Occupy() => (S.isOccupied, S.occupiedSinceUnscaled) = (true, Clock.RealTime);

    private static void ExecuteQuestHandle(AbstractQuest quest, Action<bool>? callback)
    {
        // Consuming comes before Occupy, so a refused second show leaves the screen free.
        if (TutorialQuests.ConsumedOnShow.Contains(quest.questName) && !Consume(quest))
        {
            callback?.Invoke(false);
            return;
        }

        RecordHandling(quest);
        Occupy();
        quest.Handle(() =>
        {
            ResetOccupied();
            callback?.Invoke(true);
        });
    }

    /// <summary>Completes the quest while its guide runs; a failure puts it back to be offered again.</summary>
    private static bool Consume(AbstractQuest quest)
    {
        var name = quest.questName;
        if (!S.consumedTutorialQuests.Add(name))
            return false;
        // Removed before the request is sent, so that the quest is not offered again while the
        // answer is pending.
        S.availableQuests.Remove(name);
        RefreshTutorialAllDoneFlag();
        RecordTutorialTrail($"consume_on_show:{name}@{ProbePageName}");
        CompleteUserQuest(
            quest,
            isBackGround: true,
            onError: () =>
            {
                S.consumedTutorialQuests.Remove(name);
                // Not put back if the quest was completed in this session after all.
                if (!S.completedQuestNamesThisSession.Contains(name))
                    S.availableQuests[name] = quest;
                RefreshTutorialAllDoneFlag();
            }
        );
        return true;
    }
}
