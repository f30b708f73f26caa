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

        public bool CanPause => true;

        public bool Offline => false;

        public BastrelSocket? Socket => null;

        public bool Connected => true;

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
