// Pending: the arena's lineup page.
namespace Kestrova.Client.Pages.Pvp;

public sealed class ArenaPreparePage : UnbuiltPage;
