// Pending: the advance page.
namespace Kestrova.Client.Pages.Heroes;

public sealed class AdvancePage : UnbuiltPage;
