namespace Kestrova.Desktop;

/// <summary>The game cannot run here. The message is one sentence for the player.</summary>
internal sealed class CannotStartException(string message) : Exception(message);
