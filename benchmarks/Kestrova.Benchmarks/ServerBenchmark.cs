using Kestrova.LocalServer;
using Kestrova.LocalServer.Accounts;
using Kestrova.Rules;

namespace Kestrova.Benchmarks;

/// <summary>
/// How long the local server keeps the splash waiting, how quickly it serves a large roster, and what memory it passes
/// through to read and save a match's large record.
/// </summary>
public sealed class ServerBenchmark : IBenchmark
{
    public IEnumerable<Figure> Run()
    {
        var folder = Directory.CreateTempSubdirectory("kestrova-bench-");
        GameServer server = null!;
        var start = Measure.Once(() => server = GameServer.StartAsync(new(folder.FullName)).Result);
        yield return new("Local server: start on an empty folder", start, "ms", 300);

        using var http = new HttpClient { BaseAddress = new Uri(server.Address) };
        var login = http.GetAsync("/deviceLoginToken.do?deviceId=bench&appKey=bench").Result;
        http.DefaultRequestHeaders.Add("t", login.Headers.GetValues("Set-t"));
        server.Transact(request =>
        {
            var player = AccountBook.Find(request, "device", "bench/bench")!;
            HeroDataStatic.heroIntros.ForEach(hero => player.Roster.AddHero(hero.name));
            ItemDataStatic.itemIntros.ForEach(gear => player.Inventory.Add(gear.name, 2));
        });
        yield return new("Local server: player details, with every hero and gear", Ask("/getUserDetails.do"), "ms", 10);
        yield return new("Local server: the list of those heroes", Ask("/loadUserHeroes.do"), "ms", 33);

        var (read, load, save) = LargeRecord(server);
        yield return new("Local server: allocated to parse a 1 MB record from its JSON, per MB of it", read, "MB", 1.5);
        yield return new("Local server: allocated to load it in a request, its row and all, per MB", load, "MB", 2.5);
        yield return new("Local server: allocated to save it again with a line changed, per MB", save, "MB", 3.5);

        server.DisposeAsync().AsTask().Wait();
        folder.Delete(recursive: true);

        double Ask(string path) => Measure.Milliseconds(() => http.GetStringAsync(path).Wait(), runs: 50, warmUps: 10);
    }

    /// <summary>
    /// Megabytes allocated for each megabyte of a record's saved JSON: to parse it from that JSON; to load it in a
    /// request, reading its row; and to save it when a line of it has changed, comparing it with what was saved. Its text
    /// is a battle's events kept as JSON, escaped inside it.
    /// </summary>
    private static (double Read, double Load, double Save) LargeRecord(GameServer server)
    {
        var events = Enumerable.Range(0, 14_000).Select(i => $"{{\"name\":\"DamageEvent\",\"firedAt\":{i * 50}}}");
        var record = new BenchRecord { Text = $"[{string.Join(',', events)}]" };
        server.Transact(request => request.Store.Put("large", record));
        var json = DocumentText.Write(record, Store.Format).ToArray();
        (double Read, double Load, double Save) Once()
        {
            var read = Allocated(() => DocumentText.Read<BenchRecord>(json, Store.Format));
            var (load, all) = (0L, 0L);
            all = Allocated(() =>
                server.Transact(request =>
                {
                    load = Allocated(() =>
                        request.Store.Find<BenchRecord>("large")!.Lines = [$"{Environment.TickCount64}"]
                    );
                })
            );
            return (read / (double)json.Length, load / (double)json.Length, (all - load) / (double)json.Length);
        }
        for (var i = 0; i < 3; i++)
            Once();
        return Once();
    }

    private static long Allocated(Action work)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    public sealed class BenchRecord
    {
        public string Text { get; set; } = "";
        public List<string> Lines { get; set; } = [];
    }
}
