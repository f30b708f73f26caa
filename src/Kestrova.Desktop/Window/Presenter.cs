/*
 * Clears the window, draws the scene and lays the panels over it. Draw runs in the loop's draw
 * phase and sets isDrawn; Present then swaps buffers only if that flag is set, and resets it.
 */
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Silk.NET.OpenGL;

namespace Kestrova.Desktop;

/// <summary>Draws the scene and the panels into the window, on the frames in which anything changed.</summary>
internal sealed unsafe class Presenter : IDisposable
{
    private readonly GameWindow window;
    private readonly GL gl = GL.GetApi(name => SDL_GL_GetProcAddress(name));
    private readonly GraphicsDevice scene = new(name => SDL_GL_GetProcAddress(name));
    private readonly IInterfaceLayer panels;
    private readonly ScreenSchedule schedule = new();
    private bool isDrawn;

    public Presenter(GameWindow window)
    {
        this.window = window;
        Log.Info($"Drawing with {scene.Name}");
        // A software driver, or a null from TryCreate, leads to the raster layer.
        panels =
            (IInterfaceLayer?)(scene.IsSoftware ? null : GpuInterfaceLayer.TryCreate()) ?? new RasterInterfaceLayer(gl);
        GameLoop.Register(FramePhase.Draw, Draw);
    }

    public string GpuName => scene.Name;
    public string GpuVersion => gl.GetStringS(StringName.Version);

    /// <summary>Shows what this frame drew, if it drew.</summary>
    public void Present()
    {
        // After a swap the back buffer's content is undefined, so swapping without a new drawing
        // could show garbage.
        if (isDrawn)
            SDL_GL_SwapWindow(window.Handle);
        isDrawn = false;
    }

    public void Dispose()
    {
        GameLoop.Unregister(FramePhase.Draw, Draw);
        panels.Dispose();
    }

    private void Draw()
    {
        // While paused, IsStale keeps its value, so a pending redraw is not lost.
        if (App.IsPaused || !schedule.IsDue(window.IsStale))
            return;
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        // Clearing obeys the scissor and colour mask but ignores the viewport, so resetting both
        // lets it reach the bands too.
        gl.Disable(EnableCap.ScissorTest);
        gl.ColorMask(true, true, true, true);
        gl.ClearColor(0.07f, 0.05f, 0.04f, 1);
        gl.Clear(ClearBufferMask.ColorBufferBit);
        var area = window.Viewport;
        scene.DrawScreen(0, new Rect(area.X, area.Y, area.Width, area.Height), schedule.IsSceneDue);
        panels.Draw(window);
        (window.IsStale, isDrawn) = (false, true);
        schedule.NoteDrawn();
    }
}
