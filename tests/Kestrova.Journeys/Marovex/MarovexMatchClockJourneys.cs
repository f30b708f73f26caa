using Kestrova.LocalServer.Editions.Marovex;
using Kestrova.Marovex;
using static Kestrova.Journeys.Marovex.MarovexGame;

namespace Kestrova.Journeys.Marovex;

/// <summary>
/// The match page's clocks and confirmations: the shop's countdown on the ready button, the heartbeat of a match with
/// others, the automatic next round, and the second taps that an empty
/// board and a surrender ask for.
/// </summary>
public sealed class MarovexMatchClockJourneys
{
    private static int Asked(Game game) => game.Server.Traffic.CountOf(MarovexWelcomePage.MatchPath);

    private static string ReadyButtonText() => Eyes.FindAll(".mx-btn-gold") is [Button button, ..] ? button.Text : "";

    /// <summary>A solo match whose first round a strong hero has fought, its outcome on the page.</summary>
    private static async Task<Game> FirstRoundFought(
        [System.Runtime.CompilerServices.CallerMemberName] string name = ""
    )
    {
        var game = await PracticeArranged((_, human) => human.Board.Add(Strong()), name);
        await game.TapReady();
        await game.WaitUntil(() => PhaseIs("BATTLE_RESOLVED", 1), 30);
        return game;
    }

