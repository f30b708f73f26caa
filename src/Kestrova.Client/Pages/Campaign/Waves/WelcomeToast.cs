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
        Utils.ShowToast(
            $"{text}\n<size=34><color=#F6D27A>{goal}</color></size>",
            new ToastArgs
            {
                labelClass = "toast-dungeon-welcome",
                position = KestrovaToastPosition.TopCenter,
                topOffset = 160,
                onClick = () => { },
                durationTime = Duration(L(key), goal),
            }
        );
    }

    /// <summary>Six seconds, and a little longer for a long name and goal, up to seven and a half.</summary>
    public static float Duration(string title, string goal) =>
        Maths.Clamp(
            6
                + 0.08f
                    * (
                        CombatDialogPlayer.MeasureReadingUnits(title)
                        + CombatDialogPlayer.MeasureReadingUnits(goal)
                        - 22
                    ),
            6,
            7.5f
        );
}
