/*
 * Drives a running game against a local server, by taps, waits and reads of page state, to check
 * how the Skelvane lobby, match hub, record and settings behave when requests are lost, held back
 * or answered with prepared replies. The fault journeys share one save and reach the hub through
 * OpenHub, or stop at the lobby when they need no match. Faults and held replies are set up before
 * the tap that sends the request, since they act on traffic still to come. The last two classes
 * cover entry from the PvP page and a change of language during a match.
 */
using Kestrova.Client.Pages.Pvp;
using Kestrova.LocalServer.Editions.Skelvane.Match;
using Kestrova.Skelvane.Battle;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Journeys.Skelvane;

public sealed class SkelvaneFaultJourneys
{
    /// <summary>
    /// Faults and held replies are keyed by this path. The record, the ladder reset and the match's
    /// actions all go through it, so a fault can be taken by whichever of them asks next.
    /// </summary>
    private const string Match = "/skelvaneMatch.do";

    /// <summary>
    /// A newcomer's save whose package id makes the game open on the Skelvane lobby.
    /// </summary>
    private static readonly Save Skelvane = Saves.Newcomer with
    {
        Options = options => options with { PackageId = "com.tolvane.skelvane" },
    };

    /// <summary>
    /// Null while another page is the current one. Waits that span a change of page therefore test
    /// it with a null check, while reads made with the hub in front use it directly.
    /// </summary>
    private static SkelvanePreparePage? Hub => Stage.CurrentPage as SkelvanePreparePage;

    /// <summary>
    /// Starts a practice match and returns once the first offer can be tapped. The compiler fills
    /// in the calling test's name, so Game.Start is given that and not "OpenHub". The caller owns
    /// the game and disposes of it.
    /// </summary>
    private static async Task<Game> OpenHub([System.Runtime.CompilerServices.CallerMemberName] string name = "")
    {
        var game = await Game.Start(Skelvane, name);
        await game.WaitFor<SkelvaneWelcomePage>(30);
        await game.Tap("#lobby-practice");
        await game.WaitFor("#offer-0", 20);
        return game;
    }

    [Fact]
    public async Task A_surrender_lost_on_the_way_keeps_the_player_in_his_match()
    {
        await using var game = await OpenHub();
        await game.Tap("#hub-more");
        await game.Tap("#menu-surrender");
        await game.WaitFor("#confirm-ok");
        game.Tolerate("ConnectionError");
        // Set before the confirming tap, or the surrender would get through. The drop covers two
        // requests, so one that follows the lost surrender fails as well.
        game.Server.Traffic.Spoil(Match, Fault.Drop, times: 2);

        await game.Tap("#confirm-ok");

        await game.WaitFor("~Network connection failed", 15);
        await game.Play(1);
        Assert.Equal(nameof(SkelvanePreparePage), await game.Read(() => Stage.CurrentPage?.GetType().Name));
        // Still in the hero phase and alive: the hub did not apply the surrender on its own
        // without the server's answer.
        Assert.Equal("HERO", await game.Read(() => Hub!.Phase));
        Assert.True(await game.Read(() => JsonParser.GetBool(Hub!.Me, "alive")));
    }

