// Pending: the bracket.
namespace Kestrova.Client.Pages.Pvp;

public sealed class TournamentBracketPage : UnbuiltPage
{
    public long tournamentId;
}
