using System.Text.Json.Nodes;

namespace Kestrova.KillDriver;

/// <summary>Rounds of five ranked wars at once, most of them cut short by a kill, then the audit of what was saved.</summary>
internal sealed class KillRun(int wars, int seed)
{
    private const int PlayerCount = 5;
    private const double KillChance = 0.8;
    private static readonly TimeSpan LongestRun = TimeSpan.FromMinutes(8);

    private readonly Random chance = new(seed);

    public async Task<int> Run()
    {
        var folder = Directory.CreateTempSubdirectory("kestrova-kill-").FullName;
        var port = 20000 + chance.Next(20000);
        using var server = new ServerProcess(folder, port);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => server.Dispose();
        server.Start();
        using var http = new ServerCalls($"http://127.0.0.1:{port}");
        var players = new List<WarClient>();
        var startGold = new Dictionary<long, int>();
        for (var i = 0; i < PlayerCount; i++)
        {
            var (userId, token) = await http.SignIn($"kill-{seed}-{i}");
            players.Add(new WarClient(port, userId, token));
            startGold[userId] = (int)(await http.Call("/getUserDetails.do", token))["gold"]!;
        }

        var deadline = DateTime.UtcNow + LongestRun;
        var (rounds, played, killedNearEnd) = (0, 0, 0);
        while (played < wars && DateTime.UtcNow < deadline)
        {
            rounds++;
            var surrenderAt = players.Select(_ => chance.Next(0, 400)).ToList();
            var begun = new TaskCompletionSource();
            var playing = players.Select((player, i) => Task.Run(() => player.PlayOne(surrenderAt[i], begun))).ToList();
            await begun.Task.WaitAsync(TimeSpan.FromSeconds(60));
            played += players.Count;
            var killing = chance.NextDouble() < KillChance;
            if (killing)
            {
                // Most kills fall about when the wars end, which their surrenders decide.
                var at = surrenderAt[chance.Next(surrenderAt.Count)] + chance.Next(-50, 150);
                await Task.Delay(Math.Max(0, at));
                server.Kill();
                killedNearEnd += at >= surrenderAt.Min() ? 1 : 0;
            }
            var outcomes = await Task.WhenAll(playing).WaitAsync(TimeSpan.FromSeconds(60));
            Console.WriteLine($"round {rounds}: {(killing ? "killed" : "not killed")}, {string.Join(" ", outcomes)}");
            if (!server.IsRunning)
                server.Start();
        }

        // Every player comes back once more, to hear an end not told yet. One with none left is queued anew, and
        // that queue's record, started from here on, is left out of the audit.
        var comingBack = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        foreach (var player in players)
            await player.ComeBack();
        await Task.Delay(500);
        var standings = new List<Standing>();
        foreach (var player in players)
            standings.Add(await Standing.Of(http, player, startGold[player.UserId]));
        var kills = server.Kills;
        server.Kill();

        var audit = WarAudit.Of(Path.Combine(folder, "game.db"), comingBack, standings);
        Console.WriteLine(
            $"{audit.Wars} wars in {rounds} rounds, {kills} kills during them ({killedNearEnd} about the end): "
                + $"{audit.Paid} finished and paid, {audit.Interrupted} interrupted, {audit.Open} left open; "
                + $"{standings.Sum(standing => standing.EndsHeard)} ends heard by the players"
        );
        Console.WriteLine(
            audit.Faults.Count == 0
                ? "every war recorded once, paid once, none both paid and interrupted"
                : string.Join(Environment.NewLine, audit.Faults)
        );
        Directory.Delete(folder, recursive: true);
        return audit.Faults.Count == 0 ? 0 : 1;
    }
}

/// <summary>What the server says of a player at the end: its record, its purse and the ends it heard.</summary>
internal sealed record Standing(
    long UserId,
    int Counted,
    long GoldEarned,
    List<string> Recent,
    int GoldGained,
    int EndsHeard
)
{
    public static async Task<Standing> Of(ServerCalls http, WarClient player, int startGold)
    {
        var token = http.TokenOf(player.UserId);
        var record = await http.Call("/bastrelRecord.do", token);
        var gold = (int)(await http.Call("/getUserDetails.do", token))["gold"]!;
        return new(
            player.UserId,
            (int)record["summary"]!["totalMatches"]!,
            (long)record["summary"]!["goldEarned"]!,
            [.. record["recent"]!.AsArray().Select(entry => (string)entry!["matchId"]!)],
            gold - startGold,
            player.EndsHeard
        );
    }
}
