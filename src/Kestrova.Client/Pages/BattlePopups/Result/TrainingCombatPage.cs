namespace Kestrova.Client.Pages.BattlePopups;

/// <summary>A trial battle, which has no round counter and can be left at any time.</summary>
public sealed class TrainingCombatPage : CombatPage
{
    public TrainingCombatPage()
    {
        goPreviousType = GoPreviousType.Normal;
        isShowSkipBtn = true;
        isTrialCombat = true;
    }

    protected override void ConstructUI()
    {
        base.ConstructUI();
        uiContent.headerElement = null;
        uiContent.isSimpleHeader = true;
    }
}
