// Pending: the PvP hub.
namespace Kestrova.Client.Pages.Pvp;

public sealed class PvpPage() : UnbuiltPage("PVP");
