namespace Kestrova.Kit.Entity;

/// <summary>The VIP subscription that the player holds.</summary>
public sealed class UserSubscriptionEntity
{
    public long userSubscriptionId;
    public long startAtMilli;
    public long endAtMilli;
    public float purchasingPrice;
    public float remainingValue;
    public bool isAutoRenew;
    public SubscriptionEntity? subscription;

    /// <summary>The whole days of VIP left.</summary>
    public int GetRemainingDays() => (int)(Math.Max(0, endAtMilli - WallClock.NowMilli) / TimeSpan.MillisecondsPerDay);
}
