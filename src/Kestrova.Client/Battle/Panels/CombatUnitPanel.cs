// Pending: the overhead panel with bars and buff rows.
namespace Kestrova.Client.Battle;

public sealed class CombatUnitPanel : SimpleUnitPanel;
