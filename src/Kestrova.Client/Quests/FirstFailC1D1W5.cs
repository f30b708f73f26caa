// Pending: the guide after the first defeat.
namespace Kestrova.Client.Quests;

public static class FirstFailC1D1W5
{
    public static bool TryTriggerReadyFromPreparePage(CombatPreparePage page) => false;

    public static void TryTriggerReadyFromResultPage(CombatResultPopupPage page) { }

    public static void HighlightSummonButtonOnce(GachaPage page) { }
}
