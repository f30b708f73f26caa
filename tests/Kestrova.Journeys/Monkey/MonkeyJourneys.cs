using Xunit.Abstractions;

namespace Kestrova.Journeys;

/// <summary>
/// A random player taps, drags and presses Back in each edition while some replies and socket frames go wrong, the
/// match sockets are cut, and the game is killed now and then. Set KESTROVA_MONKEY_STEPS (steps for each seed and
/// edition, as in <see cref="MonkeyEdition"/> by default), KESTROVA_MONKEY_SEED (the first seed, 1) and
/// KESTROVA_MONKEY_SEEDS (how many seeds, one game each, 1) for a longer run, and KESTROVA_MONKEY_HARSH=1 for
/// several times as many spoilt replies and frames.
/// </summary>
public class MonkeyJourneys(ITestOutputHelper output)
{
    /// <summary>On average, one step in so many ends with the game killed.</summary>
    private const int KillEvery = 120;

    /// <summary>One step in so many lets replies come late.</summary>
    private const int SlowEvery = 10;

    /// <summary>On average, one step in so many cuts one of the open match sockets.</summary>
    private const int CutEvery = 25;

    private const int TrailLength = 15;

    /// <summary>How many steps the player may spend outside the edition's own ground before being led back.</summary>
    private const int StepsAway = 3;

    /// <summary>KESTROVA_MONKEY_TELL=1 writes every step to the test's output.</summary>
    private static readonly bool Tells = Environment.GetEnvironmentVariable("KESTROVA_MONKEY_TELL") == "1";

