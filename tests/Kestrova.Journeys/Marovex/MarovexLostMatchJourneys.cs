using System.Text.Json.Nodes;
using Kestrova.LocalServer;
using Kestrova.Marovex;

namespace Kestrova.Journeys.Marovex;

/// <summary>What the match page does when the server answers that the player has no running match any more.</summary>
public sealed class MarovexLostMatchJourneys
{
    private const string Path = MarovexWelcomePage.MatchPath;
    private const int NoRunningMatch = 230;

    // A solo match that the server lost is told so and started afresh; a finished one lets the answer pass.
    [Fact]
    public async Task A_lost_solo_match_starts_anew_and_a_finished_one_stays_finished()
    {
        await using var game = await MarovexGame.Lobby();
        await game.Practice();

        game.Server.Traffic.Spoil(Path, Fault.Error(NoRunningMatch));
        await game.Do(() => MarovexGame.Page()!.SendAction("reroll"));
        await game.WaitFor(await game.Read(() => MarovexGame.Label("MarovexMatchLost")));
        await game.WaitForShop();

        await game.Do(() => MarovexGame.Page()!.state!["phase"] = "FINISHED");
        game.Server.Traffic.Spoil(Path, Fault.Error(NoRunningMatch));
        await game.Do(() => MarovexGame.Page()!.SendAction("state"));
        await game.Play(2);
        Assert.Equal(
            ("FINISHED", false),
            await game.Read(() =>
                (JsonParser.GetStr(MarovexGame.Page()!.state, "phase"), MarovexGame.Page()!.IsRequestInFlight)
            )
        );
    }

    // Entering with no running match starts one without a word of a lost match; a start that the server answers as
    // lost is told once and not sent again, so that a server that keeps losing matches is not asked for ever.
    [Fact]
    public async Task A_start_answered_as_lost_is_not_sent_again_and_entering_tells_of_no_lost_match()
    {
        await using var game = await MarovexGame.Lobby();
        await game.Practice();
        var lost = $"toast \"{await game.Read(() => MarovexGame.Label("MarovexMatchLost"))}\"";
        Assert.DoesNotContain(lost, game.FlowLines);
        var asked = game.Server.Traffic.CountOf(Path);

        game.Server.Traffic.Spoil(Path, Fault.Error(NoRunningMatch));
        await game.Do(() => MarovexGame.Page()!.SendAction("start"));
        await game.Play(4);

        Assert.Equal(asked + 1, game.Server.Traffic.CountOf(Path));
        Assert.Single(game.FlowLines, line => line == lost);
    }

    // A match page that cannot load its first state asks for it again three seconds after each failure, until one
    // comes: without a state it has nothing to draw and nothing else would ask.
    [Fact]
    public async Task A_page_without_a_state_asks_for_it_again_after_each_failure()
    {
        await using var game = await MarovexGame.Lobby();
        await game.Play(2);
        var before = game.FlowLines.Count;
        game.Server.Traffic.Spoil(Path, Fault.Drop, times: 2);
        game.Tolerate("ConnectionError");

        await game.Tap("~" + await game.Read(() => MarovexGame.Label("ZA2Practice")));
        await game.WaitFor<MarovexPreparePage>(30);
        await game.Play(2);
        Assert.False(await game.Read(() => MarovexGame.Page()!.state is not null));
        await game.WaitForShop();

        Assert.Equal(
            ["state", "state", "state", "start"],
            game.FlowLines.Skip(before)
                .Where(line => line.StartsWith("send " + Path, StringComparison.Ordinal))
                .Select(line => line[(line.IndexOf("action=", StringComparison.Ordinal) + 7)..].Split(' ')[0])
        );
    }

