namespace Kestrova.LocalServer.Players;

/// <summary>A player's stamina, which comes back point by point while it is below the cap.</summary>
public sealed class Stamina(Player player)
{
    public int Max => ByVipLevel(EconomyConstants.VIP_STAMINA_MAX);

    public int RegenMinutes => ByVipLevel(EconomyConstants.VIP_STAMINA_REGEN_MINUTES);

    public int Current => Settle().Points;

    public void Spend(int points)
    {
        GameError.ThrowIf(points < 0, ErrorCode.NotPositive);
        GameError.ThrowIf(Current < points, ErrorCode.NotEnoughStamina);
        Settle().Points -= points;
        player.Did(Deed.SpendStamina, points);
    }

    /// <summary>May lift the stamina above its cap.</summary>
    public void Add(int points) => Settle().Points += points;

    /// <summary>Changes the VIP levels, after the time so far has been counted at the old rate.</summary>
    public void ChangeVip(int vipLevel, int permVipLevel)
    {
        Settle();
        (player.Profile.VipLevel, player.Profile.PermVipLevel) = (vipLevel, permVipLevel);
    }

    private int ByVipLevel(IReadOnlyList<int> table) =>
        table[Math.Clamp(player.Profile.EffectiveVipLevel, 0, table.Count - 1)];

    private Gauge Settle()
    {
        var gauge = player.State<Gauge>();
        var now = player.Request.NowMilli;
        var interval = RegenMinutes * TimeSpan.MillisecondsPerMinute;

        // A new gauge counts from 1970, and so starts full.
        var regained = Math.Clamp((now - gauge.CountedUntilMilli) / interval, 0, Math.Max(0, Max - gauge.Points));
        gauge.Points += (int)regained;
        gauge.CountedUntilMilli = gauge.Points >= Max ? now : gauge.CountedUntilMilli + regained * interval;
        return gauge;
    }

    private sealed class Gauge
    {
        public int Points;
        public long CountedUntilMilli;
    }
}
