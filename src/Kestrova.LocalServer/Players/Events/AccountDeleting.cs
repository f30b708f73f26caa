namespace Kestrova.LocalServer.Players;

/// <summary>An account is about to go: the moment to take it out of shared documents.</summary>
public sealed record AccountDeleting(Player Player);
