namespace Kestrova.LocalServer;

/// <summary>
/// A frame that the socket refuses: malformed, too large, or for a match that the sender is not in. The sender gets an
/// error frame with the reason, the refusal is logged, and the connection and its match go on.
/// </summary>
public sealed class BadFrame(string reason) : Exception(reason)
{
    /// <summary>What the player is told instead of the reason, as the key of the feature's own sentences.</summary>
    public string? Sentence { get; init; }
}
