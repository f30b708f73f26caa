// Pending: the battle result.
namespace Kestrova.Client.Pages.Prepare;

/// <summary>
/// Holds a battle's result, statistics and reward flag as public fields on the unbuilt-popup base.
/// </summary>
public sealed class CombatResultPopupPage : UnbuiltPopup
{
    public JsonNode? combatResult;
    public StatsSummary? statsSummary;
    public Combat? combat;
    public int dungeonStamina;
    public bool isShowRewards;
}
