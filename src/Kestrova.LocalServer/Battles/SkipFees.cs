namespace Kestrova.LocalServer.Battles;

/// <summary>Charges for skipping a battle before the skip has become free.</summary>
internal static class SkipFees
{
    /// <summary>
    /// The round that the client says it has reached counts only as far as the battle that the server last sent it
    /// really went: a skip is never free in a battle too short to reach the free round.
    /// </summary>
    [Endpoint("/consumeSkipStamina.do")]
    public static object Pay(Player player, long round)
    {
        var reached = Math.Clamp(round, 0, player.FindState<WatchedBattle>()?.Rounds ?? 0);
        var fee = EconomyConstants.GetSkipStaminaSurcharge(reached);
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

    /// <summary>Notes the battle that the player is about to watch, whose skip may cost.</summary>
    public static void Remember(Player player, int rounds) => player.SetState(new WatchedBattle { Rounds = rounds });

    /// <summary>The same, for a battle kept as the client replays it.</summary>
    public static void Remember(Player player, JsonNode? simulationResult) =>
        Remember(player, (int?)simulationResult?["sandboxResult"]?["currentRoundNo"] ?? 0);
}

/// <summary>The last battle that the player was sent to watch: how many rounds it went.</summary>
internal sealed class WatchedBattle
{
    public int Rounds { get; set; }
}
