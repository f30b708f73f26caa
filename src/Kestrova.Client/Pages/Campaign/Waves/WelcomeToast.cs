using static Kestrova.Client.Pages.Campaign.CampaignUi;
using static Kestrova.Kit.Net.JsonParser;

namespace Kestrova.Client.Pages.Campaign;

/// <summary>Greets the player in a new instance, with the dungeon's goal in the campaign.</summary>
internal static class WelcomeToast
{
    public static void Show(JsonNode instanceData)
    {
        if (GetStr(Get(instanceData, "dungeon"), "dungeonName") is not { Length: > 0 } key)
            return;
        var text = $"{L("WelcomeToNewInstance").TrimEnd()} {UICenter.ApplyColor(L(key), Color.Hex("#ADD8E6"))}";
        var goal = GetInt(instanceData, "instanceType") == (int)InstanceType.Campaign ? LabelOr(key + "Goal") : "";
        if (goal.Length == 0)
        {
            Utils.ShowToast(text);
            return;
        }

        goal = LabelOr("DungeonGoalPrefix", "Goal: ") + goal;
        var extraReading =
            CombatDialogPlayer.MeasureReadingUnits(L(key)) + CombatDialogPlayer.MeasureReadingUnits(goal) - 22;
        Utils.ShowToast(
            $"{text}\n<size=34><color=#F6D27A>{goal}</color></size>",
            new ToastArgs
            {
                labelClass = "toast-dungeon-welcome",
                position = KestrovaToastPosition.TopCenter,
                topOffset = 160,
                onClick = () => { },
                durationTime = Maths.Clamp(6 + 0.08f * extraReading, 6, 7.5f),
            }
        );
    }
}
