namespace Kestrova.LocalServer.Players;

/// <summary>Raised before each signed-in request: the moment to settle what has fallen due since the last one.</summary>
public sealed record PlayerArrived(Player Player);
