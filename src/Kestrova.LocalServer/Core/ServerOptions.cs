namespace Kestrova.LocalServer;

/// <param name="DataFolder">Holds the database, the outbox and the telemetry log. Several servers may share one.</param>
public sealed record ServerOptions(string DataFolder)
{
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>The same seed and the same requests give the same luck.</summary>
    public int Seed { get; init; } = Random.Shared.Next();

    /// <summary>The loopback port; 0 takes a free one.</summary>
    public int Port { get; init; }

    /// <summary>
    /// How often, at most, a copy of the database is kept to fall back on. One is also made on stopping. A save damaged
    /// from outside goes back to it, so it is kept close: what was done since is what such a damage costs.
    /// </summary>
    public TimeSpan GoodCopyInterval { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Told of every exception that an endpoint did not mean to throw.</summary>
    public Action<Exception>? OnFailure { get; init; }

    /// <summary>Matches move only when a test calls <see cref="MatchScheduler.RunDue"/>, with no thread of their own.</summary>
    public bool MatchesByHand { get; init; }

    /// <summary>
    /// How many ticks a match plays each time one falls due. One keeps matches in step with the clock, as the game
    /// always does; a test that must see a whole war within its time sets more.
    /// </summary>
    public int MatchSpeed { get; init; } = 1;

    /// <summary>The game was started with its developer doors open; the developer-only endpoints answer only then.</summary>
    public bool DevMode { get; init; }

    /// <summary>Told of what a client did wrong that is worth a line in the log, such as a refused socket frame.</summary>
    public Action<string>? OnWarning { get; init; }

    /// <summary>
    /// A secret that the game running this server hands its own client in memory, with which that client may have the
    /// accounts kept here offered back when its stored sign-in is lost. Null, as for any server not run by the game
    /// itself, refuses that.
    /// </summary>
    public string? HostKey { get; init; }
}
