namespace Kestrova.Marovex;

/// <summary>
/// What the match page's parts read and ask of it: the last match state that the server sent, the phase that it
/// names, whether a round's fight is playing on the board, and the page's one road to the server and its notices.
/// </summary>
internal interface IMarovexMatchHost
{
    JsonNode? State { get; }

    /// <summary>The player's own side of the state: gold, board, bench, items and offers.</summary>
    JsonNode? Human { get; }

    string Phase { get; }

    /// <summary>A round's fight is playing on the board.</summary>
    bool Replaying { get; }

    /// <summary>A match request is on its way.</summary>
    bool IsRequestInFlight { get; }

    /// <summary>Sends one match action, unless another is still on its way.</summary>
    void SendAction(
        string action,
        IReadOnlyDictionary<string, int>? extra = null,
        Action? onSuccess = null,
        Action<JsonNode?>? onError = null
    );

    /// <summary>A notice in the middle of the screen, which goes when a fight takes the board.</summary>
    void Toast(string text);
}
