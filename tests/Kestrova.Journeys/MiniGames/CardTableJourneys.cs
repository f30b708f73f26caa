/*
 * Drives the card table page against the local server, from the welcome page to a round's result.
 * Most journeys start a game, tap a way in on the welcome page, wait for the table page and then
 * poll its state until the server's frames have brought it where the check needs it. Some play on
 * through the buttons. Others hand the page a frame written here, to fix a situation that live
 * play may not reach, and read what is drawn. The last ones take the server or its sockets away
 * and reconnect.
 */
using Kestrova.Client.Pages.MiniGames;
using Kestrova.LocalServer;
using Kestrova.LocalServer.CardTable;

namespace Kestrova.Journeys.MiniGames;

public sealed class CardTableJourneys
{
    /// <summary>
    /// Null while another page is current, so waits that begin before the first state read it with
    /// a question mark; later reads rely on the table still being open.
    /// </summary>
    private static PokerTablePage? Table => Stage.CurrentPage as PokerTablePage;

    /// <summary>
    /// Returns once the table page is current, which can be before its first state, so callers go
    /// on to wait for what they need. It waits for an English title, so journeys in another
    /// language walk in by themselves. The caller disposes the game.
    /// </summary>
    private static async Task<Game> AtTable(string button, Save? save = null)
    {
        var game = await Game.Start(save ?? Saves.SignedIn);
        await game.Open<PokerWelcomePage>();
        await game.WaitFor("Fight the Landlord");
        await game.Tap(button);
        await game.WaitFor<PokerTablePage>();
        return game;
    }

