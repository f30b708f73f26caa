/*
 * Forwards the page's pause calls to the pause object and, as its host, lends that object the
 * page's socket, unit root and toast. OnUpdate steps the pause each frame, and the object calls
 * back into ShiftBattleTime when a paused battle resumes.
 */
using Bastrel.Gen;

namespace Kestrova.Bastrel.Battle;

// Pausing a battle against bots under the names that the page's parts and its callers use, and what the pause moves
// on when the battle carries on; the pause itself is BastrelBattlePause's.
public sealed partial class BastrelBattlePage : IBattlePauseHost
{
    private readonly BastrelBattlePause pause;

    internal bool battlePaused => pause.Paused;
    internal float battlePausedAt => pause.PausedAt;
    internal bool battlePauseConfirmed => pause.Confirmed;
    internal bool socketSuspendedForPause => pause.SocketSuspended;
    internal bool resumePending => pause.ResumePending;
    internal bool pauseRequested => pause.Requested;

    /// <summary>
    /// RequestBattlePause checks this for a pause and a resume alike, so once a match result is in,
    /// both are ignored.
    /// </summary>
    internal bool CanPause => Mode != "pvp" && !IsWatchMode && war.matchResult is null;

    internal void RequestBattlePause(bool pause) => this.pause.RequestBattlePause(pause);

    private void OnAck(Ack ack) => pause.OnAck(ack);

    private void StepPause() => pause.Step();

    private void PauseLocally() => pause.PauseLocally();

    private void ResumeLocally() => pause.ResumeLocally();

    bool IBattlePauseHost.CanPause => CanPause;

    bool IBattlePauseHost.Offline => fakeMode;

    BastrelSocket? IBattlePauseHost.Socket => socket;

    /// <summary>
    /// With no socket the comparison is null == true, which gives false.
    /// </summary>
    bool IBattlePauseHost.Connected => socket?.IsConnected == true;

    SceneObject? IBattlePauseHost.UnitRoot => unitRoot;

    void IBattlePauseHost.Send(byte[] frame) => Send(frame);

    void IBattlePauseHost.Reconnect() => Reconnect();

    void IBattlePauseHost.Toast(string text) => ShowToast(text);

    void IBattlePauseHost.PauseChanged() => hud.RefreshRulesStatus();

    /// <summary>Every stored battle time moves on by the pause's length, so the battle carries on where it stopped.</summary>
    void IBattlePauseHost.ShiftBattleTime(float paused)
    {
        // Paused at 100 and resumed at 130, a snapshot stamped 98 becomes 128, so the match clock
        // still counts 2 seconds since it.
        war.matchMillisAt += paused;
        openedAt += paused;
        // A reset leaves zero here, and adding to it would turn that into a real time.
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
        // Dying units are held apart from views, so the loop above does not reach them.
        foreach (var view in dying)
            view.diedAt += paused;
        effects.Shift(paused);
        war.clocks.Shift(paused);
    }

    /// <summary>
    /// The order decides: pvp and watch modes come before any pause state, and a refusal shows
    /// until the next accepted request or a reset clears Failed.
    /// </summary>
    internal string RulesStatusKey =>
        Mode == "pvp" ? "BastrelRulesStatusPvp"
        : IsWatchMode ? "BastrelRulesStatusWatch"
        : battlePauseConfirmed && battlePaused ? "BastrelRulesStatusPaused"
        : pause.Failed ? "BastrelRulesStatusPauseFail"
        : "BastrelRulesStatusPausing";
}
