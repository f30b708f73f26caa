namespace Kestrova.Client.Ui;

// The Quimbly edition follows the device, except while a page forces landscape.
public static partial class OrientationCenter
{
    private const float WideAspect = 1.85f;
    private const float TurnBackSeconds = 0.6f;

    private static bool isLandscapeForced;
    private static bool wasPortraitBeforeForcing;

    private static void ApplyQuimbly(PageOrientation target)
    {
        var turnsBack = isLandscapeForced && wasPortraitBeforeForcing && target != PageOrientation.Landscape;
        if (!isLandscapeForced)
            wasPortraitBeforeForcing = !Screen.IsLandscape;
        isLandscapeForced = target == PageOrientation.Landscape;
        Screen.Orientation =
            isLandscapeForced ? ScreenOrientation.Landscape
            : turnsBack ? ScreenOrientation.Portrait
            : ScreenOrientation.Free;
        if (turnsBack)
            Routine.Start(FreeRotationOnceUpright());
        ApplyQuimblyPanels(isLandscapeForced || (!turnsBack && Screen.IsLandscape));
        ResetMainViewport();
    }

    private static IEnumerator FreeRotationOnceUpright()
    {
        var deadline = Clock.PreciseRealTime + TurnBackSeconds;
        yield return Wait.Until(() => !Screen.IsLandscape || Clock.PreciseRealTime >= deadline);
        yield return null;
        if (!isLandscapeForced)
            Screen.Orientation = ScreenOrientation.Free;
    }

    private static void ApplyQuimblyPanels(bool isLandscape)
    {
        var screen = GetEffectiveScreenSize();
        current = isLandscape ? PageOrientation.Landscape : PageOrientation.Portrait;
        (FrameRect, FrameAspect) = (new Rect(0, 0, 1, 1), screen.X / screen.Y);
        ScalePanels(matchesHeight: isLandscape, BaseSize, UnitBaseSize);
        MarkRoot(isLandscape);
        root?.SetClass("tazzel-landscape", isLandscape);
        root?.SetClass("tazzel-landscape-wide", isLandscape && FrameAspect >= WideAspect);
        root?.SetClass("tazzel-portrait", !isLandscape);
        root?.Style.Padding = 0;
        AnnounceCanvas();
        (SingletonComponent.navigator?.pageList.GetCurrent() as PopupPage)?.OnCanvasChanged();
        SingletonComponent.uicenter?.kestrovaToast?.FollowOrientation();
    }
}
