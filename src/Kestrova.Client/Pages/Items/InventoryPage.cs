// Pending: the inventory.
namespace Kestrova.Client.Pages.Items;

/// <summary>
/// Its type marks where GearRecords returns after equipping from the bag.
/// </summary>
public sealed class InventoryPage() : UnbuiltPage("Bag")
{
    public void RefreshSummaryIfLoaded() { }
}
