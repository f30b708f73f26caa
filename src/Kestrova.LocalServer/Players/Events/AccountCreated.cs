namespace Kestrova.LocalServer.Players;

/// <summary>A new account: the moment for a feature to hand out what every player starts with.</summary>
public sealed record AccountCreated(Player Player);
