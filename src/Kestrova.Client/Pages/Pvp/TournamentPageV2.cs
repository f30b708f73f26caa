// Pending: the summit tournament.
namespace Kestrova.Client.Pages.Pvp;

public sealed class TournamentPageV2 : UnbuiltPage;
