namespace Kestrova.Client.Pages.Explore;

/// <summary>What a node's outcome and a side step need of the valley on show: a burst of gold, the HUD and the save.</summary>
public interface IMysteryOutcomeHost
{
    void EmitGoldBurst(Vector3 at);

    void RefreshHud();

    void SaveTrpgProgressToServer(string? rewardNodeId, int rewardGold, int rewardExp, int rewardCrystal);
}
