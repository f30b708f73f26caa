namespace Kestrova.LocalServer.Campaign;

/// <summary>A wave was fought, watched or swept, and its outcome has been applied. Features may add keys to the reply.</summary>
public sealed record WaveFought(Player Player, Wave Wave, bool IsWin, JsonObject Reply);
