namespace Kestrova.LocalServer.Players;

/// <summary>A player has paid a price.</summary>
public sealed record Charged(Player Player, int Gold, int Experience, int Crystal, int SpiritEmblem);
