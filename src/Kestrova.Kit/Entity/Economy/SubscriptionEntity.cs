namespace Kestrova.Kit.Entity;

/// <summary>One VIP level on offer; its price is in crystals for 30 days.</summary>
public sealed class SubscriptionEntity
{
    public long productId;
    public string? productName;
    public float price;
    public string? currencyCode;
    public int level;
    public int inventorySize;
}
