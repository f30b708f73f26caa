using static Kestrova.Kit.Ui.UICenter;

namespace Kestrova.Kit.Ui;

// Points the player at one element at a time, and clears what an older hint left behind.
internal sealed class HintDirector(UICenter center)
{
    private const float PointSpotRadius = 155;

    private Routine? hintPreparation;

    /// <summary>Points the player at an element and waits for a tap.</summary>
    /// <param name="isForceClickOnTarget">A tap anywhere clicks the target.</param>
    /// <param name="afterClick">Runs after the tap, and also when the target never appears.</param>
    /// <param name="allowDismissOutside">A tap on the target clicks it, and one elsewhere only closes the hint.</param>
    public void GenerateHintOverlay(
        Element? targetElement,
        bool isForceClickOnTarget = true,
        Action? afterClick = null,
        Element? hitAreaElement = null,
        bool allowDismissOutside = false,
        HintTipOptions? tipOptions = null,
        string? arrowText = null
    ) =>
        Prepare(
            targetElement is null
                ? null
                : new TapHint(center, targetElement, hitAreaElement, tipOptions, arrowText)
                {
                    ForcesClick = isForceClickOnTarget,
                    AllowsDismissOutside = allowDismissOutside,
                    AfterClick = afterClick,
                },
            afterClick
        );

    /// <summary>Points the player at an element and waits for it to be held.</summary>
    public void GenerateLongPressHintOverlay(
        Element? targetElement,
        Action? onLongPressComplete,
        float holdSeconds = 0.5f,
        Element? hitAreaElement = null,
        string? arrowText = null
    ) =>
        Prepare(
            targetElement is null
                ? null
                : new LongPressHint(center, targetElement, hitAreaElement, arrowText)
                {
                    HoldSeconds = holdSeconds,
                    OnComplete = onLongPressComplete,
                },
            onLongPressComplete
        );

    /// <summary>
    /// A spotlight that stays where the element is now, and that only a tap inside it ends, or the element's page
    /// leaving the screen: else it would cover every page after it, and its tap would press a button that is not shown.
    /// </summary>
    public void SubGenerateHintOverlay(Element targetElement)
    {
        var overlay = center.mainContainer.Add(new Element(HintOverlay.MarkerClass + " generic-transition"));
        overlay.Schedule.Every(
            HintOverlay.FollowMilliseconds,
            () =>
            {
                if (!HintOverlay.IsDisplayed(targetElement))
                    overlay.RemoveFromParent();
            }
        );
        var spot = targetElement.WorldBounds.Center;
        var pressedAt = Vector2.Zero;
        overlay.Draw += painter =>
            SpotlightShade.Darken(
                painter,
                overlay,
                new Spot(overlay.WorldToLocal(spot), PointSpotRadius),
                (50, 128),
                (105, 204)
            );
        overlay.On<PointerDownEvent>(press => pressedAt = press.Position);
        overlay.On<ClickEvent>(click =>
        {
            click.StopPropagation();
            if (
                Vector2.Distance(pressedAt, click.Position) > 10
                || Vector2.Distance(spot, click.Position) > PointSpotRadius
            )
                return;
            TriggerClickOnElement(targetElement);
            overlay.RemoveFromParent();
        });
    }

    public bool HasActiveHintOverlay() => center.mainContainer.Children.Any(IsHint);

    public void ClearAllHintOverlays() =>
        center.mainContainer.Children.Where(IsHint).ToList().ForEach(center.mainContainer.Remove);

    private static bool IsHint(Element element) => element.HasClass(HintOverlay.MarkerClass);

    private void Prepare(HintOverlay? hint, Action? continuation)
    {
        ClearAllHintOverlays();
        // An older request that is still waiting for its target would otherwise replace this one.
        hintPreparation?.Stop();
        if (hint is null)
            continuation?.Invoke();
        else if (center.Run(hint.PrepareAndShow(continuation)) is { IsDone: false } waiting)
            hintPreparation = waiting;
    }
}
