namespace Kestrova.Client.Quests;

public static partial class QuestManager
{
    private static float occupiedSinceUnscaled;

    /// <summary>A guide owns the screen; no other is started.</summary>
    public static bool isOccupied { get; private set; }

    public static void ResetOccupied() => isOccupied = false;

    public static void ResetOccupiedIfStale(float maxHoldSeconds) =>
        isOccupied &= Clock.RealTime - occupiedSinceUnscaled < maxHoldSeconds;

    public static void HandleQuest(string questName, Action<bool>? callback = null) =>
        HandleQuest(availableQuests.GetValueOrDefault(questName), callback);

    /// <summary>Runs the quest's guide; the callback learns whether it ran to its end.</summary>
    public static void HandleQuest(AbstractQuest? quest, Action<bool>? callback = null)
    {
        if (quest is null || isOccupied)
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
        HandleAndCompleteQuest(availableQuests.GetValueOrDefault(questName), callback);

    public static void HandleAndCompleteQuest(AbstractQuest? quest, Action<bool>? callback = null)
    {
        if (quest is null)
            callback?.Invoke(false);
        else if (skipTutorialDialogue && IsTutorialSkipQuest(quest.questName))
            Complete(quest);
        else
            HandleQuest(quest, isHandled => AfterGuide(quest, isHandled));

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

    private static void Occupy() => (isOccupied, occupiedSinceUnscaled) = (true, Clock.RealTime);

    private static void ExecuteQuestHandle(AbstractQuest quest, Action<bool>? callback)
    {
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
        if (!consumedTutorialQuests.Add(name))
            return false;
        availableQuests.Remove(name);
        RefreshTutorialAllDoneFlag();
        RecordTutorialTrail($"consume_on_show:{name}@{ProbePageName}");
        CompleteUserQuest(
            quest,
            isBackGround: true,
            onError: () =>
            {
                consumedTutorialQuests.Remove(name);
                if (!completedQuestNamesThisSession.Contains(name))
                    availableQuests[name] = quest;
                RefreshTutorialAllDoneFlag();
            }
        );
        return true;
    }
}
