using Bastrel.Gen;
using Kestrova.Engine.Particles;

namespace Kestrova.Bastrel.Battle;

/// <summary>What pausing a battle needs of the war page.</summary>
internal interface IBattlePauseHost
{
    /// <summary>A battle against bots that is still on: a ladder match or a watcher never pauses.</summary>
    bool CanPause { get; }

    /// <summary>The offline demo, which has no server to ask.</summary>
    bool Offline { get; }

    /// <summary>The war's socket, open or not; none before the first.</summary>
    BastrelSocket? Socket { get; }

    /// <summary>The war's socket is up, so the server can be asked.</summary>
    bool Connected { get; }

    /// <summary>The parent of everything drawn on the field this battle; none between battles.</summary>
    SceneObject? UnitRoot { get; }

    void Send(byte[] frame);

    /// <summary>Opens a new socket to the war.</summary>
    void Reconnect();

    void Toast(string text);

    /// <summary>The rules panel tells again how the pause stands.</summary>
    void PauseChanged();

    /// <summary>Every stored battle time moves on by the pause's length, so the battle carries on where it stopped.</summary>
    void ShiftBattleTime(float seconds);
}

/// <summary>
/// Pausing a battle against bots. It asks the server and shows "Pausing" until the server's acknowledgement says the
/// battle stands still; only then does it freeze the page's clocks, and only once the pause command has gone out does
/// it close the socket. Resuming opens a new socket and sends the resume as soon as it is up. It keeps where the pause
/// stands and the effects that it stopped mid-play.
/// </summary>
internal sealed class BastrelBattlePause(IBattlePauseHost host)
{
    /// <summary>The effects that a pause stopped mid-play, to be played on from where they stood.</summary>
    private readonly List<ParticleEmitter> pausedEmitters = new(64);

    /// <summary>The battle's clocks stand still.</summary>
    public bool Paused { get; private set; }

    /// <summary>The moment of the pause, the time base of every battle timer while it lasts.</summary>
    public float PausedAt { get; private set; }

    /// <summary>The server has said that the battle stands still.</summary>
    public bool Confirmed { get; private set; }

    /// <summary>The server refused the last pause.</summary>
    public bool Failed { get; private set; }

    /// <summary>The socket was closed for the pause, and a resume opens a new one.</summary>
    public bool SocketSuspended { get; set; }

    /// <summary>A pause was asked for and not yet taken back.</summary>
    public bool Requested { get; private set; }

    /// <summary>A resume waits for the new socket to be up.</summary>
    public bool ResumePending { get; private set; }

    /// <summary>A new battle stands unpaused.</summary>
    public void Reset()
    {
        (Paused, PausedAt, Confirmed, Failed) = (false, 0, false, false);
        (SocketSuspended, Requested, ResumePending) = (false, false, false);
    }

    public void RequestBattlePause(bool pause)
    {
        if (!host.CanPause)
            return;
        if (pause)
        {
            if (Requested || Paused)
                return;
            (Requested, Failed, Confirmed) = (true, false, false);
            if (host.Offline || !host.Connected)
            {
                // The offline demo has no server to ask.
                Confirmed = true;
                PauseLocally();
                return;
            }
            host.Send(BastrelWire.EncodePause(true));
            return;
        }
        var wasSuspended = SocketSuspended;
        (Requested, Confirmed, Failed, SocketSuspended) = (false, false, false, false);
        if (wasSuspended)
        {
            ResumePending = true;
            host.Reconnect();
        }
        else
            host.Send(BastrelWire.EncodePause(false));
        ResumeLocally();
    }

    public void OnAck(Ack ack)
    {
        if (Requested)
        {
            if (ack.LastSeq != 0)
            {
                Confirmed = true;
                PauseLocally();
            }
            else
            {
                (Requested, Confirmed, Failed) = (false, false, true);
                ResumeLocally();
                host.Toast(BastrelWarText.Label("BastrelPauseRefused"));
            }
        }
        else if (ack.LastSeq == 0 && Paused)
        {
            Confirmed = false;
            ResumeLocally();
        }
        host.PauseChanged();
    }

    /// <summary>Closes a confirmed pause's socket once its frames are out, and sends a resume once a socket is up.</summary>
    public void Step()
    {
        if (Confirmed && Paused && !SocketSuspended && host.Socket is { } open && !host.Offline)
        {
            // The pause command and anything before it go out first; only then does the connection end.
            open.CloseAfterSending();
            SocketSuspended = true;
        }
        if (ResumePending && host.Connected)
        {
            ResumePending = false;
            host.Send(BastrelWire.EncodePause(false));
        }
    }

    public void PauseLocally()
    {
        if (Paused)
            return;
        (Paused, PausedAt) = (true, Clock.Time);
        if (host.UnitRoot is not { } root || !root.IsAlive())
            return;
        foreach (var emitter in root.GetAllInChildren<ParticleEmitter>())
            if (emitter.IsPlaying)
            {
                emitter.Pause(withChildren: false);
                pausedEmitters.Add(emitter);
            }
    }

    /// <summary>The battle carries on where it stopped, and so do the effects that the pause stopped.</summary>
    public void ResumeLocally()
    {
        if (!Paused)
            return;
        var paused = Clock.Time - PausedAt;
        Paused = false;
        host.ShiftBattleTime(paused);
        foreach (var emitter in pausedEmitters)
            if (emitter.IsAlive() && emitter.IsPaused)
                emitter.Play(withChildren: false);
        pausedEmitters.Clear();
    }
}