    // A multiplayer match that the server lost cannot be started again alone: the page says so and leaves.
    [Fact]
    public async Task A_lost_multiplayer_match_says_so_and_goes_back_to_the_lobby()
    {
        await using var game = await MarovexGame.Lobby();
        await game.Practice();

        await game.Do(() => MarovexGame.Page()!.state!["multiplayer"] = true);
        game.Server.Traffic.Spoil(Path, Fault.Error(NoRunningMatch));
        await game.Do(() => MarovexGame.Page()!.SendAction("reroll"));
        await game.WaitFor(await game.Read(() => MarovexGame.Label("MarovexMultiMatchLost")));
        await game.WaitFor<MarovexWelcomePage>(20);
    }

    // A refused action is followed by one request for the state, to draw what the server holds.
    [Fact]
    public async Task A_refused_action_asks_once_for_the_state()
    {
        await using var game = await MarovexGame.Lobby();
        await game.Practice();
        var asked = game.Server.Traffic.CountOf(Path);

        game.Server.Traffic.Spoil(Path, Fault.Error(ReplyCode.BadParameter));
        await game.Do(() => MarovexGame.Page()!.SendAction("reroll"));
        await game.Play(2);

        Assert.Equal(asked + 2, game.Server.Traffic.CountOf(Path));
        Assert.False(await game.Read(() => MarovexGame.Page()!.IsRequestInFlight));
    }

    // A surrender is announced once, however many replies still list it.
    [Fact]
    public async Task A_surrender_is_told_once_though_two_replies_carry_it()
    {
        await using var game = await MarovexGame.Lobby();
        await game.Practice();
        var state = await game.Read(() =>
        {
            var held = MarovexGame.Page()!.state!.DeepClone();
            held["events"] = JsonNode.Parse("""[{"seq":4,"type":"surrender","who":"Kai"}]""");
            return held.ToJsonString();
        });
        var told = await game.Read(() => string.Format(MarovexGame.Label("MarovexPlayerSurrendered"), "Kai"));

        game.Server.Traffic.Spoil(Path, Fault.Reply("[0," + state + "]"), times: 2);
        await game.Do(() => MarovexGame.Page()!.SendAction("state"));
        await game.Play(1);
        await game.Do(() => MarovexGame.Page()!.SendAction("state"));
        await game.Play(1);

        Assert.Equal(1, game.FlowLines.Count(line => line == $"toast \"{told}\""));
    }

    // A heartbeat that brings only other seats' figures leaves the board and the players drawn as they are; one that
    // brings a new item draws the whole page again.
    [Fact]
    public async Task A_heartbeat_redraws_the_page_only_when_the_equipment_changed()
    {
        await using var game = await MarovexGame.Lobby();
        await game.Practice();
        var (calmer, equipped) = await game.Read(() =>
        {
            var held = MarovexGame.Page()!.state!;
            var calm = held.DeepClone();
            foreach (var seat in calm["opponents"]!.AsArray())
                seat!["hp"] = 90;
            var armed = held.DeepClone();
            armed["human"]!["items"] = JsonNode.Parse("""[{"index":0,"id":"Claymore","name":"Claymore","tier":1}]""");
            return (calm.ToJsonString(), armed.ToJsonString());
        });
        static bool StillMarked() => Eyes.FindAll("#kept-row").Count == 1;
        await game.Do(() => Eyes.FindAll(".mx-opp")[0].Name = "kept-row");

        game.Server.Traffic.Spoil(Path, Fault.Reply("[0," + calmer + "]"));
        await game.Do(() => MarovexGame.Page()!.SendAction("state"));
        await game.Play(1);
        Assert.True(await game.Read(StillMarked));

        game.Server.Traffic.Spoil(Path, Fault.Reply("[0," + equipped + "]"));
        await game.Do(() => MarovexGame.Page()!.SendAction("state"));
        await game.Play(1);
        Assert.False(await game.Read(StillMarked));
    }

