using Kestrova.Engine.Rendering;

namespace Kestrova.Desktop;

/// <summary>The native window and its OpenGL context.</summary>
internal sealed unsafe class GameWindow : IDisposable
{
    private const int PreferredHeight = 1080;
    private const float LargestShareOfDisplay = 0.92f;

    private readonly SDL_GLContextState* context;
    private ScreenOrientation orientation = ScreenOrientation.Portrait;
    private Rect? caret;

    // The size the window last had in each shape, so that turning back gives it again rather than a swapped copy
    // of the other shape, made a little smaller at every turn.
    private readonly Dictionary<bool, (int Width, int Height)> sizeByShape = [];

    // An asked-for size is turned on its side with the game; otherwise each shape opens as large as the screen allows.
    private readonly bool sizeAsked;

    // The drawing surface takes a turned window's new shape only after a frame or two has been shown, so those
    // frames are drawn again; a still screen such as a notice would otherwise keep the old shape's picture.
    private const int FramesRedrawnAfterTurning = 3;
    private int framesToRedraw;

    // Where the desktop announces an X display and no Wayland one, asking Wayland first only makes its library
    // complain on the player's terminal before the window falls back to X.
    private static void PreferX11WithoutWayland()
    {
        if (
            OperatingSystem.IsLinux()
            && SDL_GetHint(SDL_HINT_VIDEO_DRIVER) is null
            && Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is null or ""
            && Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }
        )
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11");
    }

    /// <param name="wholeOnScreen">Shrinks even an asked-for size to the display and centres the window on it.</param>
    public GameWindow((int Width, int Height)? size, bool wholeOnScreen = false)
    {
        SDL_SetAppMetadata("Kestrova", App.Version, "com.vantrell.kestrova");
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        SDL_SetHint(SDL_HINT_IME_IMPLEMENTED_UI, "composition");
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        PreferX11WithoutWayland();
        FillThreads.Settle();
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO) || FellBackToNoDisplay())
            throw new CannotStartException("Kestrova needs a display to open its window on, and found none.");

        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 24);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, 8);
        sizeAsked = size is not null;
        var display = SDL_GetPrimaryDisplay();
        var (width, height) =
            size is { } asked && !wholeOnScreen
                ? asked
                : ShrunkToDisplay(
                    display,
                    size is { } wanted ? new Vector2(wanted.Width, wanted.Height) : DefaultSize(wide: false)
                );
        const SDL_WindowFlags flags =
            SDL_WindowFlags.SDL_WINDOW_OPENGL
            | SDL_WindowFlags.SDL_WINDOW_RESIZABLE
            | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        Handle = SDL_CreateWindow("Kestrova", width, height, flags);
        context = Handle is null ? null : SDL_GL_CreateContext(Handle);
        if (context is null)
            throw new CannotStartException(
                $"Kestrova needs OpenGL 3.3, which this display does not offer ({SDL_GetError()})."
            );

        if (wholeOnScreen)
            SDL_SetWindowPosition(
                Handle,
                SDL_WINDOWPOS_CENTERED_DISPLAY(display),
                SDL_WINDOWPOS_CENTERED_DISPLAY(display)
            );
        SDL_SetWindowMinimumSize(Handle, 200, 200);
        SDL_GL_SetSwapInterval(1);
        FollowTheGame();
    }

    public SDL_Window* Handle { get; }

    public string Title
    {
        set => SDL_SetWindowTitle(Handle, value);
    }

    public Viewport Viewport { get; private set; }
    public (int Width, int Height) Pixels { get; private set; }

    /// <summary>The window's contents were lost or resized, and must be drawn even if the game did not change.</summary>
    public bool IsStale { get; set; } = true;

    /// <summary>Turns the window when the game asks for another shape, and tells the game the size it has.</summary>
    public void FollowTheGame()
    {
        if (orientation != Screen.Orientation)
            Turn(orientation = Screen.Orientation);
        int width,
            height;
        SDL_GetWindowSizeInPixels(Handle, &width, &height);
        var viewport = Viewport.Fit(width, height, orientation);
        IsStale |= (viewport, (width, height)) != (Viewport, Pixels) || framesToRedraw > 0;
        framesToRedraw = Math.Max(0, framesToRedraw - 1);
        (Viewport, Pixels) = (viewport, (width, height));
        Screen.Dpi = 160 * SDL_GetWindowDisplayScale(Handle);
        Screen.Resize(viewport.Width, viewport.Height);
        FollowCaret();
    }

    /// <summary>From the window's coordinates to the game's pixels, which count from the bottom left.</summary>
    public Vector2 ToScreen(float x, float y) => FromPixels(new Vector2(x, y) * SDL_GetWindowPixelDensity(Handle));

    public Vector2 FromPixels(Vector2 fromTopLeft) =>
        new(fromTopLeft.X - Viewport.X, Pixels.Height - fromTopLeft.Y - Viewport.Y);

    public void SetIcon(Texture icon)
    {
        fixed (byte* pixels = icon.Bytes)
        {
            var surface = SDL_CreateSurfaceFrom(
                icon.Width,
                icon.Height,
                SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888,
                (nint)pixels,
                icon.Width * 4
            );
            SDL_SetWindowIcon(Handle, surface);
            SDL_DestroySurface(surface);
        }
    }

    public void Dispose()
    {
        SDL_GL_DestroyContext(context);
        SDL_DestroyWindow(Handle);
        SDL_Quit();
    }

    // Without a display SDL settles for a driver that shows nothing; that is right only when it was asked for.
    private static bool FellBackToNoDisplay() =>
        SDL_GetCurrentVideoDriver() is "offscreen" or "dummy" && SDL_GetHint(SDL_HINT_VIDEO_DRIVER) is null;

    // Upright the window is half as wide as it is tall, and on its side twice as wide.
    private static Vector2 DefaultSize(bool wide) =>
        (wide ? new Vector2(2, 1) : new Vector2(0.5f, 1))
        * PreferredHeight
        * MathF.Max(1, SDL_GetDisplayContentScale(SDL_GetPrimaryDisplay()));

    private static (int, int) ShrunkToDisplay(SDL_DisplayID display, Vector2 size)
    {
        SDL_Rect usable;
        if (SDL_GetDisplayUsableBounds(display, &usable))
            size *= MathF.Min(1, LargestShareOfDisplay * MathF.Min(usable.w / size.X, usable.h / size.Y));
        return ((int)size.X, (int)size.Y);
    }

    private void Turn(ScreenOrientation to)
    {
        int width,
            height;
        SDL_GetWindowSize(Handle, &width, &height);
        var wide = width > height;
        if (to == ScreenOrientation.Free || (to == ScreenOrientation.Landscape) == wide)
            return;
        sizeByShape[wide] = (width, height);
        var display = SDL_GetDisplayForWindow(Handle);
        (width, height) = ShrunkToDisplay(
            display,
            sizeByShape.TryGetValue(!wide, out var before) ? new Vector2(before.Width, before.Height)
                : sizeAsked ? new Vector2(height, width)
                : DefaultSize(!wide)
        );
        SDL_SetWindowSize(Handle, width, height);
        SDL_SetWindowPosition(Handle, SDL_WINDOWPOS_CENTERED_DISPLAY(display), SDL_WINDOWPOS_CENTERED_DISPLAY(display));
        framesToRedraw = FramesRedrawnAfterTurning;
    }

    // Text input is on only while a field has the keyboard, with the input method's list beside its caret.
    private void FollowCaret()
    {
        if (caret == Input.TextCaret)
            return;
        caret = Input.TextCaret;
        if (caret is not { } at)
        {
            SDL_StopTextInput(Handle);
            return;
        }
        var density = SDL_GetWindowPixelDensity(Handle);
        var area = new SDL_Rect
        {
            x = (int)((at.X + Viewport.X) / density),
            y = (int)((Pixels.Height - Viewport.Y - at.YMax) / density),
            w = 1,
            h = (int)(at.Height / density),
        };
        SDL_SetTextInputArea(Handle, &area, 0);
        if (!SDL_TextInputActive(Handle))
            SDL_StartTextInput(Handle);
    }
}
