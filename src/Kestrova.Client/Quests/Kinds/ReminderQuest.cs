using static Kestrova.Client.Quests.Guide;

namespace Kestrova.Client.Quests;

/// <summary>Points out a raid mode that has just opened.</summary>
public sealed class ReminderQuest(string targetElementName, string dialogKey) : GuidedQuest
{
    public readonly string targetElementName = targetElementName;
    public readonly string dialogKey = dialogKey;

    public override void OnCompleteSuccess(JsonNode? rewardsJsonData, Action? callback) => callback?.Invoke();

    protected override IEnumerator Steps()
    {
        // With nothing to point at there is nothing to remind of.
        if (string.IsNullOrEmpty(targetElementName))
            yield break;
        if (Statik.languageHandler.ContainKey(dialogKey))
            yield return Say(dialogKey);
        yield return Spotlight<RaidPage>(targetElementName, passesTap: false, mayDismiss: true);
    }
}
