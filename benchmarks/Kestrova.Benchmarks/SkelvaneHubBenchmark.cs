/*
 * Starts a game server on a temporary folder, signs in over HTTP and plays six rounds of a match,
 * then times two kinds of request against it. Act posts each game action and checks the reply,
 * while Edit changes the contender's state inside a server transaction, past the HTTP endpoint.
 * The sign-in comes first because its token goes with each later request. Run is an iterator, so
 * the server stops and the folder is deleted only once the caller enumerates past the second
 * figure.
 */
using System.Text.Json.Nodes;
using Kestrova.LocalServer;
using Kestrova.LocalServer.Accounts;
using Kestrova.LocalServer.Editions.Skelvane.Match;

namespace Kestrova.Benchmarks;

/// <summary>The Skelvane match endpoint as the hub uses it: the state of a match in its later rounds, and a reroll.</summary>
public sealed class SkelvaneHubBenchmark : IBenchmark
{
    public IEnumerable<Figure> Run()
    {
        var folder = Directory.CreateTempSubdirectory("kestrova-bench-");
        var server = GameServer.StartAsync(new(folder.FullName)).Result;
        using var http = new HttpClient { BaseAddress = new Uri(server.Address) };
        var login = http.GetAsync("/deviceLoginToken.do?deviceId=bench&appKey=skelvane").Result;
        http.DefaultRequestHeaders.Add("t", login.Headers.GetValues("Set-t"));

        // A match some rounds in, with cards and items bought, so that the state is as large as it gets.
        Act("resume");
        Edit(me => (me.Hp, me.HpMax) = (1_000, 1_000));
        Act("pickHero", ("index", "0"));
        for (var round = 0; round < 6; round++)
        {
            Act("buyRandom");
            Act("ready");
            if ((string?)Act("next")[1]?["phase"] == "ITEM")
                Act("pickItem", ("index", "0"));
        }
        Edit(me => me.Gold = 1_000_000);

        yield return new("Skelvane hub: the match state, answered", Ask(() => _ = Act("state")), "ms", 50);
        yield return new("Skelvane hub: a shop reroll, answered", Ask(() => _ = Act("refreshShop")), "ms", 50);

        server.DisposeAsync().AsTask().Wait();
        folder.Delete(recursive: true);

        JsonNode Act(string action, params (string Name, string Value)[] fields)
        {
            var form = new FormUrlEncodedContent([
                new("action", action),
                .. fields.Select(f => KeyValuePair.Create(f.Name, f.Value)),
            ]);
            var reply = JsonNode.Parse(
                http.PostAsync("/skelvaneMatch.do", form).Result.Content.ReadAsStringAsync().Result
            )!;
            // Element 0 of the reply is a status; anything but 0 throws, so a refused action ends
            // the run instead of being timed.
            if ((int)reply[0]! != 0)
                throw new InvalidOperationException($"{action} answered {reply.ToJsonString()}");
            return reply;
        }

        // The key joins the login's appKey and deviceId, and Current must hold a match by the time
        // this runs.
        void Edit(Action<Contender> change) =>
            server.Transact(request =>
                change(AccountBook.Find(request, "device", "skelvane/bench")!.State<SkelvaneStanding>().Current!.Me)
            );

        static double Ask(Action act) => Measure.Milliseconds(act, runs: 50, warmUps: 10);
    }
}
