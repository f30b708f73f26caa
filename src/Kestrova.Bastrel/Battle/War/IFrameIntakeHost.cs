using Bastrel.Gen;

namespace Kestrova.Bastrel.Battle;

/// <summary>What the frame intake reads frames from and hands the rest of a frame to.</summary>
internal interface IFrameIntakeHost
{
    /// <summary>The time base of every battle timer: frozen at the moment of a pause.</summary>
    float BattleTime { get; }

    bool BattlePaused { get; }

    /// <summary>What the match queue's socket received before the handover; read before the socket.</summary>
    Queue<byte[]>? QueuedFrames { get; }

    BastrelSocket? Socket { get; }

    bool MatchEnded { get; }

    /// <summary>A frame came in: the connection is alive, and its tries start again.</summary>
    void FrameRead();

    void OnAck(Ack ack);

    /// <summary>A new catalogue came: the looks, the cards and the build menu follow it.</summary>
    void CatalogChanged();

    /// <summary>The page still says that it looks for an opponent.</summary>
    bool Matching { get; }

    /// <summary>The opponent is found: the banner and its cancel button go.</summary>
    void EndMatching();

    /// <summary>The first snapshot of a connection puts the camera on my side.</summary>
    void HomeCamera();

    void ShowToast(string text);

    void ApplySegments(IEnumerable<ProjectileSegment> segments, bool snapshot);

    /// <summary>The side colours are worked out again; always when my team or seat changed.</summary>
    void SyncOwnerRings(bool force);

    /// <summary>A snapshot has been folded in: the record before the match is noted and the build menu may open.</summary>
    void SnapshotApplied();

    /// <summary>The skills that a delta's cues cast are made ready before any cue plays.</summary>
    void PrepareCues(IReadOnlyList<CombatCue> cues);

    void ApplyCue(CombatCue cue);

    /// <summary>The server asks that a sync be confirmed.</summary>
    void ShowSyncConfirm(string text);
}
