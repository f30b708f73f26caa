/*
 * Measures how long a practice card table takes to answer a player's move, over real web sockets
 * to a server in this process. Run makes one account for each table and starts BidAndWait for all
 * of them together, so the times include the tables' load on each other. Each BidAndWait reads
 * messages through Next until a move is legal, sends it, and stops its clock at the next state
 * message.
 */
using System.Diagnostics;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;
using Kestrova.LocalServer;
using Kestrova.LocalServer.Accounts;

namespace Kestrova.Benchmarks;

/// <summary>Practice tables on the local server: how soon the new state follows a player's move.</summary>
public sealed class CardTableBenchmark : IBenchmark
{
    private const int Tables = 12;

    public IEnumerable<Figure> Run()
    {
        var folder = Directory.CreateTempSubdirectory("kestrova-bench-");
        var server = GameServer.StartAsync(new(folder.FullName)).Result;
        var tokens = Enumerable
            .Range(0, Tables)
            .Select(_ => server.Transact(request => Sessions.SignIn(AccountBook.Create(request))))
            .ToList();
        // WhenAll runs through the lazy query at once, which starts every table before any result
        // is awaited.
        var times = Task.WhenAll(tokens.Select(token => BidAndWait(server, token))).Result;

        yield return new($"Card table: state after a move, {Tables} practice tables, median", Median(times), "ms", 20);
        yield return new(
            "Card table: state after a move, slowest (the first warms the server up)",
            times.Max(),
            "ms",
            100
        );

        // The server is stopped before its data folder is deleted.
        server.DisposeAsync().AsTask().Wait();
        folder.Delete(recursive: true);
    }

    // Waits for the player's turn, bids nothing, passes or leads the first hint, and times the state that answers.
    private static async Task<double> BidAndWait(GameServer server, string token)
    {
        using var socket = new ClientWebSocket();
        socket.Options.SetRequestHeader("t", token);
        // One limit covers connecting, waiting for the turn and the answer; when it runs out, the
        // cancellation ends the whole benchmark with an exception.
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await socket.ConnectAsync(new Uri(server.Address.Replace("http", "ws") + "/pokerWs?mode=bot"), limit.Token);
        string move;
        while (true)
        {
            var frame = await Next(socket, limit.Token);
            // A message without a list of legal actions gives an empty list, and the loop reads
            // on.
            var legal = (frame["legal"] as JsonArray)?.Select(action => (string?)action).ToList() ?? [];
            if (legal.Contains("bid"))
                move = """{"t":"act","action":"bid","param":0}""";
            else if (legal.Contains("pass"))
                move = """{"t":"act","action":"pass","param":0}""";
            else if (legal.Contains("play"))
                move =
                    $$"""{"t":"act","action":"play","param":0,"cards":{{frame["assist"]!["hints"]![0]!.ToJsonString()}}}""";
            else
                continue;
            break;
        }
        // Started after the move is chosen, so the wait for the turn is not counted.
        var clock = Stopwatch.StartNew();
        await socket.SendAsync(Encoding.UTF8.GetBytes(move), WebSocketMessageType.Text, true, limit.Token);
        // Messages of other types are read and dropped, and their time counts.
        while ((string?)(await Next(socket, limit.Token))["t"] != "state") { }
        return clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// Takes the upper middle of an even count: of 12 times, the seventh smallest.
    /// </summary>
    private static double Median(double[] values) => values.Order().ElementAt(values.Length / 2);

    private static async Task<JsonObject> Next(ClientWebSocket socket, CancellationToken stop)
    {
        // Not a limit on message size: a longer message arrives in several parts, joined until
        // EndOfMessage.
        var buffer = new byte[64 * 1024];
        using var message = new MemoryStream();
        while (true)
        {
            var part = await socket.ReceiveAsync(buffer, stop);
            message.Write(buffer, 0, part.Count);
            if (part.EndOfMessage)
                return JsonNode.Parse(message.ToArray())!.AsObject();
        }
    }
}
