namespace Kestrova.LocalServer.Players;

/// <summary>Who a player is. An account exists as long as this document does.</summary>
public sealed class Profile
{
    public string Nickname = "";
    public string? AvatarPicName;
    public long CreatedAtMilli;

    /// <summary>The level of the running subscription. Set it through <see cref="Stamina.ChangeVip"/>.</summary>
    public int VipLevel;
    public int PermVipLevel;

    public int EffectiveVipLevel => Math.Max(VipLevel, PermVipLevel);
}
