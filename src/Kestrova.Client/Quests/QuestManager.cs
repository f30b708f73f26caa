// Pending: quests and the tutorial.
namespace Kestrova.Client.Quests;

public static class QuestManager
{
    public static readonly Dictionary<string, object> availableQuests = [];

    public static bool isOccupied;

    public static void CompleteUserQuest(object quest, Action? callback, bool isBackGround) { }

    public static void ResetOccupied() { }

    public static void EndOnboardingChain() { }

    public static void LoadUserOngoingQuests() { }
}
