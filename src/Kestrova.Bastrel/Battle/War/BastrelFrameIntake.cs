using Bastrel.Gen;
using Google.Protobuf;

namespace Kestrova.Bastrel.Battle;

/// <summary>
/// Frame intake: the queue handed over by the match queue first, then the socket's. Snapshots resynchronise the whole
/// war, deltas fold in what changed, and a refusal is told to the player, or asks for a confirmation.
/// </summary>
internal sealed class BastrelFrameIntake(
    IFrameIntakeHost host,
    BastrelWar war,
    BastrelWarClocks clocks,
    BastrelCatalogTable catalog,
    BastrelUnitFeed unitFeed,
    IWarUnitRecords records
)
{
    /// <summary>The reasons of the server's refusals, from 1, by the keys of their texts.</summary>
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

    /// <summary>How many times the server answered with another war from its start.</summary>
    internal int WarLostNotices;

    /// <summary>The reason of the server's last refusal, 0 before any.</summary>
    internal int LastRejectReason;

    /// <summary>A stale result was taken: the frames still queued belong to the earlier match and wait.</summary>
    internal bool StaleResetPending;

    internal bool TryReadBattleFrame(out byte[] frame)
    {
        if (host.QueuedFrames is { Count: > 0 } queued)
        {
            frame = queued.Dequeue();
            return true;
        }
        if (host.Socket is { } socket)
            return socket.TryDequeue(out frame);
        frame = [];
        return false;
    }

    internal void DrainSocket()
    {
        if (host.Socket is null && host.QueuedFrames is not { Count: > 0 })
            return;
        while (TryReadBattleFrame(out var frame))
        {
            host.FrameRead();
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
            Take(envelope);
            war.changes++;
            if (host.MatchEnded && StaleResetPending)
                break;
        }
        StaleResetPending = false;
    }

    private void Take(Envelope envelope)
    {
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
                host.OnAck(envelope.Ack);
                break;
            case Envelope.PayloadOneofCase.Catalog:
                // The catalogue is the first word of a found match: a ranked page still looking for one says so.
                if (host.Matching)
                {
                    host.EndMatching();
                    BastrelAudio.PlayMatchFound();
                    host.ShowToast(BastrelWarText.Label("BastrelMatched"));
                }
                catalog.Apply(envelope.Catalog);
                host.CatalogChanged();
                break;
            case Envelope.PayloadOneofCase.Reject:
                OnReject(envelope.Reject);
                break;
        }
    }

    private void NoteServerTime(ulong serverTimeMs) =>
        clocks.NoteServerTime(serverTimeMs, host.BattleTime, host.BattlePaused);

    /// <summary>Moves the frame interval a fifth of the way toward the time since the previous delta.</summary>
    internal void NoteFrameArrival()
    {
        if (!host.BattlePaused)
            clocks.NoteFrameArrival(Clock.Time);
    }

    internal void ApplySnapshot(Snapshot s)
    {
        var (teamBefore, seatBefore, clockBefore) = (war.myTeam, war.mySeat, war.MatchMillisNow(host.BattleTime));
        var wentBack = war.ApplySnapshot(s, host.BattleTime);
        host.HomeCamera();
        // The server keeps its wars in memory: one that restarted meanwhile answers with a new war from its start.
        if (wentBack)
        {
            Log.Warning($"bastrel: the war went back from {clockBefore} ms to {s.MatchMillis} ms");
            host.ShowToast(BastrelWarText.Label("BastrelWarLost"));
            WarLostNotices++;
        }
        unitFeed.ApplySnapshot(s, records);
        host.ApplySegments(s.Projectiles, snapshot: true);
        host.SyncOwnerRings(war.myTeam != teamBefore || war.mySeat != seatBefore);
        war.EndSnapshot();
        host.SnapshotApplied();
    }

    internal void ApplyDelta(DeltaFrame d)
    {
        NoteFrameArrival();
        war.ApplyDelta(d, host.BattleTime);
        unitFeed.ApplyDelta(d, records);
        war.ApplyFocus(d);
        host.ApplySegments(d.Projectiles, snapshot: false);
        host.PrepareCues(d.Cues);
        foreach (var cue in d.Cues)
        {
            if (cue is { Kind: 3, Param: BastrelWarEffects.UltimateSpell })
                war.lastUltimateField = new(cue.XMm / 1000f, cue.ZMm / 1000f);
            host.ApplyCue(cue);
            if (StaleResetPending)
                break;
        }
    }

    internal string RejectText(Reject reject)
    {
        var reason = (int)reject.Reason;
        if (reason is < 1 or > 14)
            return BastrelWarText.Label("BastrelRejectUnknown");
        var text = BastrelWarText.Label(RejectKeys[reason - 1]);
        return reason is 1 or 2 or 3 or 6 or 13 or 14 ? string.Format(text, reject.Detail) : text;
    }

    private void OnReject(Reject reject)
    {
        var text = RejectText(reject);
        LastRejectReason = (int)reject.Reason;
        // The last two reasons are questions: the server wants the sync confirmed.
        if ((int)reject.Reason is 13 or 14)
        {
            host.ShowSyncConfirm(text);
            return;
        }
        BastrelAudio.PlayError();
        host.ShowToast(text);
    }
}
