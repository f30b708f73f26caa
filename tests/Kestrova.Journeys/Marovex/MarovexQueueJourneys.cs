using Kestrova.Kit.Assets;
using Kestrova.LocalServer;
using Kestrova.Marovex;
using static Kestrova.Journeys.Marovex.MarovexGame;

namespace Kestrova.Journeys.Marovex;

/// <summary>The lobby's queue for a match with others: its seats, status line and timer, the way out into a solo match.</summary>
public sealed class MarovexQueueJourneys
{
    private const string Path = MarovexWelcomePage.MatchPath;

    /// <summary>The seats as the player sees them (filled, next, next in its pulse, free), the count, the timer and the status line.</summary>
    private static string Queue()
    {
        foreach (var panel in Panels.All)
            panel.Settle();
        var seats = string.Concat(
            Eyes.FindAll(".mx-queue-seat")
                .Select(seat =>
                    seat.HasClass("mx-queue-seat-filled") ? 'x'
                    : seat.HasClass("mx-queue-seat-pulse") ? '+'
                    : seat.HasClass("mx-queue-seat-next") ? '>'
                    : '.'
                )
        );
        string Text(string target) => Eyes.FindAll(target) is [Label label, ..] ? label.Text : "-";
        return $"{seats} {Text(".mx-queue-count")} {Text(".mx-queue-timer")} {Text(".mx-queue-status")}";
    }

    private static Fault Waiting(int size, long eta) =>
        Fault.Reply($$"""[0,{"matched":false,"queueSize":{{size}},"etaMillis":{{eta}}}]""");

    [Fact]
    public async Task The_queue_fills_its_seats_as_players_come_tells_the_wait_and_offers_a_solo_match_after_half_a_minute()
    {
        await using var game = await Lobby();
        var (status, needMore) = await game.Read(() => (Label("SkelvaneQueueStatus"), Label("SkelvaneQueueNeedMore")));
        await game.Play(1);
        Assert.False(await game.Sees("#goPreviousButton"), "the root lobby offers a way back");

        // Polls go out at once and then every two seconds, each answered in its turn.
        game.Server.Traffic.Spoil(Path, Waiting(5, 2_100));
        game.Server.Traffic.Spoil(Path, Waiting(1, 0));
        game.Server.Traffic.Spoil(Path, Waiting(12, 900));
        game.Server.Traffic.Spoil(Path, Waiting(0, 0));
        game.Server.Traffic.Spoil(Path, Waiting(2, 0), times: 60);
        await game.Tap("~" + await game.Read(() => Label("ZA2Match")));
        await game.Play(0.5f);
        Assert.Equal($"xxxxx>.. 5 / 8 00:00 {string.Format(status, 5, 3)}", await game.Read(Queue));
        Assert.True(await game.Sees("#goPreviousButton"), "queueing, the back button cancels");

        await game.Play(2);
        Assert.Equal($"x>...... 1 / 8 00:02 {needMore}", await game.Read(Queue));
        await game.Play(2);
        // The count of seats stops at eight; the status tells the players as the server counts them.
        Assert.Equal($"xxxxxxxx 8 / 8 00:04 {string.Format(status, 12, 1)}", await game.Read(Queue));
        await game.Play(2);
        Assert.Equal($"x>...... 1 / 8 00:06 {needMore}", await game.Read(Queue));

        var solo = await game.Read(() => Label("MarovexQueueSolo"));
        await game.Play(23.2f);
        Assert.Equal($"xx+..... 2 / 8 00:29 {string.Format(status, 2, 1)}", await game.Read(Queue));
        Assert.False(await game.Sees(solo));
        await game.Play(1);
        Assert.True(await game.Sees(solo));
        // The next seat pulses every other second; the timer counts whole minutes past the first.
        await game.Play(1);
        Assert.Equal($"xx+..... 2 / 8 00:31 {string.Format(status, 2, 1)}", await game.Read(Queue));
        await game.Play(44);
        Assert.Equal($"xx+..... 2 / 8 01:15 {string.Format(status, 2, 1)}", await game.Read(Queue));

        game.Server.Traffic.Mend(Path);
        await game.Tap(solo);
        await game.WaitForShop();
        Assert.False(await game.Read(() => JsonParser.GetBool(Page()!.state, "multiplayer")));
    }

    // A failed poll passes in silence; from the second failure in a row the status says that the queue is still at it,
    // and the next answer tells the queue again.
    [Fact]
    public async Task Failed_polls_are_told_from_the_second_in_a_row_until_an_answer_comes()
    {
        await using var game = await Lobby();
        var (waiting, status) = await game.Read(() => (Label("SkelvaneQueueWaiting"), Label("SkelvaneQueueStatus")));
        await game.Play(1);

        game.Server.Traffic.Spoil(Path, Fault.Error(ReplyCode.BadParameter), times: 2);
        game.Server.Traffic.Spoil(Path, Waiting(3, 0), times: 20);
        await game.Tap("~" + await game.Read(() => Label("ZA2Match")));
        await game.Play(0.5f);
        Assert.EndsWith(" " + waiting, await game.Read(Queue));
        await game.Play(2);
        Assert.EndsWith(" " + waiting + " ...", await game.Read(Queue));
        await game.Play(2);
        Assert.EndsWith(" " + string.Format(status, 3, 1), await game.Read(Queue));

        await game.Tap(await game.Read(() => Label("MarovexCancelQueue")));
    }

