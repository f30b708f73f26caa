// Pending: the summons page.
namespace Kestrova.Client.Pages.Economy;

public sealed class GachaPage : UnbuiltPage;
