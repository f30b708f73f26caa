using Bastrel.Gen;

namespace Kestrova.Bastrel.Battle;

// Frame intake under the names that the page's callers use; reading, folding and refusals are BastrelFrameIntake's.
public sealed partial class BastrelBattlePage : IFrameIntakeHost
{
    private readonly BastrelFrameIntake intake;

    internal int warLostNotices => intake.WarLostNotices;

    /// <summary>The reason of the server's last refusal, 0 before any.</summary>
    internal int lastRejectReason => intake.LastRejectReason;

    private bool staleResetPending
    {
        get => intake.StaleResetPending;
        set => intake.StaleResetPending = value;
    }

    internal bool TryReadBattleFrame(out byte[] frame) => intake.TryReadBattleFrame(out frame);

    internal void DrainSocket() => intake.DrainSocket();

    /// <summary>Moves the frame interval a fifth of the way toward the time since the previous delta.</summary>
    internal void NoteFrameArrival() => intake.NoteFrameArrival();

    internal void ApplySnapshot(Snapshot s) => intake.ApplySnapshot(s);

    internal void ApplyDelta(DeltaFrame d) => intake.ApplyDelta(d);

    internal string RejectText(Reject reject) => intake.RejectText(reject);

    float IFrameIntakeHost.BattleTime => EffectiveBattleTime;

    bool IFrameIntakeHost.BattlePaused => battlePaused;

    Queue<byte[]>? IFrameIntakeHost.QueuedFrames => QueuedFrames;

    BastrelSocket? IFrameIntakeHost.Socket => socket;

    bool IFrameIntakeHost.MatchEnded => war.matchResult is not null;

    void IFrameIntakeHost.FrameRead() => reconnectTries = 0;

    void IFrameIntakeHost.OnAck(Ack ack) => OnAck(ack);

    void IFrameIntakeHost.CatalogChanged()
    {
        // A new catalogue may give a kind other skills: which kinds hide is worked out again.
        unitViews.stealth.Forget();
        RespawnLooks();
        hud.RebuildSlotButtons();
        hud.RebuildMercButtons();
        hud.TryAutoOpenBuildMenu();
    }

    bool IFrameIntakeHost.Matching => matchingBanner.Shown;

    void IFrameIntakeHost.EndMatching() => matchingBanner.Show(false);

    void IFrameIntakeHost.HomeCamera()
    {
        if (cameraHomed)
            return;
        cameraHomed = true;
        if (war.myTeam != 0)
        {
            BastrelCamera.ResetTo(war.myTeam);
            BastrelCamera.Apply(Camera.Main);
        }
    }

    void IFrameIntakeHost.ShowToast(string text) => ShowToast(text);

    void IFrameIntakeHost.ApplySegments(IEnumerable<ProjectileSegment> segments, bool snapshot) =>
        effects.ApplySegments(segments, snapshot);

    void IFrameIntakeHost.SyncOwnerRings(bool force) => unitViews.SyncOwnerRingsIfNeeded(force);

    void IFrameIntakeHost.SnapshotApplied()
    {
        NoteRecordBefore();
        hud.TryAutoOpenBuildMenu();
    }

    void IFrameIntakeHost.PrepareCues(IReadOnlyList<CombatCue> cues) => effects.skills.Prepare(cues);

    void IFrameIntakeHost.ApplyCue(CombatCue cue) => effects.ApplyCue(cue);

    void IFrameIntakeHost.ShowSyncConfirm(string text) => hud.commands.ShowSyncConfirm(text);
}
