// Pending: the saved arena lineups.
namespace Kestrova.Client.Pages.Pvp;

public sealed class ArenaLineupListPage : UnbuiltPopup
{
    public ArenaSavedLineup? currentLineup;
    public Func<ArenaSavedLineup, bool>? onUseLineup;
}
