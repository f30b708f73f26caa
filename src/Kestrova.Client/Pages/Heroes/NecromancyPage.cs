// Pending: the academy.
namespace Kestrova.Client.Pages.Heroes;

public sealed class NecromancyPage : UnbuiltPage;
