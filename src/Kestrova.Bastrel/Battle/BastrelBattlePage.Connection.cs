using Bastrel.Gen;

namespace Kestrova.Bastrel.Battle;

// The connection rules: a socket that is not up four seconds after it opened is replaced, three times in a row at
// most; after that the page plays its offline demo. A match-end cue in the very first frames is taken for the result
// of an earlier match, and the page reconnects once to get the current one.
public sealed partial class BastrelBattlePage
{
    public const float ConnectTimeoutSeconds = 4;
    public const int ReconnectTries = 3;

    internal float openedAt;
    internal int reconnectTries;
    internal bool fakeMode,
        staleSkipRetried;
    private bool staleResetPending;

    private void OpenConnection()
    {
        openedAt = Clock.Time;
        if (socket is not null && socket != QueuedConnection)
            socket.Close();
        socket = QueuedConnection ?? new BastrelSocket();
        socket.Mode = Mode;
        if (QueuedConnection is null)
            socket.Connect();
        QueuedConnection = null;
    }

    /// <summary>
    /// A new socket in place of the old. The ultimate's charges are the server's to tell again, the camera is placed
    /// again by the next snapshot, and the focus and viewport are reported again.
    /// </summary>
    private void Reconnect()
    {
        socket?.Close();
        socket = new BastrelSocket { Mode = Mode };
        openedAt = Clock.Time;
        (ultimateReadyMask, ultimateCharges, ultimateMaxCharges) = (0, 0, 0);
        actions.Forget();
        socket.Connect();
        reportedFocusId = -1;
        cameraHomed = false;
    }

    private void StepConnection()
    {
        if (socket is null || battlePaused || socketSuspendedForPause || matchResult is not null)
            return;
        if (socket.IsConnected || Clock.Time - openedAt <= ConnectTimeoutSeconds)
            return;
        if (reconnectTries < ReconnectTries)
        {
            reconnectTries++;
            Log.Warning("bastrel: WS 断了, 第 " + reconnectTries + " 次重连。err=" + socket.LastError);
            Reconnect();
            return;
        }
        Log.Warning("bastrel: 重连 " + ReconnectTries + " 次都没成, 退回假数据。err=" + socket.LastError);
        socket.Close();
        socket = null;
        StartFakeBattle();
    }

    /// <summary>A result cue before the battle has really begun belongs to a match that ended before this one.</summary>
    private bool TakeStaleResult()
    {
        if (deltaCount > 1 || snapshotCount > 1 || staleSkipRetried || socket is null)
            return false;
        staleSkipRetried = true;
        staleResetPending = true;
        (snapshotCount, deltaCount, initialSnapshotApplied, selectedUnitId) = (0, 0, false, 0);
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
        DisposeBladestorms();
        foreach (var view in dying)
            statusVisuals.ReleaseAllStatusVfx(view, immediate: true);
        statusVisuals.DisposeStatusVfxPools();
        views.Clear();
        dying.Clear();
        queuedUpgrades.Clear();
        ClearEffects();
        skills.Clear();
        statusVisuals.PreloadStatusVfxs();
        clocks.ForgetServerTime();
    }

    /// <summary>Sends one command when the socket is up; the page learns the outcome from later frames.</summary>
    internal void Send(byte[] frame)
    {
        if (socket?.IsConnected == true)
            socket.SendBinary(frame);
    }
}