    [Fact]
    public async Task The_ready_button_counts_the_shop_down_and_a_ready_player_asks_for_the_state_when_it_runs_out()
    {
        await using var game = await Lobby();
        await game.Practice();
        var ready = await game.Read(() => Label("MarovexReady"));
        var waiting = await game.Read(() => Label("MarovexReadyWaiting"));

        var shown = await game.Read(ReadyButtonText);
        Assert.Contains(shown, Enumerable.Range(1, 90).Select(left => $"{ready} {left}s"));

        // A player who is ready sees how many of those still alive are, beside the seconds left.
        await game.Do(() =>
        {
            var state = Page()!.state!;
            (state["meReady"], state["readyHumans"], state["aliveHumans"]) = (true, 2, 5);
        });
        await game.Play(1.1f);
        shown = await game.Read(ReadyButtonText);
        Assert.Contains(shown, Enumerable.Range(1, 90).Select(left => string.Format(waiting, 2, 5, left)));

        // Run out while ready, the page only asks where the match stands; it never readies the player a second time.
        await game.Do(() =>
        {
            var page = Page()!;
            page.state!["phaseRemainingMillis"] = 0;
            page.Render();
        });
        await game.Play(0.5f);
        await game.WaitUntil(() => !Page()!.IsRequestInFlight);
        Assert.True(await game.Read(() => PhaseIs("SHOP", 1)), "a ready player's run-out shop was readied again");
        Assert.False(await game.Read(() => JsonParser.GetBool(Page()!.state, "meReady")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_match_with_others_asks_for_its_state_every_three_seconds_and_a_solo_one_never(bool others)
    {
        await using var game = await Lobby();
        await game.Tap("~" + await game.Read(() => Label(others ? "ZA2Match" : "ZA2Practice")));
        await game.WaitForShop();
        await game.Play(0.5f);

        var before = Asked(game);
        await game.Play(9);
        var heartbeats = Asked(game) - before;
        if (others)
            Assert.InRange(heartbeats, 3, 4);
        else
            Assert.Equal(0, heartbeats);
    }

    [Fact]
    public async Task A_match_reopened_on_a_fought_round_tells_its_outcome_without_a_replay_and_goes_on_by_itself()
    {
        await using var game = await FirstRoundFought();

        await game.Restart();
        await game.WaitFor<MarovexPreparePage>(40);
        await game.WaitUntil(() => PhaseIs("BATTLE_RESOLVED", 1), 20);
        Assert.False(await game.Read(() => Page()!.Owner.Get<MarovexBattleDriver>() is { IsPlaying: true }));
        Assert.True(await game.Sees("~" + await game.Read(() => Label("MarovexRoundWin"))));

        // The outcome stays for 1.8 s before the next round; by then the match has gone on by itself.
        await game.Play(1.9f);
        await game.WaitUntil(() => !Page()!.IsRequestInFlight);
        Assert.True(await game.Read(() => PhaseIs("SHOP", 2)), "the next round never came");
    }

    [Fact]
    public async Task An_empty_bench_and_board_ask_for_a_second_tap_within_three_seconds_and_a_bench_piece_needs_none()
    {
        await using var game = await Lobby();
        await game.Practice();
        var confirm = await game.Read(() => Label("MarovexEmptyBoardConfirm"));
        await game.WaitForGone(".mx-ready-settling", 10);

        await game.Tap(".mx-btn-gold");
        await game.WaitFor("~" + confirm);
        await game.Play(3.2f);
        await game.Tap(".mx-btn-gold");
        await game.Play(0.5f);
        Assert.True(await game.Read(() => PhaseIs("SHOP", 1)), "a second tap after the window fought empty-handed");

        await game.Tap(".mx-btn-gold");
        await game.Play(1);
        await game.WaitUntil(() => !Page()!.IsRequestInFlight);
        Assert.False(await game.Read(() => PhaseIs("SHOP", 1)), "a second tap inside the window did not fight");

        await game.WaitForShop(round: 2);
        await game.Tap(".mx-shop-card", index: 0);
        await game.WaitUntil(() => CountOf("bench") == 1);
        await game.WaitForGone(".mx-ready-settling", 10);
        await game.Tap(".mx-btn-gold");
        await game.Play(1);
        await game.WaitUntil(() => !Page()!.IsRequestInFlight);
        Assert.False(await game.Read(() => PhaseIs("SHOP", 2)), "a piece on the bench still asked for a second tap");
    }

    [Fact]
    public async Task A_surrender_asks_first_and_only_a_second_tap_within_three_seconds_gives_the_match_up()
    {
        await using var game = await Lobby();
        await game.Tap("~" + await game.Read(() => Label("ZA2Match")));
        await game.WaitForShop();
        var ask = await game.Read(() => Label("MarovexSurrenderConfirm"));

        await game.Tap(".mx-surrender");
        await game.WaitFor("~" + ask);
        await game.Play(3.2f);
        await game.Tap(".mx-surrender");
        await game.Play(0.5f);
        Assert.False(await game.Sees(".mx-finish-overlay"), "a second tap after the window gave the match up");
        Assert.True(await game.Read(() => PhaseIs("SHOP", 1)));

        await game.Tap(".mx-surrender");
        await game.WaitFor(".mx-finish-overlay", 20);

        // Playing again after a match with others goes back to the lobby, which queues at once.
        await game.Play(1);
        await game.Tap(await game.Read(() => Label("MarovexPlayAgain")));
        await game.WaitFor<MarovexWelcomePage>();
        await game.WaitFor(".mx-queue-seat-filled");
    }

    // Once a round's outcome shows, the ready button goes on to the next round at once, without waiting for the
    // automatic next.
    [Fact]
    public async Task The_ready_button_under_a_rounds_outcome_asks_for_the_next_round()
    {
        await using var game = await FirstRoundFought();
        await game.WaitUntil(() => !Page()!.IsRequestInFlight);
        var before = game.FlowLines.Count;

        // A replay still playing is skipped by the first press; the press under the outcome is the one read.
        await game.Do(() =>
        {
            if (Page()!.Owner.Get<MarovexBattleDriver>() is { IsPlaying: true })
                Page()!.OnReadyClicked();
            Page()!.OnReadyClicked();
        });
        await game.WaitUntil(() => PhaseIs("SHOP", 2), 20);
        Assert.Equal(
            "send /marovexMatch.do action=next&roundNo=1",
            game.FlowLines.Skip(before)
                .First(line => line.StartsWith("send /marovexMatch.do", StringComparison.Ordinal))
        );
    }
}
