/*
 * Supplies the lines and trainer popup for StarterChoiceQuest, which learns of the choice through
 * the callback.
 */
namespace Kestrova.Client.Quests;

public sealed class ChooseStartingTrainerQuest : StarterChoiceQuest
{
    protected override string[] Lines => ["TrainerSelectionDialog1", "TrainerSelectionDialog2"];

    protected override PopupPage OpenChoice(Action chosen) =>
        Guide.Open<ChooseStartingTrainerPopupPage>(popup => popup.onTrainerSelectedCallback = chosen);
}
