namespace Kestrova.Client.Pages.Home;

/// <summary>The number on the quest button.</summary>
internal static class WaitingRewards
{
    private const string ClockIn = "ClockIn";
    private const int Completed = 2;
    private const int HiddenQuestType = 2;

    /// <summary>Completed recurring quests, the day's clock-in, and the main story's next quest if it is completed.</summary>
    public static int Count(IReadOnlyDictionary<string, AbstractQuest> available)
    {
        var quests = available
            .Values.Where(quest => quest.questName != ClockIn && quest.questType != HiddenQuestType)
            .ToList();
        var nextOfStory = quests
            .Where(quest => quest.resetIn < 1 && QuestListPage.IsMainStoryQuest(quest.questName))
            .MinBy(quest => QuestListPage.MainQuestOrder(quest.questName));
        return quests.Count(quest =>
                quest.status == Completed
                && (quest.resetIn >= 1 || quest.questName.StartsWith("NewbieClockIn", StringComparison.Ordinal))
            )
            + (available.ContainsKey(ClockIn) ? 1 : 0)
            + (nextOfStory?.status == Completed ? 1 : 0);
    }
}
