namespace Kestrova.Skelvane.Pages;

// The phase countdown in the header; its clock is a part of its own, and these are its doors on the hub.
public sealed partial class SkelvanePreparePage
{
    private SkelvanePhaseCountdown? phaseCountdown;
    private SkelvanePhaseCountdown PhaseCountdown => phaseCountdown ??= new SkelvanePhaseCountdown(this);

    public Routine? phaseTimerCoroutine => PhaseCountdown.phaseTimerCoroutine;
    public string? phaseTimerPhase => PhaseCountdown.phaseTimerPhase;
    public float phaseTimerDeadlineAt => PhaseCountdown.phaseTimerDeadlineAt;
    public int lastUrgentShown => PhaseCountdown.lastUrgentShown;

    /// <summary>Starts the countdown of a timed phase, keeps one whose deadline moved by less than half a second.</summary>
    public void SyncPhaseTimer(string phase) => PhaseCountdown.Sync(phase);

    public void StopPhaseTimer() => PhaseCountdown.Stop();
}
