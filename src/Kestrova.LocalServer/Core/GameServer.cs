using System.Net;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.Logging.Abstractions;
using static Microsoft.Extensions.Options.Options;

namespace Kestrova.LocalServer;

/// <summary>The stand-in game server, listening on loopback.</summary>
public sealed class GameServer : IAsyncDisposable
{
    private const int LargestRequestBytes = 1 << 20;

    private readonly Database database;
    private readonly KestrelServer listener;
    private ListenOptions? endpoint;
    private bool isStopped;

    private GameServer(ServerOptions options)
    {
        Options = options;
        database = new Database(options.DataFolder, options.GoodCopyInterval, options.OnWarning);

        // Kestrel is used without a generic host, which starts slowly and would take over the process's signals.
        var kestrel = new KestrelServerOptions { AddServerHeader = false };
        kestrel.Limits.MaxRequestBodySize = LargestRequestBytes;
        kestrel.Listen(IPAddress.Loopback, options.Port, bound => endpoint = bound);
        var logs = NullLoggerFactory.Instance;
        var sockets = new SocketTransportFactory(Create(new SocketTransportOptions()), logs);
        listener = new KestrelServer(Create(kestrel), sockets, logs);
        Sockets = new SocketHub(this);
        Matches = new MatchScheduler(this);
    }

    public ServerOptions Options { get; }

    /// <summary>Whether the saved game was found sound, or was restored or lost; the latest such news.</summary>
    public SaveReport SaveReport => database.Report;

    /// <summary>The base address, without a trailing slash.</summary>
    public string Address => $"http://127.0.0.1:{Port}";

    public int Port => endpoint!.IPEndPoint!.Port;

    /// <summary>For tests: what was asked, what went wrong, and a way to spoil replies.</summary>
    public Traffic Traffic { get; } = new();

    /// <summary>The socket paths and the connections open on them.</summary>
    public SocketHub Sockets { get; }

    /// <summary>The thread that runs every match, and the way to step it by hand.</summary>
    public MatchScheduler Matches { get; }

    /// <summary>Where the mail that a real server would send is written.</summary>
    public string OutboxFolder => Path.Combine(Options.DataFolder, "outbox");

    public static async Task<GameServer> StartAsync(ServerOptions options)
    {
        var server = new GameServer(options);
        await server.listener.StartAsync(new HttpFront(server), CancellationToken.None).ConfigureAwait(false);
        return server;
    }

    /// <summary>Runs work on the server's state in one transaction, as a request without a session would.</summary>
    public T Transact<T>(Func<Request, T> work) => Transact(Incoming.None, work);

    public void Transact(Action<Request> work) =>
        Transact(request =>
        {
            work(request);
            return true;
        });

    /// <summary>Reads or changes one player's state directly.</summary>
    public T WithPlayer<T>(long userId, Func<Player, T> work) => Transact(request => work(request.PlayerById(userId)));

    public void WithPlayer(long userId, Action<Player> work) => Transact(request => work(request.PlayerById(userId)));

    public async ValueTask DisposeAsync()
    {
        if (isStopped)
            return;
        isStopped = true;
        Matches.Dispose();
        Sockets.CloseAll();
        await listener.StopAsync(new CancellationToken(canceled: true)).ConfigureAwait(false);
        listener.Dispose();
        database.Dispose();
    }

    internal T Transact<T>(Incoming incoming, Func<Request, T> work) =>
        database.InTransaction(commit =>
            Run(new Request(this, incoming, new Store(database)), work, commit, () => new Store(database))
        );

    private static T Run<T>(Request request, Func<Request, T> work, Action commit, Func<Store> freshStore)
    {
        try
        {
            var result = work(request);
            Commit();
            return result;
        }
        catch (GameError error) when (error.KeepChanges)
        {
            Commit();
            throw;
        }
        catch (GameError) when (request.LastingChanges.Count > 0)
        {
            // The rest of the request is dropped; what must stand is made again on what was there before it.
            var store = freshStore();
            foreach (var (change, _) in request.LastingChanges)
                change(store);
            store.WriteChanges();
            commit();
            foreach (var (_, afterCommit) in request.LastingChanges)
                afterCommit();
            throw;
        }

        void Commit()
        {
            request.Store.WriteChanges();
            commit();
            request.RunCommitActions();
        }
    }
}
