namespace Kestrova.Server.Tests;

/// <summary>Gives each test its own server, and fails the test when an endpoint throws by accident.</summary>
public abstract class ServerTest : IAsyncLifetime
{
    private readonly string folder = Directory.CreateTempSubdirectory("kestrova-server-").FullName;

    protected ManualTime Time { get; } = new();

    protected GameServer Server { get; private set; } = null!;

    /// <summary>The lines that the server wrote to the log as warnings.</summary>
    protected System.Collections.Concurrent.ConcurrentQueue<string> Warnings { get; } = new();

    /// <summary>Whether the server runs as under a game started with its developer doors open.</summary>
    protected virtual bool DevMode => false;

    /// <summary>The key of the game that runs the server, which may have the accounts kept here offered back.</summary>
    protected virtual string? HostKey => null;

    /// <summary>Match ticks the server plays for each one due.</summary>
    protected virtual int MatchSpeed => 1;

    public virtual async Task InitializeAsync() =>
        Server = await GameServer.StartAsync(
            new(folder)
            {
                Time = Time,
                Seed = 1,
                MatchesByHand = true,
                DevMode = DevMode,
                MatchSpeed = MatchSpeed,
                OnWarning = Warnings.Enqueue,
                HostKey = HostKey,
            }
        );

    public async Task DisposeAsync()
    {
        await Server.DisposeAsync();
        Directory.Delete(folder, recursive: true);
        Assert.Empty(Server.Traffic.Failures);
    }

    /// <summary>A client without a session.</summary>
    protected TestClient NewClient() => new(() => Server);

    /// <summary>A client signed in to a new account.</summary>
    protected async Task<TestClient> NewPlayer()
    {
        var client = NewClient();
        await client.Call("/deviceLoginToken.do", new { deviceId = Guid.NewGuid(), appKey = "kestrova" });
        await client.LearnUserId();
        return client;
    }

    /// <param name="meanwhile">Runs while the server is stopped, on its folder.</param>
    protected async Task Restart(Action<string>? meanwhile = null)
    {
        await Server.DisposeAsync();
        Assert.Empty(Server.Traffic.Failures);
        meanwhile?.Invoke(Server.Options.DataFolder);
        Server = await GameServer.StartAsync(Server.Options);
    }
}
