using Kestrova.Client.Core;
using Kestrova.Journeys;
using Kestrova.Kit.Core;
using Kestrova.LocalServer;
using Kestrova.LocalServer.Accounts;
using Kestrova.LocalServer.Players;

namespace Kestrova.Benchmarks;

/// <summary>
/// A journey's save started in this process, as the journeys start their game in its own, so that their players can
/// play it here while the benchmark reads the process's memory and paints its screen.
/// </summary>
public sealed class PlayedGame : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kestrova-played-").FullName;
    private readonly SharedClock clock;
    private readonly GameServer server;

    public PlayedGame(Save save)
    {
        clock = new SharedClock(folder);
        clock.Set(save.Date);
        server = GameServer
            .StartAsync(
                new ServerOptions(Path.Combine(folder, "server"))
                {
                    Time = clock,
                    Seed = save.Seed,
                    MatchSpeed = save.MatchSpeed,
                    HostKey = Game.HostKey,
                }
            )
            .GetAwaiter()
            .GetResult();
        var token = save.Account is { } account
            ? server.Transact(request =>
            {
                var player = AccountBook.Create(request);
                account(player);
                return Sessions.SignIn(player);
            })
            : null;
        Stage.Prepare(folder);
        save.ClientSetup?.Invoke();
        Stage.Boot(save.Options(Game.StartingOptions([server.Address])), token);
    }

    /// <summary>
    /// Empties what the journeys' log keeps for a journey to read, which would otherwise grow through a long session,
    /// and returns the problems that it held.
    /// </summary>
    /// <summary>Changes the signed-in player's record on the server, as a move that the game cannot make would.</summary>
    public void OnServer(Action<Player> work) => server.WithPlayer(Statik.user!.userId, work);

    /// <summary>The server's matches still running, by kind, with the ticks that each has played.</summary>
    public string RunningMatches()
    {
        var rooms = server.Matches.Running();
        return rooms.Count == 0
            ? "none"
            : string.Join(", ", rooms.Select(room => $"{room.Kind} after {room.Ticks} ticks"));
    }

    public static IEnumerable<string> TakeProblems()
    {
        Stage.LogLines.Clear();
        return Stage.TakeProblems().Select(problem => problem.Text);
    }

    public void Dispose()
    {
        server.DisposeAsync().AsTask().Wait();
        clock.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
