/*
 * Fades a popup's overlay in and out and runs the completion steps afterwards. Onload and Unload
 * each start with BeginPhase, which stops the earlier fade's job and listener and raises the token
 * that delayed steps compare. The end of a fade comes from the transition's end event on the way
 * in, from a timer on the way out, or from the last step of FadeByFrames when UseManualFade is
 * set.
 */
namespace Kestrova.Kit.Ui;

public abstract partial class PopupPage
{
    private const float ShortestFadeSeconds = 0.05f;
    /// <summary>
    /// The most that one step may add. After a stall of half a second, a fade of 0.15 seconds
    /// advances by 0.033 and still needs at least four more steps.
    /// </summary>
    private const float LongestFadeStep = 0.033f;

    /// <summary>Rises with every showing and hiding, so that the delayed steps of an earlier one do nothing.</summary>
    private int lifecycleToken;

    private ScheduledJob? manualFadeTask;

    public virtual float FadeDuration => transitionDurationTime;

    /// <summary>Fade by frames instead of by the clock, so that a slow first frame does not swallow the fade.</summary>
    public virtual bool UseManualFade => false;

    private bool IsDisplayed =>
        overlay is { Panel: not null } && overlay.Style.Display != Display.None && UICenter.IsVisible(overlay);

    public override void Onload()
    {
        BeginPhase();
        overlay.Pickable = true;
        // Read before ShowConfirmed sets the opacity to 1, so that a popup reopened while fading
        // out continues from where it is.
        var start = IsDisplayed ? overlay.Resolved.Opacity : 0;
        UICenter.ShowConfirmed(overlay);
        // Nothing would end a fade that has nowhere to go.
        if (start >= 0.99f)
            RunInitCompleteOnce();
        else if (UseManualFade)
            FadeByFrames(start, 1, FadeDuration * (1 - start), RunInitCompleteOnce);
        else
            overlay.On<TransitionEndEvent>(OnFadedIn);
    }

    public override void Unload(Action? onComplete = null)
    {
        isPinned = isPinnedByDefault;
        var phase = BeginPhase();
        overlay?.Pickable = false;
        if (UseManualFade && IsDisplayed)
        {
            var start = overlay!.Resolved.Opacity;
            // From an opacity of 0.5 the fade takes half the duration; below 0.2 it still takes a
            // fifth of it.
            FadeByFrames(start, 0, FadeDuration * MathF.Max(start, 0.2f), Finish);
            return;
        }

        // The timer below stands in for the transition's end event, so Finish is also reached when
        // the overlay was transparent already and no transition runs.
        overlay?.Style.Opacity = 0;
        if (UseManualFade)
            Finish();
        else
            SingletonComponent.uicenter.After(FadeDuration, Finish);

        void Finish()
        {
            // A popup shown again in the meantime keeps its overlay on the screen, and this call's
            // onComplete is not run.
            if (phase != lifecycleToken)
                return;
            UICenter.SetElementDisplay(overlay, false);
            // The field is emptied before the action runs, so an action that sets a new one does
            // not lose it.
            var afterwards = Interlocked.Exchange(ref onUnloadCompleteOnce, null);
            base.Unload(onComplete);
            afterwards?.Invoke();
        }
    }

    private int BeginPhase()
    {
        manualFadeTask?.Pause();
        overlay?.Off<TransitionEndEvent>(OnFadedIn);
        return ++lifecycleToken;
    }

    private void OnFadedIn(TransitionEndEvent end)
    {
        // Transitions of elements inside the overlay arrive here too and must not count as the end
        // of the fade.
        if (end.Target != overlay)
            return;
        overlay.Off<TransitionEndEvent>(OnFadedIn);
        RunInitCompleteOnce();
    }

    private void FadeByFrames(float from, float to, float seconds, Action onDone)
    {
        // This also keeps the divisor below above zero. Fading in from 0.8 over 0.15 seconds would
        // ask for 0.03 and gets 0.05.
        seconds = MathF.Max(ShortestFadeSeconds, seconds);
        var elapsed = 0f;
        overlay.Style.Opacity = from;
        manualFadeTask = overlay.Schedule.Every(
            16,
            () =>
            {
                elapsed += MathF.Min(Clock.RealDelta, LongestFadeStep);
                overlay.Style.Opacity = float.Lerp(from, to, Easing.EaseInOut.Apply(elapsed / seconds));
                if (elapsed < seconds)
                    return;
                manualFadeTask!.Pause();
                onDone();
            }
        );
    }
}
