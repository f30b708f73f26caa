namespace Kestrova.Kit.Ui;

/// <summary>Turns the screen as pages ask, and fits the panels to the result.</summary>
public static partial class OrientationCenter
{
    // The shape that the screen has been given belongs to the running client.
    private static OrientationState S => ClientApp.State.Orientation;

    private static readonly Vector2 BaseSize = UICenter.PanelSettings.ReferenceSize;
    private static readonly Vector2 UnitBaseSize = UICenter.UnitPanelSettings.ReferenceSize;

    /// <summary>Raised after the panels were fitted to a landscape or framed layout.</summary>
    public static event Action? CanvasChanged
    {
        add => S.CanvasChanged += value;
        remove => S.CanvasChanged -= value;
    }

    public static PageOrientation current => S.current;

    /// <summary>The share of the screen that the interface covers. Cameras use it as their viewport.</summary>
    public static Rect FrameRect => S.FrameRect;

    public static float FrameAspect => S.FrameAspect;

    public static bool IsMobile => ClientApp.Device.IsMobile;

    /// <summary>The edition follows the device as it turns, rather than holding one shape.</summary>
    private static bool TurnsFreely => AppBootstrap.Edition.Orientation == ScreenOrientation.Free;

    public static Vector2 GetEffectiveScreenSize() => Vector2.Max(Vector2.One, Screen.Size);

    public static void Apply(PageOrientation target)
    {
        if (TurnsFreely)
            ApplyQuimbly(target);
        else if (
            target != PageOrientation.Inherit
            && (target != PageOrientation.Portrait || target != S.current || Screen.IsLandscape)
        )
            TurnTo(target);
    }

    /// <summary>Ends when the screen has held the wanted shape for a frame, or when the time is up.</summary>
    public static IEnumerator WaitSettled(PageOrientation target, float timeoutSec)
    {
        if (target == PageOrientation.Inherit)
            yield break;
        var deadline = Clock.PreciseRealTime + timeoutSec;
        for (var last = -Vector2.One; Clock.PreciseRealTime < deadline; )
        {
            if (Screen.Size == last && Screen.IsLandscape == (target == PageOrientation.Landscape))
                yield break;
            last = Screen.Size;
            yield return null;
        }
        Log.Warning(
            $"[orientation] 等待落定超时, 按当前尺寸继续: target={target} screen={Screen.Width}x{Screen.Height}"
        );
    }

    /// <summary>Starts in the edition's orientation, and keeps this root fitted from now on.</summary>
    internal static void ResetOnBoot(Element uiRoot)
    {
        S.root = uiRoot;
        Screen.Resized -= Refit;
        Screen.Resized += Refit;
        if (TurnsFreely)
            ApplyQuimbly(PageOrientation.Inherit);
        else
            TurnTo(AppBootstrap.IsLandscapeApp ? PageOrientation.Landscape : PageOrientation.Portrait);
    }

    private static void TurnTo(PageOrientation target)
    {
        S.current = target;
        var isLandscape = target == PageOrientation.Landscape;
        Screen.Orientation = isLandscape ? ScreenOrientation.Landscape : ScreenOrientation.Portrait;
        MarkRoot(isLandscape);
        ApplyPanels(target);
        if (target == PageOrientation.Portrait)
            ResetMainViewport();
        SingletonComponent.uicenter?.kestrovaToast?.FollowOrientation();
    }

    private static void Refit()
    {
        if (TurnsFreely)
            ApplyQuimblyPanels(S.isLandscapeForced || Screen.IsLandscape);
        else
            ApplyPanels(S.current);
    }

    private static void ApplyPanels(PageOrientation mode)
    {
        var screen = GetEffectiveScreenSize();
        var diagonal = CanvasFit.DiagonalInches(screen, Screen.Dpi);
        var fit = CanvasFit.Of(mode, screen, diagonal, BaseSize.X);
        (S.FrameRect, S.FrameAspect) = (fit.Frame, fit.Aspect);

        var isAdapted = fit.Height > 0;
        ScalePanels(
            matchesHeight: isAdapted,
            isAdapted ? new Vector2(MathF.Round(fit.Height)) : BaseSize,
            isAdapted ? Vector2.Round(UnitBaseSize / CanvasFit.UnitScale(diagonal)) : UnitBaseSize
        );
        var width = fit.Height * fit.Aspect * fit.Frame.Height / fit.Frame.Width;
        S.root?.Style.PaddingLeft = S.root.Style.PaddingRight = fit.Frame.X * width;
        S.root?.Style.PaddingTop = S.root.Style.PaddingBottom = fit.Frame.Y * fit.Height;
        if (isAdapted)
            AnnounceCanvas();
        // A page framed on a wider screen leaves the scene showing at its sides.
        GraphicsDevice.IsScreenCovered = SingletonComponent.navigator?.GetCurrentUIPage()?.CoversScene ?? false;
    }

    private static void ScalePanels(bool matchesHeight, Vector2 mainSize, Vector2 unitSize)
    {
        UICenter.PanelSettings.Match = UICenter.UnitPanelSettings.Match = matchesHeight ? 1 : 0;
        UICenter.PanelSettings.ReferenceSize = mainSize;
        UICenter.UnitPanelSettings.ReferenceSize = unitSize;
    }

    private static void MarkRoot(bool isLandscape)
    {
        S.root?.SetClass("orientation-landscape", isLandscape);
        S.root?.SetClass("mobile-device", IsMobile);
    }

    private static void AnnounceCanvas()
    {
        Log.Guard(S.CanvasChanged);
        SingletonComponent.navigator?.GetCurrentUIPage()?.OnCanvasChanged();
    }

    private static void ResetMainViewport() => Camera.Main?.Viewport = new Rect(0, 0, 1, 1);
}

/// <summary>The running client's orientation: the root it keeps fitted, the shape it chose, the frame that the interface covers.</summary>
public sealed class OrientationState
{
    internal Action? CanvasChanged;
    internal Element? root;
    internal PageOrientation current = PageOrientation.Portrait;
    internal Rect FrameRect = new(0, 0, 1, 1);
    internal float FrameAspect = 16f / 9;
    internal bool isLandscapeForced;
    internal bool wasPortraitBeforeForcing;
}
