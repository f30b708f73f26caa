/*
 * Follows the praise with a walk back to the home page, spotlighting one button per round. The
 * callback is invoked without waiting for that walk.
 */
using static Kestrova.Client.Quests.Guide;

namespace Kestrova.Client.Quests;

/// <summary>After the first win: a word of praise, and the way home.</summary>
public sealed class ProgressC1D1W1() : ProgressDialogueQuest("FirstWaveCompleteDialog", [Mentor])
{
    private const int MostStepsBack = 7;

    public override void OnCompleteSuccess(JsonNode? rewardsJsonData, Action? callback)
    {
        if (!QuestManager.skipTutorialDialogue)
            Start(GuideReturnHome());
        callback?.Invoke();
    }

    private static IEnumerator GuideReturnHome()
    {
        // The bound ends the walk after seven rounds even if home is never reached.
        for (var step = 0; step < MostStepsBack; step++)
        {
            yield return Wait.Seconds(0.1f);
            yield return Within(12, () => Current is not PopupPage && IsSettled);
            var tab = Tab("Home");
            // The Home tab is preferred to the back button; with neither, or on a popup, the walk
            // stops.
            if (Current is HomePage or PopupPage || (tab ?? BackButton()) is not { } target)
                yield break;
            yield return Spotlight(target);
            if (target == tab)
                yield break;
        }
    }
}
