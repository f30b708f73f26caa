/*
 * Speaks the mentor's lines, opens the choice and closes its popup once a choice is made; the
 * callback given to Handle runs when the routine ends, also when the quest is not in progress.
 */
using static Kestrova.Client.Quests.Guide;

namespace Kestrova.Client.Quests;

/// <summary>The mentor's words, then a popup that cannot be left before the choice is made.</summary>
public abstract class StarterChoiceQuest : CountingQuest
{
    protected abstract string[] Lines { get; }

    public override void Handle(Action? callback) => Start(Steps(), callback);

    public override void OnCompleteSuccess(JsonNode? rewardsJsonData, Action? callback) => callback?.Invoke();

    protected abstract PopupPage OpenChoice(Action chosen);

    private IEnumerator Steps()
    {
        if (status != InProgress)
            yield break;
        yield return Settled();
        if (!QuestManager.skipTutorialDialogue)
            yield return Say(Lines);
        // Done calls its start action at once, so popup is set before the wait begins.
        PopupPage popup = null!;
        yield return Done(chosen => popup = OpenChoice(chosen));
        popup.goPreviousType = GoPreviousType.Normal;
        if (Current != popup)
            yield break;
        yield return Done(closed =>
        {
            // Hooked before going back, so the unload cannot be missed.
            popup.onUnloadCompleteOnce = closed;
            PageStack.LoadPreviousCheck();
        });
    }
}
