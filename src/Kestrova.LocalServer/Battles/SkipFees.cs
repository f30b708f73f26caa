namespace Kestrova.LocalServer.Battles;

/// <summary>Charges for skipping a battle before the skip has become free.</summary>
internal static class SkipFees
{
    [Endpoint("/consumeSkipStamina.do")]
    public static object Pay(Player player, long round)
    {
        var fee = EconomyConstants.GetSkipStaminaSurcharge(round);
        var enough = player.Stamina.Current >= fee;
        if (enough && fee > 0)
            player.Stamina.Spend(fee);
        return new
        {
            enough,
            staminaConsumed = enough ? fee : 0,
            userDetails = new { stamina = player.Stamina.Current },
        };
    }
}
