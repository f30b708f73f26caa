// Pending: the perks page.
namespace Kestrova.Client.Pages.Economy;

public sealed class PerksPage : UnbuiltPage
{
    public int initialTab;
}
