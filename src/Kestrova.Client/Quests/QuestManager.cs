// Pending: quests and the tutorial.
namespace Kestrova.Client.Quests;

public static class QuestManager
{
    public static readonly Dictionary<string, AbstractQuest> availableQuests = [];

    public static bool isOccupied;

    public static void CompleteUserQuest(object quest, Action? callback, bool isBackGround) { }

    public static void ResetOccupied() { }

    public static void EndOnboardingChain() { }

    public static void LoadUserOngoingQuests() { }

    public static bool skipTutorialDialogue;

    public static void HandleAndCompleteQuest(string questName, Action<bool>? callback = null) { }

    public static void CompleteUserQuest(string questName) { }

    public static AbstractQuest? InitQuestByJsonData(JsonNode? jsonData) => null;

    public static void LoadUserOngoingQuests(Action? callback) => callback?.Invoke();

    public static void MaybeOfferSkipTutorial(Action? onDone) => onDone?.Invoke();

    public static void RunHomeOnboarding(UIPage page, Action? onReinitHome) { }
}
