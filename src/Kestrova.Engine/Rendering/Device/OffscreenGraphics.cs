using SDL;
using Silk.NET.OpenGL;
using static SDL.SDL3;

namespace Kestrova.Engine.Rendering;

/// <summary>Takes pictures of the scene with no window or display, for tests, tools and the headless host.</summary>
public static unsafe class OffscreenGraphics
{
    private static SDL_Window* window;
    private static SDL_GLContextState* context;
    private static GraphicsDevice? device;

    /// <summary>A picture of the screen without its interface panels. Render textures are renewed too.</summary>
    /// <exception cref="InvalidOperationException">The system has no OpenGL 3.3 driver.</exception>
    public static Texture Capture()
    {
        var picture = new Texture(Screen.Width, Screen.Height, "Screen");
        Capture(picture);
        return picture;
    }

    /// <inheritdoc cref="Capture()"/>
    /// <param name="into">The picture, which a held scene that is not due leaves as its last capture made it.</param>
    /// <param name="isSceneDue">False where the scene would look as it did when last drawn (<see cref="ScreenSchedule.IsSceneDue"/>).</param>
    public static void Capture(Texture into, bool isSceneDue = true) =>
        WithDevice(device => device.Capture(into, isSceneDue));

    /// <summary>
    /// Lets plain OpenGL draw a picture into the texture, on a cleared framebuffer of its size with depth and stencil,
    /// as the scene would be drawn; for measuring the engine against the least that the driver can do.
    /// </summary>
    public static void CaptureOwnDrawing(Texture into, Action<GL> draw) =>
        WithDevice(device => device.CaptureOwnDrawing(into, draw));

    private static void WithDevice(Action<GraphicsDevice> work)
    {
        // Several copies of the engine may share one process and its SDL, so they lock an object that all can see.
        lock (AppDomain.CurrentDomain)
        {
            if (context is null)
                CreateContext();
            Require(SDL_GL_MakeCurrent(window, context));
            try
            {
                device ??= new GraphicsDevice(name => SDL_GL_GetProcAddress(name));
                work(device);
            }
            finally
            {
                // The next picture may be taken on another thread.
                SDL_GL_MakeCurrent(window, null);
            }
        }
    }

    private static void CreateContext()
    {
        FillThreads.Settle();
        SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, "offscreen", SDL_HintPriority.SDL_HINT_OVERRIDE);
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        Require(SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO));
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        window = SDL_CreateWindow(
            "Offscreen",
            16,
            16,
            SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_HIDDEN
        );
        Require(window is not null);
        context = SDL_GL_CreateContext(window);
        Require(context is not null);
    }

    private static void Require(bool succeeded)
    {
        if (!succeeded)
            throw new InvalidOperationException($"Could not draw offscreen: {SDL_GetError()}");
    }
}