    // One who is out of a solo match and leaves the hub tells the server that watching is over, which plays the match
    // out. Nothing is said when the hub last saw the player alive, a match of several players, or a finished one: the
    // server here has the player out of a running solo match each time, so only the hub's own reading holds it back.
    [Theory]
    [InlineData(null, true)]
    [InlineData("alive", false)]
    [InlineData("multiplayer", false)]
    [InlineData("phase", false)]
    public async Task Leaving_a_solo_match_one_is_out_of_plays_it_out_and_nothing_else_does(
        string? held,
        bool playedOut
    )
    {
        await using var game = await OpenHub();
        game.UserId = await game.Read(() => Statik.user!.userId);
        game.OnServer(player =>
        {
            // Only the server's copy changes here. The hub still believes the player alive until a
            // heartbeat brings the new state.
            var me = player.State<SkelvaneStanding>().Current!.Me;
            (me.Alive, me.Hp, me.Rank, me.EliminatedAtRound, me.KilledBy) = (false, 0, 8, 1, "Bot3");
        });
        await game.Do(() => Hub!.SendHeartbeat());
        // A state without the field reads as alive, so the wait ends only when the server has said
        // that the player is out.
        await game.WaitUntil(() => Hub is { } hub && !JsonParser.GetBool(hub.Me, "alive", true), 20);

        // Changed and left in one frame, so that no poll brings the server's view back in between.
        await game.Do(() =>
        {
            // The null row changes nothing and expects the match played out. The other rows each
            // alter one field of the hub's copy, and that alone must hold the message back.
            var state = Hub!.state!;
            if (held == "alive")
                state["me"]!["alive"] = true;
            else if (held == "multiplayer")
                state["multiplayer"] = true;
            else if (held == "phase")
                state["phase"] = "FINISHED";
            Hub.Exit();
        });
        await game.WaitFor<SkelvaneWelcomePage>(20);
        bool Finished() => game.OnServer(player => player.State<SkelvaneStanding>().Current?.IsFinished == true);
        // Fifty steps of 0.1 s give the server five seconds. A match that is played out ends the
        // loop early, while the rows that expect none wait the full time, so a late finish would
        // still be caught.
        for (var frame = 0; frame < 50 && !Finished(); frame++)
            await game.Play(0.1f);
        Assert.Equal(playedOut, Finished());
    }

    [Fact]
    public async Task A_round_s_toasts_stop_when_the_player_leaves_the_match()
    {
        await using var game = await OpenHub();
        await game.Do(() =>
        {
            // Seven toasts, from "Bot1 eliminated Bot2" to "Bot7 eliminated Bot8", are more than
            // one showing holds, so some are still queued when the player leaves.
            for (var i = 1; i <= 7; i++)
                Hub!.EnqueueRoundToast("Bot" + i + " eliminated Bot" + (i + 1));
        });
        await game.WaitFor("Bot1 eliminated Bot2", 5);

        await game.Back();
        await game.WaitFor<SkelvaneWelcomePage>(20);
        // Those on screen go with the hub, well before their time is up.
        await game.WaitForGone("Bot1 eliminated Bot2", 1);
        await game.Tap("#lobby-record");
        await game.WaitFor<SkelvaneRecordPopupPage>();
        // The pump would show the next three after three seconds, and the last one three seconds later.
        for (var beat = 0; beat < 16; beat++)
        {
            // Sixteen beats of half a second make eight seconds, past the sixth, when the last
            // toast would have come. Looking at every beat also catches one that shows only
            // briefly.
            await game.Play(0.5f);
            var texts = await game.Texts();
            foreach (var late in (string[])["Bot4 eliminated Bot5", "Bot5 eliminated Bot6", "Bot7 eliminated Bot8"])
                Assert.DoesNotContain(late, texts);
        }
    }

    [Fact]
    public async Task The_record_says_it_is_loading_until_the_server_answers()
    {
        await using var game = await Game.Start(Skelvane);
        await game.WaitFor<SkelvaneWelcomePage>(30);
        await game.Play(1);
        // The reply is held until release is called, which keeps the popup in its loading state
        // for as long as the checks need.
        var release = await game.HoldReply(Match);

        await game.Tap("#lobby-record");
        await game.WaitFor<SkelvaneRecordPopupPage>();
        Assert.Equal(["Loading..."], await game.Texts(".skelvane-record-loading"));
        Assert.Empty(await game.Texts(".skelvane-record-value"));

        await release();
        await game.WaitForGone(".skelvane-record-loading");
        // Nothing played yet: no share of top-three finishes can be given.
        Assert.Equal(["0", "0", "-", "0"], await game.Texts(".skelvane-record-value"));
    }

