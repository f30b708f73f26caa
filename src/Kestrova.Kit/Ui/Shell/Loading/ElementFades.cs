/*
 * Fades elements in and out by setting their opacity and letting a style transition do the
 * movement. Both directions leave a second step to a scheduled job, kept per element, so each
 * first cancels the job of the fade before it.
 */
using System.Runtime.CompilerServices;
using static Kestrova.Kit.Ui.UICenter;

namespace Kestrova.Kit.Ui;

internal static class ElementFades
{
    /// <summary>The second half of each element's latest fade. A newer fade cancels it.</summary>
    private static readonly ConditionalWeakTable<Element, ScheduledJob> pendingFades = [];

    public static void PrepareFadePopup(Element? element, float durationSeconds)
    {
        element?.AddClass("opacity-transition");
        element?.Style.TransitionDuration = durationSeconds;
    }

    public static void FadeShow(Element? element, float durationSeconds)
    {
        if (element is null)
            return;
        PrepareFadePopup(element, durationSeconds);
        // A hide still pending would otherwise remove the element after it was shown again. It
        // also frees the table's place, as Add throws on a key it already holds.
        CancelPendingFade(element);
        // Decided before the element is shown, as it would count as on show afterwards.
        var fadesIn = element.Panel is not null && !IsOnShow(element);
        element.Pickable = true;
        ShowConfirmed(element);
        if (!fadesIn)
            return;
        // The two opacities are set at different moments so that the transition has a start to
        // move from.
        element.Style.Opacity = 0;
        pendingFades.Add(element, element.Schedule.After(1, () => element.Style.Opacity = 1));
    }

    /// <param name="onHidden">Not called when a later fade supersedes this one.</param>
    public static void FadeHide(Element? element, float durationSeconds, Action? onHidden = null)
    {
        if (element is null)
            return;
        CancelPendingFade(element);
        // Set at once, so a tap during the fade no longer lands on the element.
        element.Pickable = false;
        element.Style.Opacity = 0;
        if (!IsOnShow(element))
        {
            // With nothing on screen to fade, onHidden runs before FadeHide returns.
            Finish();
            return;
        }
        PrepareFadePopup(element, durationSeconds);
        // Waits as long as the transition takes, so 0.25 seconds becomes 250 milliseconds.
        pendingFades.Add(element, element.Schedule.After((long)MathF.Round(durationSeconds * 1000), Finish));

        void Finish()
        {
            // Hidden before the callback, so that onHidden may show the element again.
            element.Style.Display = Display.None;
            onHidden?.Invoke();
        }
    }

    private static bool IsOnShow(Element element) =>
        element.Panel is not null && element.Style.Display != Display.None && IsVisible(element);

    private static void CancelPendingFade(Element element)
    {
        if (pendingFades.Remove(element, out var pending))
            pending.Pause();
    }
}
