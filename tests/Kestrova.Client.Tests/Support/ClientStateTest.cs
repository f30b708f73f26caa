using System.Collections.Concurrent;
using Kestrova.Engine.Storage;

namespace Kestrova.Client.Tests;

/// <summary>Gives each test a fresh client, an empty preferences store, a still calendar, and what it logged and reported.</summary>
public abstract class ClientStateTest : IDisposable
{
    // Telemetry drops an event that it has seen in the last minute, so each test runs on a day of its own.
    private static DateTimeOffset now = DateTimeOffset.UtcNow;

    protected ClientStateTest()
    {
        Pass(TimeSpan.FromDays(1));
        Clock.Calendar = new StillCalendar();
        Preferences.Open(null);
        // Each test starts a run of its own: a fresh client, whose telemetry takes the run's first events again.
        ClientApp.Configure(MainEditionCarried.Options);
        Log.Written += Logged.Enqueue;
        ClientProbe.Recorded += Probes.Enqueue;
    }

    protected string Folder { get; } = Directory.CreateTempSubdirectory("kestrova-client-").FullName;

    protected ConcurrentQueue<LogEntry> Logged { get; } = [];

    protected ConcurrentQueue<JsonObject> Probes { get; } = [];

    public void Dispose()
    {
        Log.Written -= Logged.Enqueue;
        ClientProbe.Recorded -= Probes.Enqueue;
        Clock.Calendar = TimeProvider.System;
        Preferences.Open(null);
        ClientApp.Main.ResetUser();
        ClientApp.Configure(MainEditionCarried.Options);
        Directory.Delete(Folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    protected static void Pass(TimeSpan span) => now += span;

    protected List<string> ResultsOf(string eventName) =>
        [.. Probes.Where(probe => (string?)probe["event"] == eventName).Select(probe => (string)probe["result"]!)];

    private sealed class StillCalendar : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
