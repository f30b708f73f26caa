// Pending: the raid page.
namespace Kestrova.Client.Pages.Campaign;

public sealed class RaidPage() : UnbuiltPage("Raid");
