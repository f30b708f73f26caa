// Pending: the hero list.
namespace Kestrova.Client.Pages.Heroes;

public sealed class HeroListPage() : UnbuiltPage("Mons");
