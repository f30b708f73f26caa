// Pending: the history of seasons.
namespace Kestrova.Client.Pages.Pvp;

public sealed class TournamentHistoryPage : UnbuiltPage
{
    public string currentMode = "arena";

    public void SetMode(string mode) => currentMode = mode;
}
