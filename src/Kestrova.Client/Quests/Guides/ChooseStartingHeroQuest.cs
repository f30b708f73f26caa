/*
 * Supplies the opening line and hero popup for StarterChoiceQuest; the popup reports the choice
 * through the callback.
 */
namespace Kestrova.Client.Quests;

public sealed class ChooseStartingHeroQuest : StarterChoiceQuest
{
    protected override string[] Lines => ["TutorialDialog1"];

    public override void OnCompleteSuccess(JsonNode? rewardsJsonData, Action? callback)
    {
        // Refreshes in the background, so the callback does not wait for the new details.
        Statik.GetUserDetails(isBackground: true);
        callback?.Invoke();
    }

    protected override PopupPage OpenChoice(Action chosen) =>
        Guide.Open<ChooseStartingHeroPopupPage>(popup => popup.onHeroChosenCallback = chosen);
}
