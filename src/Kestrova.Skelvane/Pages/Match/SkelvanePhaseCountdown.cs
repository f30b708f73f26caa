namespace Kestrova.Skelvane.Pages;

/// <summary>
/// The phase countdown in the header: whole seconds left, pulsing through the last five, and a fresh state asked for
/// at zero.
/// </summary>
public sealed class SkelvanePhaseCountdown(SkelvanePreparePage hub)
{
    private const float UrgentSeconds = 5;

    public Routine? phaseTimerCoroutine { get; private set; }
    public string? phaseTimerPhase { get; private set; }
    public float phaseTimerDeadlineAt { get; private set; }
    public int lastUrgentShown { get; private set; } = -1;

    /// <summary>Starts the countdown of a timed phase, keeps one whose deadline moved by less than half a second.</summary>
    public void Sync(string phase)
    {
        var remaining = JsonParser.GetLong(hub.state, "phaseRemainingMillis", -1);
        if (
            !JsonParser.HasKey(hub.state, "phaseRemainingMillis")
            || remaining < 0
            || phase is not ("HERO" or "ITEM" or "SHOP")
        )
        {
            Stop();
            phaseTimerPhase = null;
            lastUrgentShown = -1;
            hub.countdownLabel?.Style.Scale = Vector2.One;
            UICenter.SetElementDisplay(hub.countdownChip, false);
            return;
        }
        var seconds = remaining / 1000f;
        var deadline = Clock.RealTime + seconds;
        // A header built anew, as a change of language builds it, shows the clock that goes on running.
        UICenter.SetElementDisplay(hub.countdownChip, true);
        if (
            phaseTimerCoroutine is not null
            && phaseTimerPhase == phase
            && Math.Abs(deadline - phaseTimerDeadlineAt) < 0.5f
        )
            return;
        Stop();
        (phaseTimerPhase, phaseTimerDeadlineAt) = (phase, deadline);
        phaseTimerCoroutine = hub.Run(PhaseCountdown(seconds));
    }

    public void Stop()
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
            hub.countdownLabel!.Text = whole.ToString(CultureInfo.InvariantCulture);
            var urgent = left <= UrgentSeconds;
            hub.countdownLabel.SetClass("phase-countdown-urgent", urgent);
            if (urgent && whole != lastUrgentShown)
            {
                lastUrgentShown = whole;
                Pulse(hub.countdownLabel);
            }
            else if (!urgent && lastUrgentShown != -1)
            {
                lastUrgentShown = -1;
                hub.countdownLabel.Style.Scale = Vector2.One;
            }
            yield return Wait.EndOfFrame;
        }
        hub.countdownLabel!.Text = "0";
        hub.countdownLabel.Style.Scale = Vector2.One;
        lastUrgentShown = -1;
        while (hub.requestOngoing)
            yield return Wait.EndOfFrame;
        phaseTimerCoroutine = null;
        hub.SendAction("state");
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