    private static int Setting(string name, int otherwise) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out var value) ? value : otherwise;

    [Theory]
    [InlineData("main")]
    [InlineData("dev")]
    [InlineData("valley")]
    [InlineData("showcase")]
    [InlineData("skelvane")]
    [InlineData("bastrel")]
    [InlineData("bastrel-war")]
    [InlineData("marovex")]
    public async Task A_random_player_meets_no_crash_dead_end_or_stuck_curtain_and_a_kill_keeps_every_purchase(
        string editionName
    )
    {
        var edition = MonkeyEdition.Named(editionName);
        var steps = Setting("KESTROVA_MONKEY_STEPS", edition.Steps);
        var first = Setting("KESTROVA_MONKEY_SEED", 1);
        List<string> faults = [];
        foreach (var seed in Enumerable.Range(first, Setting("KESTROVA_MONKEY_SEEDS", 1)))
        {
            try
            {
                await Play(edition, seed, steps);
            }
            catch (JourneyFailure failure)
            {
                faults.Add(failure.Message);
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n\n", faults));
    }

    /// <summary>
    /// Games in which the random player once met a fault, played again as far as the step that found it. Replies held
    /// back let the game's time run meanwhile, so each also has a journey of its own that does not depend on timing.
    /// </summary>
    [Theory]
    // The test page's point hint outlived its page and covered every page after it (the valley's journeys).
    [InlineData("valley", 3, 215, true)]
    public Task A_seed_that_once_found_a_fault_plays_through(string editionName, int seed, int steps, bool harsh) =>
        Play(MonkeyEdition.Named(editionName), seed, steps, harsh);

    private async Task Play(MonkeyEdition edition, int seed, int steps, bool harsh = false)
    {
        var name = $"Monkey-{edition.Name}-{seed}";
        await using var game = await Game.Start(edition.Save with { Seed = seed }, name);
        game.LeaveFlowUntraced("the random player's spoilt and held replies run on against real time");
        ExpectSpoiltReplies(game);
        await edition.Arrive(game, seed);
        var mischief = new Mischief(seed, harsh || Mischief.IsHarshRun);
        var random = new Random(seed);
        Queue<string> trail = [];
        SortedSet<string> visited = [];
        var (kills, cuts, played, away) = (0, 0, 0, 0);
        for (var step = 0; step < steps; step++)
        {
            mischief.IsSlow = random.Next(SlowEvery) == 0;
            game.Server.Traffic.Chance = mischief.Choose;
            game.Server.Traffic.FrameChance = mischief.ChooseFrame;
            try
            {
                if (random.Next(CutEvery) == 0 && CutASocket(game, random) is { } cut)
                {
                    cuts++;
                    trail.Enqueue($"{step}: {cut}");
                }
                var move = await Step(game, seed, step, mischief.IsSlow, edition);
                played = step + 1;
                visited.Add(move.Page.Split(' ')[0]);
                trail.Enqueue($"{step}{(mischief.IsSlow ? " (slow)" : "")}: {move.Did} -> {move.Page}");
                if (Tells)
                    output.WriteLine(trail.Last());
                while (trail.Count > TrailLength)
                    trail.Dequeue();
                game.Server.Traffic.Chance = null;
                game.Server.Traffic.FrameChance = null;
                if (edition.RealPause > 0)
                    await Task.Delay(edition.RealPause);

                // A drag that ends on a button may still sign out, and the random player cannot sign in again.
                if (move.IsSignedOut)
                {
                    output.WriteLine($"{name}: signed out at step {step}, after:\n{string.Join('\n', trail)}");
                    break;
                }
                if (move.HasQuit)
                    await StartAgain(game, crash: false, trail);
                else if (random.Next(KillEvery) == 0)
                    await StartAgain(game, crash: true, trail, ++kills);

                // A player who has wandered out of the mode under test is led back in after a few steps, from a
                // fresh start, as whatever popup they left open would cover the way in.
                away = move.IsAway || move.HasQuit ? away + 1 : 0;
                if (away > StepsAway)
                {
                    await StartAgain(game, crash: false, trail);
                    await edition.Arrive(game, seed);
                    trail.Enqueue($"{step}: back into the {edition.Name}");
                    away = 0;
                }
            }
            catch (Exception failure)
            {
                // A client that died with an unhandled exception ends up here as well, as a broken link.
                throw new JourneyFailure(
                    $"{edition.Name}, seed {seed}, step {step}: {failure.Message}\n"
                        + $"The last steps:\n{string.Join('\n', trail)}"
                );
            }
        }
        output.WriteLine(
            $"{name}: {played} steps, {kills} kills, {cuts} sockets cut, {mischief.Spoilt} replies "
                + $"and {mischief.SpoiltFrames} frames spoilt; it saw {string.Join(", ", visited)}."
        );
    }

    /// <summary>Ends one of the open match sockets from the server's side, cleanly or as a lost network does.</summary>
    private static string? CutASocket(Game game, Random random)
    {
        var peers = game.Server.Sockets.Peers.Where(peer => peer.IsOpen).ToList();
        if (peers.Count == 0)
            return null;
        var peer = peers[random.Next(peers.Count)];
        if (random.Next(2) == 0)
        {
            peer.Abort();
            return $"cut {peer.Path}";
        }
        peer.Close(System.Net.WebSockets.WebSocketCloseStatus.EndpointUnavailable, "going away");
        return $"closed {peer.Path}";
    }

    private static Task<Move> Step(Game game, int seed, int step, bool slow, MonkeyEdition edition)
    {
        var (ground, carries) = (edition.Ground, edition.Carries);
        return game.Read(() => RandomPlayer.Step(seed, step, slow, ground, carries));
    }

    /// <summary>
    /// What a purchase can change in the player's details: the balances, the VIP standing, bought slots, refills and
    /// cards, and the summons' pity count.
    /// </summary>
    private static readonly string[] Bought =
    [
        "gold",
        "crystal",
        "spiritEmblem",
        "experience",
        "vipLevel",
        "vipExp",
        "permVipLevel",
        "itemCnt",
        "inventorySize",
        "extraLineupSlots",
        "staminaRefillCnt",
        "staminaResetCardCnt",
        "noHeroGachaCnt",
    ];

    /// <summary>
    /// Starts the game again, and checks that it comes to a usable page that shows everything the server confirmed,
    /// including purchases whose replies were lost, spoilt or still held back when the game was killed.
    /// </summary>
    private static async Task StartAgain(Game game, bool crash, Queue<string> trail, int kill = 0)
    {
        // A war or match left running goes on without the game and may pay out while it starts again, after the
        // game has read the player: what the server held as the game went down is as good as what it holds now.
        var before = Kept(game);
        await game.Restart(crash: crash);
        var page = await game.Read(RandomPlayer.CheckUsable);
        trail.Enqueue(crash ? $"killed ({kill}), started to {page}" : $"quit, started to {page}");
        var shown = await game.Read(() => RandomPlayer.UserFields(Bought));
        var kept = Kept(game);
        var differing = Bought.Where(name => shown[name] != kept[name] && shown[name] != before[name]).ToList();
        if (differing.Count > 0)
            throw new JourneyFailure(
                "After a start the game shows "
                    + string.Join(", ", differing.Select(name => $"{name} {shown[name]}"))
                    + ", but the server has "
                    + string.Join(", ", differing.Select(name => $"{name} {kept[name]}"))
                    + "."
            );
    }

    private static Dictionary<string, string> Kept(Game game) =>
        game.OnServer(player =>
        {
            var details = player.Details();
            return Bought.ToDictionary(name => name, name => details[name]?.ToJsonString() ?? "missing");
        });

    /// <summary>What spoilt replies make the client log, when it copes with them as it should.</summary>
    private static void ExpectSpoiltReplies(Game game)
    {
        // A dropped reply or an error status is logged as the connection's failure.
        game.Tolerate("Logged error: ConnectionError(");

        // A reply that is not JSON, or not the envelope that every reply comes in, is logged as a bad payload.
        game.Tolerate("sent no JSON");
        game.Tolerate("Logged error: invalid response format");
    }
}
