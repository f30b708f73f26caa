// Pending: the arena's lineup page.
namespace Kestrova.Client.Pages.Pvp;

public sealed partial class ArenaPreparePage : UnbuiltPage;
