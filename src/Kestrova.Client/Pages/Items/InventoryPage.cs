// Pending: the inventory.
namespace Kestrova.Client.Pages.Items;

public sealed class InventoryPage : UIPage
{
    public void RefreshSummaryIfLoaded() { }
}
