using Kestrova.LocalServer;
using Kestrova.LocalServer.Accounts;
using Kestrova.Rules;

namespace Kestrova.Benchmarks;

/// <summary>How long the local server keeps the splash waiting, and how quickly it serves a large roster.</summary>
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

        server.DisposeAsync().AsTask().Wait();
        folder.Delete(recursive: true);

        double Ask(string path) => Measure.Milliseconds(() => http.GetStringAsync(path).Wait(), runs: 50, warmUps: 10);
    }
}