    // An action whose reply is lost is tried once only: a second try could buy twice. The page asks for the state.
    [Fact]
    public async Task An_action_whose_reply_is_lost_is_not_sent_again()
    {
        await using var game = await MarovexGame.Lobby();
        await game.Practice();
        var asked = game.Server.Traffic.CountOf(Path);

        game.Server.Traffic.Spoil(Path, Fault.Drop);
        game.Tolerate("ConnectionError");
        await game.Do(() => MarovexGame.Page()!.SendAction("reroll"));
        await game.Play(2);

        Assert.Equal(asked + 2, game.Server.Traffic.CountOf(Path));
        Assert.Equal(
            ["send /marovexMatch.do action=reroll", "send /marovexMatch.do action=state"],
            game.FlowLines.Where(line =>
                    line.StartsWith("send ", StringComparison.Ordinal)
                    || line.StartsWith("again ", StringComparison.Ordinal)
                )
                .TakeLast(2)
        );
    }

    // A loot offer opens by itself once a match; a new match opens its first offer again, though its round number is
    // one that the last match already opened.
    [Fact]
    public async Task A_new_match_opens_its_first_loot_offer_by_itself_again()
    {
        await using var game = await MarovexGame.Lobby();
        await game.Practice();
        var offered = await game.Read(() =>
        {
            var held = MarovexGame.Page()!.state!.DeepClone();
            held["human"]!["lootOffers"] = JsonNode.Parse(
                """[{"round":1,"choices":[{"index":0,"tier":1,"id":"item_dafu","name":"Axe","desc":"Sharp"}]}]"""
            );
            return held.ToJsonString();
        });

        game.Server.Traffic.Spoil(Path, Fault.Reply("[0," + offered + "]"), times: 3);
        await game.Do(() => MarovexGame.Page()!.SendAction("reroll"));
        await game.WaitFor("#mx-loot-overlay", 20);
        await game.Tap("#mx-loot-later");
        await game.WaitForGone("#mx-loot-overlay");
        // The same offer again in the same match stays behind its button.
        await game.Do(() => MarovexGame.Page()!.SendAction("reroll"));
        await game.Play(2);
        Assert.False(await game.Sees("#mx-loot-overlay"));

        await game.Do(() => MarovexGame.Page()!.SendAction("start"));
        await game.WaitFor("#mx-loot-overlay", 20);
    }

    // A reply that carries no state leaves the page as it was and free to ask again; an event of another kind still
    // counts as seen, so that an older surrender listed after it is not told.
    [Fact]
    public async Task An_empty_reply_keeps_the_state_and_an_event_of_another_kind_counts_as_seen()
    {
        await using var game = await MarovexGame.Lobby();
        await game.Practice();
        var (round, later) = await game.Read(() =>
        {
            var held = MarovexGame.Page()!.state!;
            var joined = held.DeepClone();
            joined["events"] = JsonNode.Parse("""[{"seq":9,"type":"join","who":"Lin"}]""");
            var surrendered = held.DeepClone();
            surrendered["events"] = JsonNode.Parse("""[{"seq":8,"type":"surrender","who":"Kai"}]""");
            return (JsonParser.GetInt(held, "roundNo"), joined.ToJsonString() + "\n" + surrendered.ToJsonString());
        });
        var told = await game.Read(() => string.Format(MarovexGame.Label("MarovexPlayerSurrendered"), "Kai"));

        game.Server.Traffic.Spoil(Path, Fault.Reply("[0,null]"));
        await game.Do(() => MarovexGame.Page()!.SendAction("state"));
        await game.Play(1);
        Assert.Equal(
            (round, false),
            await game.Read(() =>
                (JsonParser.GetInt(MarovexGame.Page()!.state, "roundNo"), MarovexGame.Page()!.IsRequestInFlight)
            )
        );

        foreach (var reply in later.Split('\n'))
        {
            game.Server.Traffic.Spoil(Path, Fault.Reply("[0," + reply + "]"));
            await game.Do(() => MarovexGame.Page()!.SendAction("state"));
            await game.Play(1);
        }
        Assert.DoesNotContain($"toast \"{told}\"", game.FlowLines);
    }
}
