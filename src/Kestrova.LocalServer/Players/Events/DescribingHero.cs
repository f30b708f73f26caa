namespace Kestrova.LocalServer.Players;

/// <summary>The wire form of a player's hero is being built, and features may add their keys.</summary>
public sealed record DescribingHero(Player Player, Hero Hero, JsonObject Details);
