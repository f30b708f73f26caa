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

    private void Reconnect()
    {
        socket?.Close();
        socket = new BastrelSocket { Mode = Mode };
        socket.Connect();
        openedAt = Clock.Time;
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
            Log.Warning($"bastrel: reconnect {reconnectTries}/{ReconnectTries}: {socket.LastError}");
            Reconnect();
            return;
        }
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
        foreach (var id in views.Keys.ToArray())
            RemoveUnit(id);
        ClearSkillVisuals();
        (snapshotCount, deltaCount, initialSnapshotApplied) = (0, 0, false);
        Reconnect();
        return true;
    }

    /// <summary>Sends one command when the socket is up; the page learns the outcome from later frames.</summary>
    internal void Send(byte[] frame)
    {
        if (socket?.IsConnected == true)
            socket.SendBinary(frame);
    }
}
