namespace Kestrova.LocalServer.Economy;

/// <summary>A mall text in English and in Simplified Chinese; the client picks the one that suits its language.</summary>
public sealed record Wording(string En, string Cn);