    [Fact]
    public async Task The_record_lists_each_match_marks_only_the_first_live_and_says_so_when_the_server_fails()
    {
        await using var game = await Game.Start(Skelvane);
        await game.WaitFor<SkelvaneWelcomePage>(30);
        // A lobby request still under way could otherwise take the reply prepared for the record.
        await game.WaitUntil(() => !Remote.IsBusy, 10);
        game.Server.Traffic.Spoil(
            Match,
            Fault.Reply(
                """
                [0,{"summary":{"totalMatches":8,"wins":1,"top3":5,"coinsEarned":40},"ongoingMatch":true,
                    "recent":[{"rank":4,"roundOut":6,"coinAwarded":0,"playedAt":"now"},
                              {"rank":1,"roundOut":9,"coinAwarded":15,"playedAt":"01-02 10:00"},
                              {"rank":3,"roundOut":7,"coinAwarded":5,"playedAt":"01-01 09:00"}]}]
                """
            )
        );

        await game.Tap("#lobby-record");
        await game.WaitFor(".skelvane-record-list", 10);
        // Five top-three finishes in eight matches are 62.5%, shown as 62%.
        Assert.Equal(["8", "1", "62%", "40"], await game.Texts(".skelvane-record-value"));
        Assert.Equal(0, await game.Count(".skelvane-record-rank-block"));
        // Goes from the first row up to its parent and reads all the children, so an extra or
        // misplaced row would show. A row becomes "classes | rank and medals | round | coins |
        // time".
        var rows = await game.Read(() =>
            Eyes.FindAll(".skelvane-record-list")
                .Single()
                .Find<Element>(className: "skelvane-record-row")!
                .Parent!.Children.Select(row =>
                    string.Join(
                        " ",
                        new[] { "odd", "win", "live" }.Where(kind => row.HasClass("skelvane-record-row-" + kind))
                    )
                    + " | "
                    + row.Find<Label>(className: "skelvane-record-rank-text")!.Text
                    + string.Concat(
                        new[] { "gold", "top3" }
                            .Where(medal =>
                                row.Find<Label>(className: "skelvane-record-rank-text")!
                                    .HasClass("skelvane-record-rank-" + medal)
                            )
                            .Select(medal => " " + medal)
                    )
                    + " | "
                    + row.Find<Label>(className: "skelvane-record-round")!.Text
                    + " | "
                    + row.Find<Label>(className: "skelvane-record-coin")!.Text
                    + " | "
                    + row.Find<Label>(className: "skelvane-record-time")!.Text
                )
                .ToArray()
        );
        // Rows count from zero, so the second is the odd one. No coins read as "-", and only the
        // first row is live although the reply has one flag for the whole record. The third has no
        // class, hence its leading space.
        Assert.Equal(
            [
                "live | Rank 4 | R6 | - | now",
                "odd win | Rank 1 gold | R9 | +15 | 01-02 10:00",
                " | Rank 3 top3 | R7 | +5 | 01-01 09:00",
            ],
            rows
        );

        await game.Back();
        // The old popup must be gone first, or the next waits could be met by what it still shows.
        await game.WaitForGone(".skelvane-record-list");
        game.Tolerate("Server");
        // A failed request must end the loading text and fall back to the message for an empty
        // record.
        game.Server.Traffic.Spoil(Match, Fault.Error(117));
        await game.Tap("#lobby-record");
        await game.WaitFor("No matches yet - go play one!", 10);
        Assert.Equal(0, await game.Count(".skelvane-record-loading"));

        // A ladder in the record heads it with its tier and points; no matches still say so.
        await game.Back();
        await game.WaitForGone("No matches yet - go play one!");
        game.Server.Traffic.Spoil(Match, Fault.Reply("""[0,{"ladder":{"lp":450},"recent":[]}]"""));
        await game.Tap("#lobby-record");
        await game.WaitFor(".skelvane-record-rank-block", 10);
        // The reply gives only the points, so the tier's name is worked out from them: 450 is
        // Bronze I.
        Assert.Equal(
            ["Bronze I", "450 LP", "No matches yet - go play one!"],
            [
                .. await game.Texts(".skelvane-record-tier"),
                .. await game.Texts(".skelvane-record-lp"),
                .. await game.Texts(".skelvane-record-empty"),
            ]
        );
    }