    /// <summary>
    /// Plays the game in small steps until the condition holds. The limit is in real seconds, not
    /// played ones, and the condition is read before the clock, so one that already holds passes at
    /// once.
    /// </summary>
    internal static async Task Until(Game game, Func<bool> condition, float seconds = 90)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!await game.Read(condition))
        {
            Assert.True(DateTime.UtcNow < end, "the table did not get there in time");
            await game.Play(0.2f);
            // Gives the server's own threads some real time, as playing game time alone does not
            // wait for them.
            await Task.Delay(10);
        }
    }

    [Fact]
    public async Task A_practice_round_against_bots_is_played_from_the_deal_to_its_result_and_again()
    {
        await using var game = await AtTable("Practice (vs Bots)");
        await Until(game, () => Table?.State is { T: "state" });
        // Three hands of 17 leave three of the 54 cards for the bottom. Those lie face down during
        // the bidding, so the ranks counted on the page next are the hand's own.
        Assert.Equal(17, await game.Read(() => Table!.Hand.Count));
        Assert.Equal(17, await game.Count(".poker-card-rank"));
        await game.Picture("PokerTablePage-deal");

        // The player bids 3 when asked, leads the first hint and passes when it could follow.
        var shotPlaying = false;
        // Bounds the whole round in real time and is checked once per pass; the wait after each
        // move has its own limit of 30 seconds.
        var end = DateTime.UtcNow.AddSeconds(150);
        while (await game.Read(() => Table!.State!.Finished) is false)
        {
            Assert.True(DateTime.UtcNow < end, "the round did not end");
            // Read together so that both belong to one state: the version is what the wait after
            // the move must see exceeded. A missing list of moves counts as an empty one.
            var (legal, version) = await game.Read(() => (Table!.State!.Legal ?? [], Table.State.V));
            // No legal move means it is not the player's turn, so time passes and the state is
            // read afresh.
            if (legal.Count == 0)
            {
                await game.Play(0.3f);
                await Task.Delay(10);
                continue;
            }
            // The order decides the play: a bid is answered first, and a pass is taken wherever it
            // is allowed. What remains is a lead, which cannot be passed and needs cards.
            if (legal.Contains("bid"))
                await game.Tap("3pts");
            else if (legal.Contains("pass"))
                await game.Tap("Pass");
            else
            {
                // The hint selects cards, and Play stays off until some are selected, so it has to
                // come first.
                await game.Tap("Hint");
                if (!shotPlaying)
                {
                    await game.Play(0.2f);
                    await game.Picture("PokerTablePage-hint");
                    shotPlaying = true;
                }
                await game.Tap("Play");
            }
            // The turn stays the player's until the server has heard the move.
            await Until(game, () => Table!.State!.V > version, 30);
        }
        await game.Play(0.5f);
        await game.WaitFor(".poker-result");
        await game.Picture("PokerTablePage-result");
        var result = await game.Read(() => Table!.State!.Result!);
        // What one side wins the other loses: at a score of 8, a beaten landlord has -16 and each
        // farmer +8.
        Assert.Equal(0, result.Deltas!.Sum());
        Assert.Equal(result.CallScore * result.Multiple, result.Score);
        // The player sits at seat 0. As landlord (true) the player wins if the landlord won; as
        // farmer (false) if the landlord lost. With the landlord at seat 2 and winning, true
        // against false reads "You lose".
        Assert.True(
            result.LandlordWon == (result.Landlord == 0) ? await game.Sees("You win") : await game.Sees("You lose")
        );
        // The landlord's row is marked in the player's language.
        var rows = await game.Texts(".poker-result");
        Assert.Single(rows, row => row.Contains("(Landlord)"));
        Assert.DoesNotContain(rows, row => row.Contains("地主"));

        await game.Tap("Play Again");
        // The finished state stays until the server deals again, so the wait asks for an
        // unfinished round in its bidding before looking for the result to be gone.
        await Until(game, () => Table!.State is { Finished: false, Phase: "bidding" });
        Assert.False(await game.Sees(".poker-result"));
    }

    [Fact]
    public async Task A_frame_that_does_not_read_is_noted_and_passed_over_and_the_table_plays_on()
    {
        // The steps in are written out here because the fault must be in place before the table
        // connects and the first frame is sent.
        await using var game = await Game.Start(Saves.SignedIn);
        // The table's first word to the player comes garbled; what follows is as the server sent it.
        var garbled = 0;
        // The counter moves only for outbound frames on the table's path, since the earlier
        // conditions cut the expression short. The first such frame finds it at 1 and is replaced
        // by JSON that breaks off; later ones find 2 and up and get no fault.
        game.Server.Traffic.FrameChance = (path, outbound) =>
            outbound && path.StartsWith("/pokerWs", StringComparison.Ordinal) && Interlocked.Increment(ref garbled) == 1
                ? FrameFault.Mangle(_ => "{\"t\":\"state\",\"v\":"u8.ToArray())
                : null;
        game.Tolerate("poker: ");
        await game.Open<PokerWelcomePage>();
        await game.WaitFor("Fight the Landlord");
        await game.Tap("Practice (vs Bots)");
        await game.WaitFor<PokerTablePage>();
        await Until(game, () => Table?.State is { T: "state" });
        // Shows that the garbled frame did reach the page; without this the journey would also
        // pass if nothing had been mangled.
        Assert.Contains(await game.Read(() => Stage.LogLines.ToList()), line => line.Contains("poker: "));
        Assert.Equal(17, await game.Read(() => Table!.Hand.Count));
    }

    [Fact]
    public async Task A_bomb_that_doubles_the_stake_is_told_once_in_the_players_words_and_raises_the_multiplier()
    {
        await using var game = await AtTable("Practice (vs Bots)");
        await Until(game, () => Table?.State is { T: "state" });
        // The server's own frame for a bomb played on this table: the stake doubles and the event says why.
        const string bomb = """
            {"t":"state","v":999999999,"phase":"playing","mySeat":0,"turn":1,"myCards":[2,15],
             "seats":[{"name":"Rowan","online":true,"cards":2},{"name":"Bot Aldo","bot":true,"cards":5},
                      {"name":"Bot Brin","bot":true,"cards":9,"role":1,"shown":[4,17,30,43]}],
             "table":{"callScore":3,"multiple":2},
             "events":[{"id":9000,"kind":"double","multiple":2,"reason":"Bomb"}]}
            """;
        // The high version keeps the live table's next states from painting over this one. The
        // cards shown, 4, 17, 30 and 43, lie 13 apart and so are the four fives; seat 2 is drawn
        // on the left of a player at seat 0.
        await game.Do(() => Table!.HandleFrame(PokerFrame.Parse(bomb)!));
        await game.WaitFor("Bomb!  x2");
        Assert.Equal("3 pts  x2", (await game.Texts(".poker-multiple")).Single());
        Assert.Equal(4, await game.Count(".poker-played-left >> .poker-card"));

        // The same event heard again with the next state is not told twice.
        await game.WaitForGone("Bomb!  x2");
        // The version rises by one so that the state is not dropped as old, while the event keeps
        // its id 9000. It is therefore the repeated id that must hold the notice back, and the
        // first notice has to be gone before this can be seen.
        await game.Do(() => Table!.HandleFrame(PokerFrame.Parse(bomb.Replace("999999999", "1000000000"))!));
        await game.Play(0.2f);
        Assert.False(await game.Sees("Bomb!  x2"));
    }

    [Fact]
    public async Task A_bid_can_only_be_raised_above_the_highest_so_far()
    {
        await using var game = await AtTable("Practice (vs Bots)");
        await Until(game, () => Table?.State is { T: "state" });
        // With 2 as the top bid, 1 and 2 no longer raise it and are off, while 3 and declining
        // stay open.
        const string bidding = """
            {"t":"state","v":999999999,"phase":"bidding","mySeat":0,"turn":0,"myCards":[2,15,28],
             "seats":[{"name":"Rowan","online":true,"cards":17,"bid":-1},{"name":"Bot Aldo","bot":true,"cards":17,"bid":2},
                      {"name":"Bot Brin","bot":true,"cards":17,"bid":0}],
             "table":{"topBid":2},"legal":["bid"]}
            """;
        await game.Do(() => Table!.HandleFrame(PokerFrame.Parse(bidding)!));
        await game.WaitFor("No Bid");

        Assert.Equal(
            ["No Bid", "1pts off", "2pts off", "3pts"],
            await game.Read(() =>
                Eyes.FindAll(".poker-action-btn")
                    .Select(button => ((Button)button).Text + (button.HasClass("poker-action-btn-off") ? " off" : ""))
                    .ToArray()
            )
        );
    }

    [Fact]
    public async Task A_seat_down_to_its_last_cards_is_called_out_at_the_table()
    {
        await using var game = await AtTable("Practice (vs Bots)");
        await Until(game, () => Table?.State is { T: "state" });
        // One seat holds two cards and another one, so each gets its own warning; the player's
        // three cards get none, which makes two badges in all.
        const string endgame = """
            {"t":"state","v":999999999,"phase":"playing","mySeat":0,"turn":0,"myCards":[2,15,28],
             "seats":[{"name":"Rowan","online":true,"cards":3},{"name":"Bot Aldo","bot":true,"cards":2},
                      {"name":"Bot Brin","bot":true,"cards":1,"role":1,"shown":[4]}],
             "table":{"callScore":3,"multiple":1},"legal":["play","pass"]}
            """;
        await game.Do(() => Table!.HandleFrame(PokerFrame.Parse(endgame)!));
        await game.WaitFor("Last card!");
        await game.Picture("PokerTablePage-last-card");
        Assert.True(await game.Sees("Two cards left!"));
        Assert.Equal(2, await game.Count(".poker-badge-warn"));
    }

    [Fact]
    public async Task A_watched_table_shows_no_buttons_and_its_server_refuses_a_command()
    {
        await using var game = await AtTable("Spectate (Bots)");
        // Once the pattern matches, neither the table nor its state is null, so the phase can be
        // read directly.
        await Until(game, () => Table?.State?.Seats is { Count: 3 } && Table.State.Phase == "playing");
        Assert.Equal(-1, await game.Read(() => Table!.State!.MySeat));
        Assert.Equal(0, await game.Count(".poker-action-btn"));
        Assert.Equal(0, await game.Read(() => Table!.Hand.Count));
        await game.Picture("PokerTablePage-watch");

        // Sent past the page, as a watcher has no button to press, so that the refusal is the
        // server's own. It is checked both on the screen and in the server's record.
        await game.Do(() => Table!.SendAct("bid", null, 3));
        await game.WaitFor("not in a match");
        Assert.Contains(game.Server.Traffic.Refusals, refusal => refusal.Contains("not in a match"));
    }

    [Fact]
    public async Task A_matched_player_waits_in_the_queue_and_sits_down_with_bots()
    {
        await using var game = await AtTable("Match Players");
        // Alone in the queue at first, as only a table for players keeps one.
        await game.WaitFor("Matching... 1/3");
        // The queue's text is read before this wait because the first state draws over it.
        await Until(game, () => Table?.State is not null, 60);
        Assert.Equal(0, await game.Read(() => Table!.State!.MySeat));
        Assert.True(await game.Read(() => Table!.State!.Seats!.Skip(1).All(seat => seat.Bot)));
    }

    // Each farewell on a table of its own: the first ends the table, and what the live table does next is not this
    // journey's to wait for.
    [Theory]
    [InlineData("ru", false)]
    [InlineData("ru", true)]
    [InlineData("cn", false)]
    [InlineData("cn", true)]
    public async Task The_server_s_word_that_the_table_has_closed_is_told_in_the_player_s_language(
        string code,
        bool interrupted
    )
    {
        // The language is stored before the client starts, and the expected words are then taken
        // from that language's own labels rather than written out here.
        await using var game = await Game.Start(
            Saves.SignedIn.WithClient(() =>
                Kestrova.Engine.Storage.Preferences.SetString(Kestrova.Kit.Core.SettingsManager.LanguageKey, code)
            )
        );
        var own = Kestrova.Kit.I18n.LanguageHandler.Create(code);
        await game.Open<PokerWelcomePage>();
        await game.Tap(own.GetLabel("PokerBotMatch")!);
        await game.WaitFor<PokerTablePage>();
        await Until(game, () => Table?.State is not null);

        // Built by the server's own frame maker, so the journey follows the frame's real shape.
        // The interrupted flag chooses which of the two closing labels is expected.
        var farewell = TableFrames.End(new Kestrova.LocalServer.MatchRecord { Interrupted = interrupted });
        await game.Do(() => Table!.HandleFrame(PokerFrame.Parse(farewell.ToJsonString())!));
        await game.WaitFor(own.GetLabel(interrupted ? "PokerTableClosedAway" : "PokerTableClosed")!);
        await game.Picture($"{code}-PokerTablePage-closed{(interrupted ? "-away" : "")}");
        // The frame carries a sentence of its own, which must give way to the label in the
        // player's language.
        Assert.False(await game.Sees((string)farewell["msg"]!));
    }

    // The table's refusal comes as a sentence in the player's language, with no name of the rules' own.
    [Fact]
    public async Task A_refused_move_is_told_in_the_player_s_language()
    {
        await using var game = await Game.Start(
            Saves.SignedIn.WithClient(() =>
                Kestrova.Engine.Storage.Preferences.SetString(Kestrova.Kit.Core.SettingsManager.LanguageKey, "ru")
            )
        );
        var own = Kestrova.Kit.I18n.LanguageHandler.Create("ru");
        await game.Open<PokerWelcomePage>();
        await game.Tap(own.GetLabel("PokerBotMatch")!);
        await game.WaitFor<PokerTablePage>();
        // Once the landlord is called: a middle notice shows one at a time, and the call's notice coming in the same
        // frame as the refusal would take its place before it is drawn.
        await Until(game, () => Table?.State is { T: "state", Finished: false, Phase: "playing" });

        // Called directly, since the button for it comes with the result and this round is still
        // in play. The Russian text awaited below says that the round is still going on.
        await game.Do(() => Table!.PlayAgain());

        // The refusal comes from the table's own thread, which a busy machine can hold back for a while.
        await game.WaitFor("Раунд ещё идёт", seconds: 30);
        await game.Picture("ru-PokerTablePage-refused");
    }

    [Fact]
    public async Task A_table_whose_server_is_gone_says_so_and_offers_to_reconnect_or_leave()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        await game.Open<PokerWelcomePage>();
        await game.WaitFor("Fight the Landlord");
        await game.Play(1.5f);
        await game.Picture("PokerWelcomePage");
        // Stopped after the welcome page has opened and before the table is chosen, so it is the
        // table's first connection that fails. The returned function starts the servers again.
        var restart = await game.StopServers();
        await game.Tap("Practice (vs Bots)");
        await game.WaitFor("~Cannot reach the server", 30);
        await game.WaitFor("Reconnect");
        await game.WaitFor("~Check your connection and try again");
        // The player gets plain words, while the technical account goes to the log checked next.
        Assert.DoesNotContain(await game.Texts(".poker-status"), text => text.Contains("Exception"));
        Assert.Contains(await game.Read(() => Stage.LogLines.ToList()), line => line.Contains("could not be reached"));
        await game.Picture("PokerTablePage-unreachable");

        await restart();
        await game.Tap("Reconnect");
        await Until(game, () => Table?.State is not null, 60);
        Assert.False(await game.Sees("Reconnect"));
    }

    [Fact]
    public async Task A_dropped_table_connection_shows_and_the_timer_plays_the_seat_meanwhile()
    {
        await using var game = await AtTable("Practice (vs Bots)");
        await Until(game, () => Table?.State is not null);
        // Kept to tell a state sent after the reconnect from the one the page still holds from
        // before the drop.
        var version = await game.Read(() => Table!.State!.V);
        // Closes the connections from the server's side but leaves the server running, so the
        // round can go on without the player.
        foreach (var peer in game.Server.Sockets.Peers)
            peer.Close(System.Net.WebSockets.WebSocketCloseStatus.EndpointUnavailable, "going away");
        await game.WaitFor("The connection to the table was lost", 30);
        // Tried while the connection is down: the move must be reported as unsent rather than
        // vanish.
        await game.Do(() => Table!.SendAct("pass"));
        await game.WaitFor("The move could not be sent");
        await game.Play(1);
        await game.Picture("PokerTablePage-dropped");

        // Turns milliseconds into seconds and plays four times the absence limit, so that the seat
        // is played for the player meanwhile; a limit of 500 would give 2 seconds.
        await game.Play(CardGame.AbsentMillis / 1000f * 4);
        await game.Tap("Reconnect");
        // Both are needed: a connection alone could still show the old state, and the version must
        // pass the one kept before the drop.
        await Until(game, () => Table!.State!.V > version && Table.IsConnected, 60);
        Assert.True(await game.Read(() => Table!.State!.Seats![0].Online));
    }
}
