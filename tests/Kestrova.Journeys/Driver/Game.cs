using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Kestrova.LocalServer.Accounts;
using Microsoft.AspNetCore.Connections;

namespace Kestrova.Journeys;

/// <summary>A game for one journey to play: a client in its own process, a server and a data folder.</summary>
public sealed partial class Game : IAsyncDisposable
{
    private static readonly bool IsLenient = Environment.GetEnvironmentVariable("KESTROVA_LENIENT") == "1";

    public static readonly string Artifacts = Path.Combine(
        typeof(Game)
            .Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(entry => entry.Key == "RepositoryRoot")
            .Value!,
        "artifacts"
    );

    private readonly string folder = Directory.CreateTempSubdirectory("kestrova-journey-").FullName;
    private readonly List<string> tolerated = [];
    private readonly HashSet<Problem> reported = [];
    private readonly List<GameServer> servers = [];
    private readonly Save save;
    private string name;
    private readonly SharedClock clock;
    private GameProcess process = new();
    private readonly FlowTrace? flow = FlowTraces.Begin();

    private Game(Save save, string name)
    {
        (this.save, this.name) = (save, name);
        tolerated.AddRange(save.Tolerated);
        clock = new SharedClock(folder);
        clock.Set(save.Date);
    }

    public GameServer Server => servers[0];

    /// <summary>The save's account. Set it after registering, to use <see cref="OnServer"/> with a newcomer.</summary>
    public long UserId { get; set; }

    public DateTimeOffset Now => clock.GetUtcNow();

    /// <summary>Starts the game and waits for its first page.</summary>
    public static async Task<Game> Start(Save save, [CallerMemberName] string name = "")
    {
        var game = new Game(save, name);
        try
        {
            await game.AddServer();
            save.ServerSetup?.Invoke(game.Server);
            var token = save.Account is null ? null : game.Server.Transact(game.OpenAccount);
            await game.Do(Preparing(game.folder));
            foreach (var step in Delegate.EnumerateInvocationList(save.ClientSetup))
                await game.Do(step);
            await game.Do(Booting([game.Server.Address], token, save.Options));
            // Every journey of a save starts alike, so the trace begins with the journey's own first step.
            game.flow?.Lines.Clear();
            return game;
        }
        catch
        {
            await game.DisposeAsync();
            throw;
        }
    }

    /// <summary>The game starts with its developer doors open, and so its server answers the developer's requests.</summary>
    private bool IsDeveloper => save.Options(StartingOptions(["http://127.0.0.1"])).DevMode;

    /// <summary>Starts one more server on the same data. The client knows of it from its next start.</summary>
    public async Task<GameServer> AddServer()
    {
        // Another process on the machine can bind the port between its probe and the server's start: take the next.
        for (var tries = 1; ; tries++)
            try
            {
                servers.Add(
                    await GameServer.StartAsync(
                        new ServerOptions(Path.Combine(folder, "server"))
                        {
                            Time = clock,
                            Seed = save.Seed,
                            MatchSpeed = save.MatchSpeed,
                            Port = JourneyPorts.Take(),
                            DevMode = IsDeveloper,
                            HostKey = HostKey,
                        }
                    )
                );
                return servers[^1];
            }
            catch (IOException error) when (tries < 5 && error.InnerException is AddressInUseException) { }
    }

    /// <summary>
    /// Stops the servers while the game plays on, as when the server goes down; calling the result starts them again
    /// on the same data and ports.
    /// </summary>
    public async Task<Func<Task>> StopServers()
    {
        var ports = servers.Select(server => server.Port).ToArray();
        foreach (var server in servers)
            await server.DisposeAsync();
        servers.Clear();
        return async () =>
        {
            foreach (var port in ports)
                servers.Add(
                    await GameServer.StartAsync(
                        new ServerOptions(Path.Combine(folder, "server"))
                        {
                            Time = clock,
                            Seed = save.Seed,
                            MatchSpeed = save.MatchSpeed,
                            Port = port,
                            DevMode = IsDeveloper,
                            HostKey = HostKey,
                        }
                    )
                );
        };
    }

    /// <summary>Closes the game and starts it again on the same data.</summary>
    /// <param name="crash">Ends it with no chance to save.</param>
    /// <param name="meanwhile">Runs while the game is closed, on the client's data folder.</param>
    public async Task Restart(TimeSpan away = default, bool crash = false, Action<string>? meanwhile = null)
    {
        Trace($"Restart{(away > TimeSpan.Zero ? $" after {away}" : "")}{(crash ? ", crashing" : "")}");
        if (!crash)
            await Do(() => Stage.Host.Quit());
        process.Dispose();
        meanwhile?.Invoke(Path.Combine(folder, "client"));
        clock.Set(Now + away);
        process = new GameProcess();
        await Do(Preparing(folder));
        await Do(Booting([.. servers.Select(server => server.Address)], token: null, save.Options));
    }