    [Fact]
    public async Task A_ladder_reset_is_reported_only_when_the_server_names_the_new_points()
    {
        await using var game = await Game.Start(Skelvane);
        await game.WaitFor<SkelvaneWelcomePage>(30);
        // A reply with no data names no points, so neither the message nor a new tier may appear.
        game.Server.Traffic.Spoil(Match, Fault.Reply("[0]"));
        await game.Play(1);

        await game.Tap("#lobby-reset-ladder");
        await game.WaitFor<SkelvaneConfirmPopupPage>();
        await game.Play(0.4f);
        await game.Picture("Skelvane-reset-confirm");
        await game.Tap("#confirm-ok");
        await game.Play(2);
        Assert.False(await game.Sees("Bot Ladder reset"));

        // The points that the reply names set the bot ladder's tier.
        Assert.Equal(["Bronze III"], await game.Texts(".kl2-bot-tier"));
        // The same reset, now with points named: 450 moves the bot ladder from Bronze III to
        // Bronze I.
        game.Server.Traffic.Spoil(Match, Fault.Reply("""[0,{"lp":450}]"""));
        await game.Tap("#lobby-reset-ladder");
        await game.Tap("#confirm-ok");
        await game.WaitFor("Bot Ladder reset", 10);
        Assert.Equal(["Bronze I"], await game.Texts(".kl2-bot-tier"));
    }

    [Fact]
    public async Task Card_details_left_open_close_before_the_duel_and_never_buy_from_the_next_shop()
    {
        await using var game = await OpenHub();
        // In the hero phase this picks a hero and opens the shop, whose first card then carries
        // the same id. The phase is awaited before the id, so that the hero's card is not taken
        // for the shop's.
        await game.Tap("#offer-0");
        await game.WaitUntil(() => Hub?.Phase == "SHOP", 20);
        await game.WaitFor("#offer-0", 10);
        // A long press opens the details, where a tap would try to buy the card.
        await game.Hold("#offer-0", 0.8f);
        await game.WaitFor<SkelvaneDetailsPopupPage>();

        // The shop's time runs out while the details are open; the next poll brings the resolved round.
        await game.Skip(TimeSpan.FromSeconds(61));
        await game.WaitFor<SkelvaneDualPage>(30);
        Assert.False(await game.Sees("#details-use"));
        await game.WaitFor<SkelvanePreparePage>(90);
        await game.WaitUntil(() => Hub?.RoundNumber == 2, 20);
        // No cards owned in round 2 shows that the details left open bought nothing, from the old
        // shop or the new one.
        Assert.Empty(
            await game.Read(() =>
                JsonParser.GetArray(Hub!.Me, "cards").Select(card => JsonParser.GetStr(card, "skill")).ToList()
            )
        );
    }
}

public sealed class SkelvaneFromPvpJourneys
{
    [Fact]
    public async Task The_pvp_hub_opens_the_lobby_with_a_way_back()
    {
        // This save keeps its own package id, so the lobby is reached through the PvP page and has
        // that page to go back to.
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<PvpPage>();
        await game.Tap("Skelvane");

        await game.WaitFor<SkelvaneWelcomePage>(30);
        await game.Play(1);
        await game.Picture("Skelvane-lobby-from-pvp");
        await game.Tap("#goPreviousButton");

        await game.WaitFor<PvpPage>(30);
    }
}

public sealed class SkelvaneSettingsJourneys
{
    [Fact]
    public async Task Chinese_chosen_in_the_match_changes_the_hub_s_texts_without_leaving_the_match()
    {
        var skelvane = Saves.Newcomer with { Options = options => options with { PackageId = "com.tolvane.skelvane" } };
        await using var game = await Game.Start(skelvane);
        await game.WaitFor<SkelvaneWelcomePage>(30);
        await game.Tap("#lobby-practice");
        await game.WaitFor("#offer-0", 20);

        await game.Tap("#hub-more");
        await game.Tap("#menu-settings");
        await game.WaitFor<SkelvaneSettingsPopupPage>();
        await game.Tap("中文");
        await game.WaitFor("设置", 10);
        await game.Play(0.5f);
        await game.Picture("Skelvane-settings-cn");

        // The settings popup is still open at this point, yet the navigator's current page is the
        // hub: the change of language did not rebuild or leave it.
        Assert.Equal(
            nameof(SkelvanePreparePage),
            await game.Read(() => SingletonComponent.navigator.GetCurrentUIPage()?.GetType().Name)
        );
        await game.Do(() => SkelvaneSettingsPopupPage.Current!.CloseSelf());
        // One of the hub's own texts ("random"), so the hub beneath the popup has been redrawn in
        // Chinese too.
        await game.WaitFor("随机", 10);
    }
}
