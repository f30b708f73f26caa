namespace Kestrova.Client.Entity;

/// <summary>One offer of the merchant.</summary>
public sealed class MerchandiseEntity
{
    public long MerchandiseId;
    public string MerchandiseName = "";
    public int QualityLevel;

    /// <summary>0 gold, 1 crystals, 2 spirit emblems.</summary>
    public int CurrencyType;
    public int Price;
    public int Stock;
    public long CreatedAtMilli;
    public long ExpireAtMilli;
}
