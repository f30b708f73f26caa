// Pending: the lineup page.
namespace Kestrova.Client.Pages.Prepare;

public sealed class CombatPreparePage : UnbuiltPage;