    /// <summary>Stops every server, does something to their folder, starts them again and then the game.</summary>
    public async Task RestartServers(Action<string> meanwhile)
    {
        Trace("Restart the servers");
        await Do(() => Stage.Host.Quit());
        process.Dispose();
        var count = servers.Count;
        foreach (var server in servers)
            await server.DisposeAsync();
        servers.Clear();
        meanwhile(Path.Combine(folder, "server"));
        for (var started = 0; started < count; started++)
            await AddServer();
        process = new GameProcess();
        await Do(Preparing(folder));
        await Do(Booting([.. servers.Select(server => server.Address)], token: null, save.Options));
    }

    /// <summary>Runs a lambda inside the client. What it captures and what it returns are copied as JSON.</summary>
    public async Task<T> Read<T>(Func<T> read) => (await Run(read)).Result.Deserialize<T>(Parcel.Json)!;

    /// <inheritdoc cref="Read"/>
    public Task Do(Action work) => Run(work);

    public T OnServer<T>(Func<Player, T> work) => Server.WithPlayer(UserId, work);

    public void OnServer(Action<Player> work) => Server.WithPlayer(UserId, work);

    /// <summary>Names the journey that plays on from here, in the pictures and lines of its failures.</summary>
    public Game As([CallerMemberName] string journey = "")
    {
        name = journey;
        return this;
    }

    /// <summary>Leaves this game's flow out of the kept traces, for the reason given, when what it does follows real time.</summary>
    public void LeaveFlowUntraced(string reason) => flow?.LeftOut ??= reason;

    /// <summary>What the flow trace holds so far, for the driver's own tests.</summary>
    internal List<string> FlowLines => [.. flow?.Lines ?? []];

    /// <summary>Notes a step of the journey in its flow trace.</summary>
    private void Trace(string step)
    {
        if (flow is { IsCut: false })
            flow.Lines.Add(
                string.Join(' ', step.Split((char[])[' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries))
            );
    }

    /// <summary>From now on, a problem whose description contains this text does not fail the journey.</summary>
    public void Tolerate(string text) => tolerated.Add(text);

    public async ValueTask DisposeAsync()
    {
        process.Dispose();
        foreach (var server in servers)
            await server.DisposeAsync();
        clock.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private static Action Preparing(string folder) => () => Stage.Prepare(folder);

    private static Action Booting(string[] servers, string? token, Func<ClientOptions, ClientOptions> adjust) =>
        () => Stage.Boot(adjust(StartingOptions(servers)), token);

    /// <summary>What the game hands its own server and client, as the desktop does.</summary>
    internal const string HostKey = "journey-host-key";

    internal static ClientOptions StartingOptions(string[] servers) =>
        new()
        {
            Servers = servers,
            HostKey = HostKey,
            Device = new() { UniqueId = "journey-device" },
            WatchRendering = false,
            Editions = CarriedEditions.All,
        };

    private static Action Photographing(string path) =>
        () =>
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, Stage.Host.TakePicture());
        };

    private string OpenAccount(Request request)
    {
        var player = AccountBook.Create(request);
        UserId = player.Id;
        save.Account!(player);
        return Sessions.SignIn(player);
    }

    /// <summary>Runs a lambda inside the client; a step of the journey names itself for the flow trace.</summary>
    private async Task<Answer> Run(Delegate work, string? step = null)
    {
        if (step is not null)
            Trace(step);
        var answer = await process.Run(work);
        if (flow is not null)
        {
            // A text of several lines is written on one, so that the kept file has a line for each line traced.
            flow.Lines.AddRange((answer.Flow ?? []).Select(line => line.ReplaceLineEndings("\\n")));
            flow.Unsteady ??= answer.Unsteady;
            flow.IsCut |= answer.IsCut;
        }
        var problems = answer
            .Problems.Concat(
                servers
                    .SelectMany(server => server.Traffic.UnknownPaths)
                    .Select(path => new Problem($"Unknown endpoint: {path}", IsGap: true))
            )
            .Concat(
                servers
                    .SelectMany(server => server.Traffic.Failures)
                    .Select(failure => new Problem($"Server exception: {failure}"))
            )
            .Where(problem => !tolerated.Exists(problem.Text.Contains) && reported.Add(problem))
            .ToLookup(problem => problem.IsGap && IsLenient, problem => problem.Text);
        foreach (var gap in problems[true])
            Console.WriteLine($"{name}: {gap}");

        List<string> failures = [.. problems[false].Prepend(answer.Failure).OfType<string>()];
        if (failures.Count == 0)
            return answer;
        var picture = Path.Combine(Artifacts, "failures", name + ".png");
        if (!process.HasEnded && (await process.Run(Photographing(picture))).Failure is null)
            failures.Add($"Picture: {picture}");
        throw new JourneyFailure(string.Join('\n', failures));
    }
}
