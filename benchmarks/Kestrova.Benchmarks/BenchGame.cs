using Kestrova.Art;
using Kestrova.Client.Core;
using Kestrova.Client.Editions;
using Kestrova.Client.Ui;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Hosting;
using Kestrova.Kit.Core;
using Kestrova.Kit.Net;
using Kestrova.Kit.Ui;
using Kestrova.LocalServer;
using Kestrova.LocalServer.Accounts;
using Kestrova.LocalServer.Quests;

namespace Kestrova.Benchmarks;

/// <summary>The game booted in this process on a headless host, with a local server and a data folder of its own.</summary>
public sealed class BenchGame : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kestrova-bench-").FullName;

    private readonly GameServer? server;

    private BenchGame(
        bool devMode,
        IReadOnlyList<EditionModule>? editions,
        bool coldArt,
        string? packageId,
        Apart? apart
    )
    {
        var serverFolder = Path.Combine(folder, "server");
        if (apart is { DropsOutbound: var dropped })
            ServerApart = new ServerApart(serverFolder, dropped);
        else
            server = GameServer.StartAsync(new ServerOptions(serverFolder)).GetAwaiter().GetResult();
        Host = new HeadlessHost(Path.Combine(folder, "client"), DateTimeOffset.UtcNow);
        Catalogue.Install(
            new ArtSource(
                coldArt ? Path.Combine(folder, "art-cache") : Path.Combine(AppContext.BaseDirectory, "art-cache")
            )
        );
        ClientApp.Start(
            new ClientOptions
            {
                Servers = [ServerApart?.Address ?? Server.Address],
                WatchRendering = false,
                DevMode = devMode,
                Editions = [new MainEdition(), .. editions ?? []],
                PackageId = packageId ?? ClientOptions.MainPackageId,
            }
        );
        Host.RunUntil(() => ClientApp.IsBooted, 60);
    }

    /// <summary>The server in this process; none where it runs in a process of its own.</summary>
    public GameServer Server =>
        server ?? throw new InvalidOperationException("The server runs in a process of its own.");

    /// <summary>The server in a process of its own, as in play; none where it runs in this one.</summary>
    public ServerApart? ServerApart { get; }

    /// <summary>A server in a process of its own, which drops its frames to the game on the socket paths so begun.</summary>
    public sealed record Apart(string? DropsOutbound = null);

    public HeadlessHost Host { get; }

    /// <param name="devMode">Opens the developer's doors, as the developer start does.</param>
    /// <param name="editions">The side editions that the game carries, for their pages and processors.</param>
    /// <param name="coldArt">Makes every picture and sound afresh, as on a first start.</param>
    /// <param name="packageId">The package identifier that decides the edition, as the game's --edition option does.</param>
    /// <param name="apart">Runs the server in a process of its own, as in play, so that the game's own cost is read alone.</param>
    public static BenchGame Boot(
        bool devMode = false,
        IReadOnlyList<EditionModule>? editions = null,
        bool coldArt = false,
        string? packageId = null,
        Apart? apart = null
    ) => new(devMode, editions, coldArt, packageId, apart);

    /// <summary>Signs in to the account that <paramref name="open"/> makes on the server, and loads it.</summary>
    public void SignIn(Func<Request, string> open)
    {
        SecureStorage.SetString(
            Statik.tokenKey,
            ServerApart is { } apart
                ? open == (Func<Request, string>)Seasoned
                    ? apart.SeasonedToken()
                    : throw new InvalidOperationException("A server apart makes only seasoned accounts.")
                : Server.Transact(open)
        );
        Statik.ReinitUser();
        if (!Host.RunUntil(() => Statik.user is not null, 30))
            throw new InvalidOperationException("The player was not loaded.");
    }

    /// <summary>An account past every quest, so that no tutorial stands in the way.</summary>
    public static string Seasoned(Request request)
    {
        var player = AccountBook.Create(request);
        player.State<QuestLog>().Completed.UnionWith(QuestCatalogue.All.Select(quest => quest.Name));
        return Sessions.SignIn(player);
    }

    /// <summary>A fresh game signed in to a seasoned account, with the page of type <typeparamref name="T"/> open.</summary>
    public static (BenchGame Game, T Page) SeasonedOn<T>(float frame)
        where T : AbstractPage, new()
    {
        var game = Boot();
        game.SignIn(Seasoned);
        var page = SingletonComponent.instanceContainer.InitIntance<T>();
        Open(page, frame);
        return (game, page);
    }

    /// <summary>Opens a page and returns the main thread's time until it has loaded and settled.</summary>
    public static double Open(AbstractPage page, float frame)
    {
        var work = Measure.Once(() => SingletonComponent.navigator.LoadAndRecrodPage(page, isReinit: true));
        while (SingletonComponent.navigator.IsLoading || Remote.IsBusy)
            work += Step(frame);
        return work + Step(frame);
    }

    /// <summary>One frame of the given length, and its time; background work that the frame waits on is let finish.</summary>
    public static double Step(float seconds)
    {
        var time = Measure.Once(() =>
        {
            GameLoop.Step(seconds);
            HeapWatch.Look();
        });
        SpinWait.SpinUntil(() => !GameLoop.IsWaitingOnBackground, TimeSpan.FromSeconds(1));
        return time;
    }

    public void Dispose()
    {
        if (server is not null)
            server.DisposeAsync().AsTask().Wait();
        ServerApart?.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
