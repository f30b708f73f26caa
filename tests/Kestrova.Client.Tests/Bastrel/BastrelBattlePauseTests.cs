using Bastrel.Gen;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.Bastrel;

public sealed class BastrelBattlePauseTests
{
    /// <summary>A battle against bots on a connected socket, logging what the pause asks of the page.</summary>
    private sealed class Host : IBattlePauseHost
    {
        public readonly List<string> Log = [];

        public bool CanPause { get; set; } = true;

        public bool Offline => false;

        public BastrelSocket? Socket => null;

        public bool Connected { get; set; } = true;

        public SceneObject? UnitRoot => null;

        public void Send(byte[] frame) => Log.Add("send");

        public void Reconnect() => Log.Add("reconnect");

        public void Toast(string text) => Log.Add("toast " + text);

        public void PauseChanged() => Log.Add("status");

        public void ShiftBattleTime(float seconds) => Log.Add("shift");
    }

    [Fact]
    public void A_refused_pause_resumes_with_its_own_toast_and_a_confirmed_one_freezes_the_battle()
    {
        var (host, pause) = Paused();
        try
        {
            Statik.languageHandler = LanguageHandler.Create("en");
            pause.OnAck(new Ack { LastSeq = 0 });
        }
        finally
        {
            Statik.languageHandler = null!;
        }
        Assert.Equal(["toast The server did not pause, the battle goes on", "status"], host.Log);
        Assert.Equal((false, false, true), (pause.Paused, pause.Confirmed, pause.Failed));

        (host, pause) = Paused();
        pause.OnAck(new Ack { LastSeq = 1 });
        Assert.Equal(["status"], host.Log);
        Assert.Equal((true, true, false), (pause.Paused, pause.Confirmed, pause.Failed));

        // With no pause asked for, a running answer lets a battle that runs run on, silently.
        var idle = new Host();
        var running = new BastrelBattlePause(idle);
        running.OnAck(new Ack { LastSeq = 0 });
        Assert.Equal(["status"], idle.Log);
        Assert.False(running.Paused);

        // A battle that stands still while no pause is asked for runs on once the server says that it runs, and only then.
        running.PauseLocally();
        running.OnAck(new Ack { LastSeq = 1 });
        Assert.True(running.Paused);
        running.OnAck(new Ack { LastSeq = 0 });
        Assert.Equal(["status", "status", "shift", "status"], idle.Log);
        Assert.Equal((false, false), (running.Paused, running.Confirmed));
    }

    // The rules panel asking again while a pause is asked for or in force neither asks the server again nor undoes
    // the server's confirmation.
    [Fact]
    public void A_pause_asked_for_again_is_not_sent_again()
    {
        var (host, pause) = Paused();
        pause.RequestBattlePause(true);
        pause.OnAck(new Ack { LastSeq = 1 });
        pause.RequestBattlePause(true);
        Assert.Equal(["status"], host.Log);
        Assert.Equal((true, true, true), (pause.Paused, pause.Confirmed, pause.Requested));
    }

    [Fact]
    public void A_pause_that_ends_moves_every_stored_battle_time_on_by_its_length()
    {
        var page = new BastrelBattlePage();
        page.war.matchMillisAt = 3;
        (page.openedAt, page.fakeNextTick) = (2, 0);
        page.war.clocks.lastFrameArrivedAt = 4;
        var striking = new UnitView
        {
            id = 1,
            attackStartedAt = 5,
            vatAttackSeenAt = 6,
            oneShotUntil = 7,
            shotLandAt = 8,
            meleeAudioAt = 9,
            swingReleaseAt = 10,
            nextCelebrateAt = 11,
        };
        // A time not set yet stays unset.
        var idle = new UnitView { id = 2 };
        page.views[1] = striking;
        page.views[2] = idle;
        var falling = new UnitView { id = 3, diedAt = 12 };
        page.dying.Add(falling);
        var now = Clock.Time;
        page.effects.corpses.Spawn(3, Vector3.Zero, 1);
        var goneAt = now + BastrelWarEffects.CorpseHoldSeconds - BastrelBattlePage.DieHoldSeconds;

        ((IBattlePauseHost)page).ShiftBattleTime(100);

        Assert.Equal(
            (103f, 102f, 0f, 104f),
            (page.war.matchMillisAt, page.openedAt, page.fakeNextTick, page.war.clocks.lastFrameArrivedAt)
        );
        Assert.Equal(
            [105f, 106f, 107f, 108f, 109f, 110f, 111f, 112f],
            [
                striking.attackStartedAt,
                striking.vatAttackSeenAt,
                striking.oneShotUntil,
                striking.shotLandAt,
                striking.meleeAudioAt,
                striking.swingReleaseAt,
                striking.nextCelebrateAt,
                falling.diedAt,
            ]
        );
        Assert.Equal((0f, 0f), (idle.swingReleaseAt, idle.nextCelebrateAt));
        // The heap of the fallen still lies where it would have gone without the pause.
        Assert.Equal(1, page.effects.corpses.LyingAt(goneAt + 50));
        page.fakeNextTick = 1;
        ((IBattlePauseHost)page).ShiftBattleTime(2);
        Assert.Equal(3, page.fakeNextTick);
    }

    [Fact]
    public void A_resume_after_the_socket_was_closed_for_the_pause_opens_a_fresh_one_for_the_same_battle()
    {
        var page = new BastrelBattlePage { Mode = "bot" };
        page.reconnectTries = 2;
        page.reportedFocusId = 7;
        try
        {
            ((IBattlePauseHost)page).Reconnect();

            Assert.Equal("bot", page.socket?.Mode);
            Assert.EndsWith("?mode=bot", page.socket!.EndpointUrlWithMode());
            // The new socket has all its tries before the battle falls back to its offline demo.
            Assert.Equal((0, -1), (page.reconnectTries, page.reportedFocusId));
        }
        finally
        {
            page.socket?.Close();
        }
    }

    [Theory]
    // A battle that may not pause (ranked, watched, over) ignores the request; with no connection up there is no
    // server to ask, and the battle stands still at once.
    [InlineData(false, true, false, false)]
    [InlineData(true, false, true, true)]
    public void A_pause_that_cannot_be_asked_of_the_server_is_refused_or_taken_at_once(
        bool canPause,
        bool connected,
        bool paused,
        bool confirmed
    )
    {
        var host = new Host { CanPause = canPause, Connected = connected };
        var pause = new BastrelBattlePause(host);

        pause.RequestBattlePause(true);

        Assert.DoesNotContain("send", host.Log);
        Assert.Equal((paused, confirmed, canPause), (pause.Paused, pause.Confirmed, pause.Requested));
    }

    [Fact]
    public void A_resume_after_a_suspended_pause_is_told_to_the_server_once_the_new_socket_is_up()
    {
        var (host, pause) = Paused();
        pause.OnAck(new Ack { LastSeq = 1 });
        pause.SocketSuspended = true;
        host.Connected = false;
        host.Log.Clear();

        pause.RequestBattlePause(false);
        pause.Step();
        Assert.DoesNotContain("send", host.Log);
        host.Connected = true;
        pause.Step();
        pause.Step();

        Assert.Single(host.Log, "send");
        Assert.Equal("reconnect", host.Log[0]);
        Assert.False(pause.Paused);
    }

    private static (Host, BastrelBattlePause) Paused()
    {
        var host = new Host();
        var pause = new BastrelBattlePause(host);
        // The request goes out and the battle runs on until the server answers.
        pause.RequestBattlePause(true);
        Assert.Equal(["send"], host.Log);
        Assert.False(pause.Paused);
        host.Log.Clear();
        return (host, pause);
    }
}
