namespace Kestrova.LocalServer;

/// <summary>
/// What every match of one kind shares: its name in the records, its tick and how its frames tell a player that a
/// recorded match is over, which a restarted server can still do from the record alone.
/// </summary>
public sealed record MatchKind(string Name, TimeSpan TickInterval)
{
    /// <summary>The end frame for one player of a recorded match, also for one that a restart interrupted.</summary>
    public required Func<MatchRecord, long, SocketMessage> EndFrame { get; init; }

    /// <summary>What a refused command is answered with.</summary>
    public Func<string, SocketMessage> ErrorFrame { get; init; } =
        reason => SocketMessage.Json(new { t = "error", msg = reason });

    /// <summary>The words in which a refusal reaches its sender; the reason itself unless the kind says otherwise.</summary>
    public Func<BadFrame, SocketPeer, string> Refusal { get; init; } = static (refused, _) => refused.Message;

    /// <summary>
    /// Whether a player's command is played as soon as it comes, between ticks, rather than at the next tick: for a
    /// match whose tick is long and whose commands are answered by frames of their own, as a table's turns are.
    /// </summary>
    public bool PlaysCommandsAtOnce { get; init; }

    /// <summary>The result recorded for a match that ended with the server instead of by its rules.</summary>
    public Func<JsonObject> InterruptedResult { get; init; } = () => new JsonObject { ["interrupted"] = true };
}
