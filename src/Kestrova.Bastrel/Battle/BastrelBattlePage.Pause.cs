using Bastrel.Gen;
using Kestrova.Engine.Particles;

namespace Kestrova.Bastrel.Battle;

// Pausing a battle against bots. The page asks the server and shows "Pausing" until the server's acknowledgement
// says the battle stands still; only then does it freeze its own clocks, and only once the pause command has gone out
// does it close the socket. Resuming opens a new socket and sends the resume as soon as it is up.
public sealed partial class BastrelBattlePage
{
    internal bool battlePaused,
        battlePauseConfirmed,
        battlePauseFailed,
        socketSuspendedForPause;
    internal float battlePausedAt;
    internal bool pauseRequested,
        resumePending;

    internal bool CanPause => Mode != "pvp" && !IsWatchMode && matchResult is null;

    internal void RequestBattlePause(bool pause)
    {
        if (!CanPause)
            return;
        if (pause)
        {
            if (pauseRequested || battlePaused)
                return;
            (pauseRequested, battlePauseFailed, battlePauseConfirmed) = (true, false, false);
            if (fakeMode || socket?.IsConnected != true)
            {
                // The offline demo has no server to ask.
                battlePauseConfirmed = true;
                PauseLocally();
                return;
            }
            Send(BastrelWire.EncodePause(true));
            return;
        }
        var wasSuspended = socketSuspendedForPause;
        (pauseRequested, battlePauseConfirmed, battlePauseFailed, socketSuspendedForPause) = (
            false,
            false,
            false,
            false
        );
        if (wasSuspended)
        {
            resumePending = true;
            Reconnect();
        }
        else
            Send(BastrelWire.EncodePause(false));
        ResumeLocally();
    }

    private void OnAck(Ack ack)
    {
        if (pauseRequested)
        {
            if (ack.LastSeq != 0)
            {
                battlePauseConfirmed = true;
                PauseLocally();
            }
            else
            {
                (pauseRequested, battlePauseConfirmed, battlePauseFailed) = (false, false, true);
                ResumeLocally();
                ShowToast(Label("BastrelRulesStatusPauseFail"));
            }
        }
        else if (ack.LastSeq == 0 && battlePaused)
        {
            battlePauseConfirmed = false;
            ResumeLocally();
        }
        RefreshRulesStatus();
    }

    /// <summary>Closes a confirmed pause's socket once its frames are out, and sends a resume once a socket is up.</summary>
    private void StepPause()
    {
        if (battlePauseConfirmed && battlePaused && !socketSuspendedForPause && socket is { } open && !fakeMode)
        {
            // The pause command and anything before it go out first; only then does the connection end.
            open.CloseAfterSending();
            socketSuspendedForPause = true;
        }
        if (resumePending && socket?.IsConnected == true)
        {
            resumePending = false;
            Send(BastrelWire.EncodePause(false));
        }
    }

    /// <summary>The effects that a pause stopped mid-play, to be played on from where they stood.</summary>
    private readonly List<ParticleEmitter> pausedEmitters = new(64);

    private void PauseLocally()
    {
        if (battlePaused)
            return;
        (battlePaused, battlePausedAt) = (true, Clock.Time);
        if (!unitRoot.IsAlive())
            return;
        foreach (var emitter in unitRoot.GetAllInChildren<ParticleEmitter>())
            if (emitter.IsPlaying)
            {
                emitter.Pause(withChildren: false);
                pausedEmitters.Add(emitter);
            }
    }

    /// <summary>Every stored battle time moves on by the pause's length, so the battle carries on where it stopped.</summary>
    private void ResumeLocally()
    {
        if (!battlePaused)
            return;
        var paused = Clock.Time - battlePausedAt;
        battlePaused = false;
        matchMillisAt += paused;
        openedAt += paused;
        if (fakeNextTick > 0)
            fakeNextTick += paused;
        foreach (var view in views.Values)
        {
            (view.attackStartedAt, view.vatAttackSeenAt, view.oneShotUntil) = (
                view.attackStartedAt + paused,
                view.vatAttackSeenAt + paused,
                view.oneShotUntil + paused
            );
            (view.shotLandAt, view.meleeAudioAt) = (view.shotLandAt + paused, view.meleeAudioAt + paused);
            if (view.swingReleaseAt > 0)
                view.swingReleaseAt += paused;
            if (view.nextCelebrateAt > 0)
                view.nextCelebrateAt += paused;
        }
        foreach (var view in dying)
            view.diedAt += paused;
        ShiftEffects(paused);
        clocks.Shift(paused);
        foreach (var emitter in pausedEmitters)
            if (emitter.IsAlive() && emitter.IsPaused)
                emitter.Play(withChildren: false);
        pausedEmitters.Clear();
    }

    internal string RulesStatusKey =>
        Mode == "pvp" ? "BastrelRulesStatusPvp"
        : IsWatchMode ? "BastrelRulesStatusWatch"
        : battlePauseConfirmed && battlePaused ? "BastrelRulesStatusPaused"
        : battlePauseFailed ? "BastrelRulesStatusPauseFail"
        : "BastrelRulesStatusPausing";
}
