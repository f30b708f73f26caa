/*
 * Fades one black cover in or out over the scene. OnCreate finds or creates the cover and leaves
 * it inactive; both transitions then go through StartFade, which stops the running fade, activates
 * the cover and starts from its present opacity. Fading out deactivates the cover before it calls
 * back.
 */
namespace Kestrova.Kit.Core;

/// <summary>Covers the screen before a scene change and uncovers it afterwards. A new fade goes on from the last.</summary>
public sealed class SceneTransitioner : Component
{
    private const string CoverName = "TransitionCanvas";
    private const float CoverSeconds = 0.5f;
    private const float UncoverSeconds = 2.8f;

    private Routine? fade;

    public ScreenCover Cover { get; private set; } = null!;

    public IEnumerator TrasitionIn(Action? onComplete = null)
    {
        yield return StartFade(1, CoverSeconds, onComplete);
    }

    public void TrasitionOut(Action? onComplete = null) =>
        StartFade(
            0,
            UncoverSeconds,
            () =>
            {
                Cover.Owner.Active = false;
                onComplete?.Invoke();
            }
        );

    protected override void OnCreate()
    {
        Cover = (Scene.Find(CoverName) ?? new SceneObject(CoverName, Owner)).GetOrAdd<ScreenCover>();
        Cover.Owner.Active = false;
    }

    private Routine StartFade(float end, float fullRangeSeconds, Action? onComplete)
    {
        fade?.Stop();
        Cover.Owner.Active = true;
        return fade = Run(Fade(end, fullRangeSeconds, onComplete));
    }

    private IEnumerator Fade(float end, float fullRangeSeconds, Action? onComplete)
    {
        while (Cover.Opacity != end)
        {
            var step = Clock.Delta / fullRangeSeconds;
            // Moves towards the end by at most one step and lands on it exactly, which the loop's
            // inequality test needs. From 0 towards 1, a 0.1 s frame of a 0.5 s fade gives 0.2.
            Cover.Opacity = Math.Clamp(end, Cover.Opacity - step, Cover.Opacity + step);
            yield return null;
        }
        onComplete?.Invoke();
    }
}
