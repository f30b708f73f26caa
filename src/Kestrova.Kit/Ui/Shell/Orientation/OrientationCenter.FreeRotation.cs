/*
 * Applies page orientations when the edition turns freely: landscape is forced while a page asks
 * for it, and the device is followed otherwise. ApplyQuimbly sets the screen's orientation, then
 * fits the panels through ApplyQuimblyPanels, which Refit also calls on each resize. Leaving a
 * forced landscape that began upright goes through portrait first, and a routine then frees
 * rotation.
 */
namespace Kestrova.Kit.Ui;

// The Quimbly edition follows the device, except while a page forces landscape.
public static partial class OrientationCenter
{
    private const float WideAspect = 1.85f;
    private const float TurnBackSeconds = 0.6f;

    private static void ApplyQuimbly(PageOrientation target)
    {
        // Must be read before isLandscapeForced is overwritten below. The upright flag is recorded
        // only while nothing is forced, so a second landscape page in a row does not replace it
        // with the already turned screen.
        var turnsBack = S.isLandscapeForced && S.wasPortraitBeforeForcing && target != PageOrientation.Landscape;
        if (!S.isLandscapeForced)
            S.wasPortraitBeforeForcing = !Screen.IsLandscape;
        S.isLandscapeForced = target == PageOrientation.Landscape;
        Screen.Orientation =
            S.isLandscapeForced ? ScreenOrientation.Landscape
            : turnsBack ? ScreenOrientation.Portrait
            : ScreenOrientation.Free;
        if (turnsBack)
            Routine.Start(FreeRotationOnceUpright());
        // While turning back, the screen may still report landscape, so the panels go to portrait
        // without asking it.
        ApplyQuimblyPanels(S.isLandscapeForced || (!turnsBack && Screen.IsLandscape));
        ResetMainViewport();
    }

    private static IEnumerator FreeRotationOnceUpright()
    {
        var deadline = Clock.PreciseRealTime + TurnBackSeconds;
        yield return Wait.Until(() => !Screen.IsLandscape || Clock.PreciseRealTime >= deadline);
        yield return null;
        // A page may have forced landscape again during the wait, and freeing rotation then would
        // undo that.
        if (!S.isLandscapeForced)
            Screen.Orientation = ScreenOrientation.Free;
    }

    private static void ApplyQuimblyPanels(bool isLandscape)
    {
        var screen = GetEffectiveScreenSize();
        S.current = isLandscape ? PageOrientation.Landscape : PageOrientation.Portrait;
        (S.FrameRect, S.FrameAspect) = (new Rect(0, 0, 1, 1), screen.X / screen.Y);
        ScalePanels(matchesHeight: isLandscape, BaseSize, UnitBaseSize);
        MarkRoot(isLandscape);
        S.root?.SetClass("tazzel-landscape", isLandscape);
        S.root?.SetClass("tazzel-landscape-wide", isLandscape && S.FrameAspect >= WideAspect);
        S.root?.SetClass("tazzel-portrait", !isLandscape);
        S.root?.Style.Padding = 0;
        AnnounceCanvas();
        (SingletonComponent.navigator?.pageList.GetCurrent() as PopupPage)?.OnCanvasChanged();
        SingletonComponent.uicenter?.kestrovaToast?.FollowOrientation();
    }
}
