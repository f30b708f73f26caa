// Pending: the VIP subscription page.
namespace Kestrova.Client.Pages.Economy;

public sealed class SubscriptionPage : UnbuiltPage
{
    public int requestedLevel;
}
