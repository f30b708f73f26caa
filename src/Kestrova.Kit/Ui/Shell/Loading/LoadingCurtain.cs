using static Kestrova.Kit.Ui.UICenter;

namespace Kestrova.Kit.Ui;

// The curtain that lies over every page, and what it shows at its centre.
internal sealed class LoadingCurtain(UICenter center)
{
    private const float CurtainSeconds = 0.5f;
    private const float FaintestCurtain = 0.01f;
    private const float CelebrationFadeSeconds = 0.2f;

    /// <summary>Lies over every page: the curtain between pages, and the host of the spinner and the toasts.</summary>
    public readonly Element loadingOverlay = new("loading-overlay") { Pickable = false };
    public readonly Element loadingCenterContainer = new("loading-center-container") { Pickable = false };
    public Button loadingGoPrevious = null!;
    public Element loadingIcon = null!;

    private Routine? curtain;

    public bool IsLoadingOverlayVisible =>
        GetLoadingOverlayColor().A > FaintestCurtain || loadingOverlay.Pickable || curtain is { IsDone: false };

    /// <summary>Changes an element's background colour, taking as much of the duration as the alpha has to travel.</summary>
    public static IEnumerator AnimateColor(
        Element element,
        Color from,
        Color to,
        float duration,
        Action? onComplete = null
    )
    {
        duration *= MathF.Abs(from.A - to.A);
        for (var elapsed = 0f; elapsed < duration; )
        {
            elapsed += Clock.RealDelta;
            element.Style.BackgroundColor = Color.Lerp(from, to, elapsed / duration);
            yield return null;
        }
        element.Style.BackgroundColor = to;
        onComplete?.Invoke();
    }

    public Color GetLoadingOverlayColor() =>
        loadingOverlay.Style.BackgroundColor ?? loadingOverlay.Resolved.BackgroundColor;

    /// <summary>Draws the curtain. It ends when the screen is covered, or when a later request takes over.</summary>
    public IEnumerator LoadingOverlayTrasitionIn(CurtainColor curtainColor)
    {
        var to = curtainColor == CurtainColor.White ? Color.White : Color.Black;
        var from = GetLoadingOverlayColor() is { A: > FaintestCurtain } showing ? showing : to.WithAlpha(0);
        yield return MoveCurtain(from, to, null);
    }

    public void LoadingOverlayTrasitionOut(Action? onComplete = null)
    {
        var from = GetLoadingOverlayColor();
        MoveCurtain(from, from.WithAlpha(0), onComplete);
    }

    public void ShowElementAtLoadingOverlayCenter(Element element)
    {
        loadingCenterContainer.Clear();
        loadingCenterContainer.Add(element);
        Show(loadingCenterContainer);
    }

    private Routine MoveCurtain(Color from, Color to, Action? onComplete)
    {
        curtain?.Stop();
        curtain = null;
        loadingOverlay.Pickable = to.A > 0;
        var movement = center.Run(AnimateColor(loadingOverlay, from, to, CurtainSeconds, Finish));
        // With nothing to fade it is over already, and its completion may have started another.
        if (!movement.IsDone)
            curtain = movement;
        return movement;

        void Finish()
        {
            curtain = null;
            center.RefreshBackCornerHitArea();
            onComplete?.Invoke();
        }
    }

    public void InitLoadingOverlay()
    {
        center.root.Add(loadingOverlay);
        loadingGoPrevious = loadingOverlay.Add(GenerateGoPreviousButton());
        loadingGoPrevious.AddClass("loading-go-previous");
        Hide(loadingGoPrevious);
        Hide(loadingOverlay.Add(loadingCenterContainer));
        loadingIcon = loadingOverlay.Add(GenerateFrameAnimationElement("Flame") ?? new Element());
        loadingIcon.AddClass("loading-icon");
        loadingIcon.Pickable = false;
    }

    /// <summary>Plays a celebration once, above everything, and then takes it away.</summary>
    public void ShowSkeletalElementAtLoadingOverlayCenter(SkeletonElement element, string animationAssetPath)
    {
        element.AddClass("opacity-transition");
        element.Style.Opacity = 0;
        // Without its clip it stays on the stage unseen, until the stage is next emptied.
        if (element.Play(Path.GetFileName(animationAssetPath)))
            Celebrate(element);
        ShowElementAtLoadingOverlayCenter(element);
    }

    private void Celebrate(SkeletonElement element)
    {
        element.Once<GeometryChangedEvent>(_ => element.Style.Opacity = 1);
        element.Completed += () =>
        {
            element.Style.Opacity = 0;
            center.After(
                CelebrationFadeSeconds,
                () =>
                {
                    element.RemoveFromParent();
                    SetElementDisplay(loadingCenterContainer, loadingCenterContainer.ChildCount > 0);
                }
            );
        };
    }
}
