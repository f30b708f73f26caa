namespace Kestrova.Skelvane.Pages;

// The phase countdown in the header: whole seconds left, pulsing through the last five, and a fresh state at zero.
public sealed partial class SkelvanePreparePage
{
    private const float UrgentSeconds = 5;

    public Routine? phaseTimerCoroutine;
    public string? phaseTimerPhase;
    public float phaseTimerDeadlineAt;
    public int lastUrgentShown = -1;

    /// <summary>Starts the countdown of a timed phase, keeps one whose deadline moved by less than half a second.</summary>
    public void SyncPhaseTimer(string phase)
    {
        var remaining = JsonParser.GetLong(state, "phaseRemainingMillis", -1);
        if (
            !JsonParser.HasKey(state, "phaseRemainingMillis")
            || remaining < 0
            || phase is not ("HERO" or "ITEM" or "SHOP")
        )
        {
            StopPhaseTimer();
            phaseTimerPhase = null;
            lastUrgentShown = -1;
            countdownLabel?.Style.Scale = Vector2.One;
            UICenter.SetElementDisplay(countdownChip, false);
            return;
        }
        var seconds = remaining / 1000f;
        var deadline = Clock.RealTime + seconds;
        // A header built anew, as a change of language builds it, shows the clock that goes on running.
        UICenter.SetElementDisplay(countdownChip, true);
        if (
            phaseTimerCoroutine is not null
            && phaseTimerPhase == phase
            && Math.Abs(deadline - phaseTimerDeadlineAt) < 0.5f
        )
            return;
        StopPhaseTimer();
        (phaseTimerPhase, phaseTimerDeadlineAt) = (phase, deadline);
        phaseTimerCoroutine = Run(PhaseCountdown(seconds));
    }

    public void StopPhaseTimer()
    {
        phaseTimerCoroutine?.Stop();
        phaseTimerCoroutine = null;
    }

    private IEnumerator PhaseCountdown(float seconds)
    {
        while (true)
        {
            var left = phaseTimerDeadlineAt - Clock.RealTime;
            if (left <= 0)
                break;
            var whole = (int)Math.Ceiling(left);
            countdownLabel!.Text = whole.ToString(CultureInfo.InvariantCulture);
            var urgent = left <= UrgentSeconds;
            countdownLabel.SetClass("phase-countdown-urgent", urgent);
            if (urgent && whole != lastUrgentShown)
            {
                lastUrgentShown = whole;
                Pulse(countdownLabel);
            }
            else if (!urgent && lastUrgentShown != -1)
            {
                lastUrgentShown = -1;
                countdownLabel.Style.Scale = Vector2.One;
            }
            yield return Wait.EndOfFrame;
        }
        countdownLabel!.Text = "0";
        countdownLabel.Style.Scale = Vector2.One;
        lastUrgentShown = -1;
        while (requestOngoing)
            yield return Wait.EndOfFrame;
        phaseTimerCoroutine = null;
        SendAction("state");
    }

    /// <summary>A beat of the urgent countdown: the number jumps to 1.9 times its size and settles in 0.7 s.</summary>
    private static void Pulse(Label label) =>
        label.Schedule.Animate(
            0,
            1,
            700,
            t => label.Style.Scale = Vector2.One * (t < 0.7f ? 1.9f - 0.9f * t / 0.7f : 1),
            Easing.Linear
        );
}
