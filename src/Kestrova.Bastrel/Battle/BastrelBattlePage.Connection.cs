using Bastrel.Gen;

namespace Kestrova.Bastrel.Battle;

// The connection under the names that the page's parts and its callers use; its rules are BastrelWarLink's. A
// match-end cue in the very first frames is taken for the result of an earlier match, and the page reconnects once to
// get the current one.
public sealed partial class BastrelBattlePage : IWarLinkHost
{
    public const float ConnectTimeoutSeconds = BastrelWarLink.ConnectTimeoutSeconds;
    public const int ReconnectTries = BastrelWarLink.ReconnectTries;

    private readonly BastrelWarLink link;

    internal BastrelSocket? socket
    {
        get => link.Socket;
        set => link.Socket = value;
    }

    internal float openedAt
    {
        get => link.OpenedAt;
        set => link.OpenedAt = value;
    }

    internal int reconnectTries
    {
        get => link.Tries;
        set => link.Tries = value;
    }

    internal bool fakeMode,
        staleSkipRetried;

    private void OpenConnection()
    {
        link.Open(QueuedConnection);
        QueuedConnection = null;
    }

    private void Reconnect() => link.Reconnect();

    private void StepConnection() => link.Step();

    string IWarLinkHost.Mode => Mode;

    bool IWarLinkHost.HoldsConnection => battlePaused || socketSuspendedForPause || war.matchResult is not null;

    /// <summary>
    /// The ultimate's charges are the server's to tell again, the camera is placed again by the next snapshot, and
    /// the focus and viewport are reported again.
    /// </summary>
    void IWarLinkHost.Reconnecting()
    {
        (war.ultimateReadyMask, war.ultimateCharges, war.ultimateMaxCharges) = (0, 0, 0);
        hud.actions.Forget();
        reportedFocusId = -1;
        cameraHomed = false;
    }

    void IWarLinkHost.GiveUp() => StartFakeBattle();

    /// <summary>A result cue before the battle has really begun belongs to a match that ended before this one.</summary>
    private bool TakeStaleResult()
    {
        if (war.deltaCount > 1 || war.snapshotCount > 1 || staleSkipRetried || socket is null)
            return false;
        staleSkipRetried = true;
        staleResetPending = true;
        (war.snapshotCount, war.deltaCount, war.initialSnapshotApplied, war.selectedUnitId) = (0, 0, false, 0);
        WipeUnits();
        Reconnect();
        return true;
    }

    /// <summary>
    /// Every unit, corpse and effect goes at once, without a death to play: they belonged to the earlier match, and
    /// the new connection's snapshot brings this one's.
    /// </summary>
    private void WipeUnits()
    {
        bladestorms.Dispose();
        foreach (var view in dying)
            statusVisuals.ReleaseAllStatusVfx(view, immediate: true);
        statusVisuals.DisposeStatusVfxPools();
        views.Clear();
        dying.Clear();
        hud.queuedUpgrades.Clear();
        effects.Clear();
        effects.skills.Clear();
        statusVisuals.PreloadStatusVfxs();
        war.clocks.ForgetServerTime();
    }

    /// <summary>Sends one command when the socket is up; the page learns the outcome from later frames.</summary>
    internal void Send(byte[] frame) => link.Send(frame);
}
