namespace Kestrova.LocalServer.Players;

/// <summary>The player object is being built: <c>Details.With(new { pendingMailCnt })</c> adds a feature's keys.</summary>
public sealed record DescribingPlayer(Player Player, JsonObject Details);