    // A second start while the queue runs changes nothing: the wait goes on counting and no extra poll goes out.
    [Fact]
    public async Task Starting_the_queue_again_while_it_runs_changes_nothing()
    {
        await using var game = await Lobby();
        var status = await game.Read(() => Label("SkelvaneQueueStatus"));
        await game.Play(1);
        game.Server.Traffic.Spoil(Path, Waiting(3, 0), times: 20);
        await game.Tap("~" + await game.Read(() => Label("ZA2Match")));
        await game.Play(4.5f);
        var sent = game.Server.Traffic.CountOf(Path);

        await game.Do(() => ((MarovexWelcomePage)Stage.CurrentPage!).StartQueue());
        await game.Play(0.6f);
        Assert.Equal($"xxx+.... 3 / 8 00:05 {string.Format(status, 3, 1)}", await game.Read(Queue));
        Assert.Equal(sent, game.Server.Traffic.CountOf(Path));

        await game.Tap(await game.Read(() => Label("MarovexCancelQueue")));
        game.Server.Traffic.Mend(Path);
    }

    [Fact]
    public async Task A_cancelled_queue_puts_its_seats_away_and_the_root_lobby_hides_its_back_button_again()
    {
        await using var game = await Lobby();
        await game.Play(1);
        var release = await game.HoldReply(Path);
        await game.Tap("~" + await game.Read(() => Label("ZA2Match")));
        await game.Play(0.5f);
        var queue = await game.Read(Queue);
        Assert.Matches(@"^x[>+]\.{6} 1 / 8 ", queue);
        Assert.EndsWith(" " + await game.Read(() => Label("SkelvaneQueueWaiting")), queue);

        await game.Tap(await game.Read(() => Label("MarovexCancelQueue")));
        await game.Play(0.5f);
        Assert.False(await game.Sees(".mx-queue-seat"));
        Assert.False(await game.Sees("#goPreviousButton"), "the root lobby offers a way back");
        Assert.True(await game.Read(() => Stage.CurrentPage is MarovexWelcomePage));
        await release();
    }

    private static readonly List<string> heard = [];

    // Queueing, the lobby shows its back button under the dimmed overlay, and a press on it leaves the queue: the
    // click is heard, the server is told, the seats go away and no poll follows.
    [Fact]
    public async Task The_back_button_while_queueing_leaves_the_queue_and_the_polls_stop()
    {
        await using var game = await Lobby();
        var status = await game.Read(() => Label("SkelvaneQueueStatus"));
        await game.Play(1);
        game.Server.Traffic.WatchForms(Path);
        // The others never come, so the queue runs until the player leaves it.
        game.Server.Traffic.Spoil(Path, Waiting(3, 0), times: 20);
        await game.Tap("~" + await game.Read(() => Label("ZA2Match")));
        await game.Play(2.5f);
        Assert.EndsWith($" 00:02 {string.Format(status, 3, 1)}", await game.Read(Queue));
        Assert.Equal("matchQueue", game.Server.Traffic.LastFormOf(Path)?["action"]);
        await game.Do(() => AudioManager.Asked += (key, _) => heard.Add(key));

        // The dimmed overlay lies over the header, so the finger lands on it; the back corner hands the press on to
        // the back button beneath, as it does for a finger that just misses it.
        Assert.False(await game.Read(() => Eyes.IsReachable(Eyes.FindAll("#goPreviousButton")[0])));
        await game.Do(() => Hands.Press(Eyes.CentreOf(Eyes.FindAll("#goPreviousButton")[0])));
        await game.Play(0.5f);
        Assert.Equal(["ReturnClick"], await game.Read(() => heard.ToList()));
        Assert.Equal("cancelQueue", game.Server.Traffic.LastFormOf(Path)?["action"]);
        Assert.False(await game.Sees(".mx-queue-seat"));
        Assert.False(await game.Sees("#goPreviousButton"), "the root lobby offers a way back");

        var sent = game.Server.Traffic.CountOf(Path);
        await game.Play(5);
        Assert.Equal(sent, game.Server.Traffic.CountOf(Path));
        Assert.True(await game.Read(() => Stage.CurrentPage is MarovexWelcomePage));
        game.Server.Traffic.Mend(Path);
    }

    // A lobby taken down while it queues tells the server that the player has left the queue.
    [Fact]
    public async Task A_lobby_destroyed_while_queueing_leaves_the_queue()
    {
        await using var game = await Lobby();
        await game.Play(1);
        game.Server.Traffic.WatchForms(Path);
        game.Server.Traffic.Spoil(Path, Waiting(2, 0), times: 20);
        await game.Tap("~" + await game.Read(() => Label("ZA2Match")));
        await game.Play(2.5f);
        Assert.Equal("matchQueue", game.Server.Traffic.LastFormOf(Path)?["action"]);

        await game.Do(() => ((MarovexWelcomePage)Stage.CurrentPage!).Destroy());
        await game.Play(1);
        Assert.Equal("cancelQueue", game.Server.Traffic.LastFormOf(Path)?["action"]);
        game.Server.Traffic.Mend(Path);
    }
}
