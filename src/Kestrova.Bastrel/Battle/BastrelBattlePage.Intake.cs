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
                    kindHides.Clear();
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

    private void NoteServerTime(ulong serverTimeMs)
    {
        (hasFrameServerMs, currentFrameServerMs) = (true, serverTimeMs);
        // While paused the shots' clock takes the frame as of the moment the pause began.
        projectileClock.Observe(serverTimeMs, EffectiveBattleTime);
        if (!battlePaused)
            unitClock.Observe(serverTimeMs, EffectiveBattleTime);
    }

    /// <summary>Moves the frame interval a fifth of the way toward the time since the previous delta.</summary>
    internal void NoteFrameArrival()
    {
        if (battlePaused)
            return;
        var now = Clock.Time;
        if (lastFrameArrivedAt > 0)
        {
            var interval = Math.Clamp(now - lastFrameArrivedAt, FrameSecondsMin, FrameSecondsMax);
            frameSeconds += (interval - frameSeconds) * 0.2f;
        }
        lastFrameArrivedAt = now;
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

        seenIds.Clear();
        foreach (var unit in s.Units)
        {
            seenIds.Add((int)unit.Id);
            Upsert(unit);
        }
        scratchIds.Clear();
        foreach (var id in views.Keys)
            if (!seenIds.Contains(id))
                scratchIds.Add(id);
        var registry = s.HasCorpseAuthority && s.CorpseAuthority;
        if (registry)
            FillCorpseIds(s.CorpseIds);
        foreach (var id in scratchIds)
        {
            if (registry && views.TryGetValue(id, out var gone))
                gone.leavesCorpse = scratchCorpseIds.Contains(id);
            RemoveUnit(id);
        }
        if (registry)
            ApplyCorpseRegistry();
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

        foreach (var unit in d.Spawned)
            Upsert(unit);
        foreach (var change in d.Changed)
        {
            if (!views.TryGetValue((int)change.Id, out var view))
                continue;
            if (change.HasLeavesCorpse)
                view.leavesCorpse = change.LeavesCorpse;
            UpsertUnit(
                view.id,
                view.typeId,
                view.owner,
                change.HasHealth ? (int)change.Health : view.health,
                0,
                change.HasState ? (int)change.State : view.state,
                change.HasTargetId ? (int)change.TargetId : view.targetId,
                change.HasXMm ? change.XMm / 1000f : view.fx,
                change.HasZMm ? change.ZMm / 1000f : view.fy,
                change.HasCatalogId ? (int)change.CatalogId : -1,
                change.HasTrainPct ? (int)change.TrainPct : -1,
                change.HasStatus ? (int)change.Status : -1,
                -1
            );
        }
        war.ApplyFocus(d);
        if (views.TryGetValue(focusBuffUnitId, out var focus))
        {
            focus.damageTaken = d.HasFocusDamageTaken ? (long)d.FocusDamageTaken : null;
            if (d.HasFocusDamageDealt)
                focus.damageDealt = (long)Math.Min(d.FocusDamageDealt, int.MaxValue);
        }
        BastrelClientRules.DecodePackedMoves(d.Moves.Length == 0 ? null : d.Moves.ToByteArray(), packedMoveAction);
        foreach (var id in d.RemovedIds)
            RemoveUnit((int)id);
        if (d.HasCorpseAuthority && d.CorpseAuthority)
        {
            FillCorpseIds(d.CorpseIds);
            ApplyCorpseRegistry();
        }
        ApplySegments(d.Projectiles, snapshot: false);
        PrepareSkillVisuals(d.Cues);
        foreach (var cue in d.Cues)
        {
            if (cue is { Kind: 3, Param: UltimateSpell })
                lastUltimateField = new(cue.XMm / 1000f, cue.ZMm / 1000f);
            ApplyCue(cue);
            if (staleResetPending)
                break;
        }
    }

    private void ApplyPackedMove(int id, float dx, float dz)
    {
        if (views.TryGetValue(id, out var v))
            UpsertUnit(id, v.typeId, v.owner, v.health, 0, v.state, v.targetId, v.fx + dx, v.fy + dz, -1, -1, -1, -1);
    }

    private void Upsert(UnitState unit)
    {
        UpsertUnit(
            (int)unit.Id,
            (int)unit.TypeId,
            (int)unit.Owner,
            (int)unit.Health,
            (int)unit.MaxHealth,
            (int)unit.State,
            (int)unit.TargetId,
            unit.XMm / 1000f,
            unit.ZMm / 1000f,
            (int)unit.CatalogId,
            (int)unit.TrainPct,
            (int)unit.Status,
            (int)unit.Seat
        );
        ApplyCorpseQualification((int)unit.Id, unit);
    }

    /// <summary>Whether the server says a unit leaves a corpse; with no word, its catalogue row decides.</summary>
    private void ApplyCorpseQualification(int id, UnitState unit)
    {
        if (views.TryGetValue(id, out var view))
            view.leavesCorpse = unit.HasLeavesCorpse ? unit.LeavesCorpse : null;
    }

    private void FillCorpseIds(IEnumerable<uint> ids)
    {
        scratchCorpseIds.Clear();
        foreach (var id in ids)
            scratchCorpseIds.Add((int)id);
    }

    /// <summary>The server's list of units that leave a corpse: dying units learn it, other corpses go at once.</summary>
    private void ApplyCorpseRegistry()
    {
        foreach (var view in dying)
            view.leavesCorpse = scratchCorpseIds.Contains(view.id);
        corpses.RemoveNotIn(scratchCorpseIds);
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
