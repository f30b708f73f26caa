// Pending: the quest list.
namespace Kestrova.Client.Quests;

public sealed class QuestListPage : UnbuiltPage
{
    /// <summary>
    /// Both answers ignore the name, so sorting by MainQuestOrder leaves all quests tied.
    /// </summary>
    public static bool IsMainStoryQuest(string questName) => false;

    public static int MainQuestOrder(string questName) => 0;
}
