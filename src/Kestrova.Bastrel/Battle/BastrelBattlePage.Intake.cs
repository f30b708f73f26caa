using Bastrel.Gen;
using Google.Protobuf;

namespace Kestrova.Bastrel.Battle;

// Frame intake: the queue handed over by the match queue first, then the socket's; snapshots resynchronise the whole
// battle, deltas fold in what changed.
public sealed partial class BastrelBattlePage
{
    internal bool TryReadBattleFrame(out byte[] frame)
    {
        if (QueuedFrames is { Count: > 0 })
        {
            frame = QueuedFrames.Dequeue();
            return true;
        }
        if (socket is not null)
            return socket.TryDequeue(out frame);
        frame = [];
        return false;
    }

    internal void DrainSocket()
    {
        if (socket is null && QueuedFrames is not { Count: > 0 })
            return;
        while (TryReadBattleFrame(out var frame))
        {
            reconnectTries = 0;
            Envelope envelope;
            try
            {
                envelope = Envelope.Parser.ParseFrom(frame);
            }
            catch (InvalidProtocolBufferException fault)
            {
                Log.Warning("bastrel: 收到坏包 " + fault.Message);
                continue;
            }
            switch (envelope.PayloadCase)
            {
                case Envelope.PayloadOneofCase.Snapshot:
                    NoteServerTime(envelope.ServerTimeMs);
                    ApplySnapshot(envelope.Snapshot);
                    break;
                case Envelope.PayloadOneofCase.Delta:
                    NoteServerTime(envelope.ServerTimeMs);
                    ApplyDelta(envelope.Delta);
                    break;
                case Envelope.PayloadOneofCase.Ack:
                    OnAck(envelope.Ack);
                    break;
                case Envelope.PayloadOneofCase.Catalog:
                    catalog.Apply(envelope.Catalog);
                    // A new catalogue may give a kind other skills: which kinds hide is worked out again.
                    stealth.Forget();
                    RespawnLooks();
                    RebuildSlotButtons();
                    RebuildMercButtons();
                    TryAutoOpenBuildMenu();
                    break;
                case Envelope.PayloadOneofCase.Reject:
                    OnReject(envelope.Reject);
                    break;
            }
            if (matchResult is not null && staleResetPending)
                break;
        }
        staleResetPending = false;
    }

    private void NoteServerTime(ulong serverTimeMs) =>
        clocks.NoteServerTime(serverTimeMs, EffectiveBattleTime, battlePaused);

    /// <summary>Moves the frame interval a fifth of the way toward the time since the previous delta.</summary>
    internal void NoteFrameArrival()
    {
        if (!battlePaused)
            clocks.NoteFrameArrival(Clock.Time);
    }

    internal int warLostNotices;

    /// <summary>The reason of the server's last refusal, 0 before any.</summary>
    internal int lastRejectReason;

    internal void ApplySnapshot(Snapshot s)
    {
        var (teamBefore, seatBefore, clockBefore) = (myTeam, mySeat, MatchMillisNow);
        var wentBack = war.ApplySnapshot(s, EffectiveBattleTime);
        if (!cameraHomed)
        {
            cameraHomed = true;
            if (myTeam != 0)
            {
                BastrelCamera.ResetTo(myTeam);
                BastrelCamera.Apply(Camera.Main);
            }
        }
        // The server keeps its wars in memory: one that restarted meanwhile answers with a new war from its start.
        if (wentBack)
        {
            Log.Warning($"bastrel: the war went back from {clockBefore} ms to {s.MatchMillis} ms");
            ShowToast(Label("BastrelWarLost"));
            warLostNotices++;
        }

        unitFeed.ApplySnapshot(s, unitRecords);
        ApplySegments(s.Projectiles, snapshot: true);
        SyncOwnerRingsIfNeeded(myTeam != teamBefore || mySeat != seatBefore);
        war.EndSnapshot();
        NoteRecordBefore();
        TryAutoOpenBuildMenu();
    }

    internal void ApplyDelta(DeltaFrame d)
    {
        NoteFrameArrival();
        war.ApplyDelta(d, EffectiveBattleTime);

        unitFeed.ApplyDelta(d, unitRecords);
        war.ApplyFocus(d);
        ApplySegments(d.Projectiles, snapshot: false);
        skills.Prepare(d.Cues);
        foreach (var cue in d.Cues)
        {
            if (cue is { Kind: 3, Param: UltimateSpell })
                lastUltimateField = new(cue.XMm / 1000f, cue.ZMm / 1000f);
            ApplyCue(cue);
            if (staleResetPending)
                break;
        }
    }

    internal string RejectText(Reject reject)
    {
        var reason = (int)reject.Reason;
        if (reason is < 1 or > 14)
            return Label("BastrelRejectUnknown");
        var text = Label(RejectKeys[reason - 1]);
        return reason is 1 or 2 or 3 or 6 or 13 or 14 ? string.Format(text, reject.Detail) : text;
    }

    private static readonly string[] RejectKeys =
    [
        "BastrelRejectGold",
        "BastrelRejectLumber",
        "BastrelRejectFood",
        "BastrelRejectSpot",
        "BastrelRejectRange",
        "BastrelRejectCooldown",
        "BastrelRejectOwned",
        "BastrelRejectNotYours",
        "BastrelRejectUltimate",
        "BastrelRejectNotPlaying",
        "BastrelRejectNeedsBarrack",
        "BastrelRejectSynced",
        "BastrelSyncConfirmGap",
        "BastrelSyncConfirmFew",
    ];

    private void OnReject(Reject reject)
    {
        var text = RejectText(reject);
        lastRejectReason = (int)reject.Reason;
        // The last two reasons are questions: the server wants the sync confirmed.
        if ((int)reject.Reason is 13 or 14)
        {
            ShowSyncConfirm(text);
            return;
        }
        BastrelAudio.PlayError();
        ShowToast(text);
    }

    internal static string Label(string key) => Statik.languageHandler.GetLabel(key) ?? key;
}
