using Kestrova.Engine.Ui;
using Silk.NET.OpenGL;

namespace Kestrova.Engine.Rendering;

/// <summary>
/// Draws the scene with OpenGL 3.3. Its context must be current for every call. It sets all the state that it needs and
/// restores none, so whoever shares the context must do the same.
/// </summary>
public sealed class GraphicsDevice
{
    private const uint Samples = 4;

    private readonly DrawList list = new();
    private readonly DrawList overList = new();
    private readonly MovingReach reach = new();

    /// <summary>The kept picture of what lies over the moving part of the camera that <see cref="LayStill"/> last laid, if any.</summary>
    private (int Id, uint Into, int X, int Y, int Width, int Height, int Queue)? overKept;
    private readonly List<Camera> cameras = [];
    private readonly GL gl;
    private readonly TextureCache textures;
    private readonly BatchPainter painter;
    private readonly OffscreenTarget textureTarget;
    private readonly OffscreenTarget captureTarget;
    private readonly List<BareCamera> bareScreen = [];
    private readonly List<BareCamera> lastBareScreen = [];
    private readonly StillPictures stills;
    private (Texture? Into, int Version) lastBareCapture;
    private (Texture? Into, int Version) lastHeldCapture;
    private readonly HeldScreen held;
    private PostPass? post;

    public GraphicsDevice(Func<string, nint> procAddress)
    {
        gl = GL.GetApi(procAddress);
        Name = gl.GetStringS(StringName.Renderer);
        IsSoftware = ((string[])["llvmpipe", "softpipe", "SwiftShader", "Software", "Basic Render"]).Any(Name.Contains);
        textures = new TextureCache(gl);
        painter = new BatchPainter(gl, textures, flushesAsItGoes: IsSoftware);
        // A software driver would shade every multisampled pixel four times over.
        var samples = IsSoftware ? 0 : Samples;
        textureTarget = new OffscreenTarget(gl, samples);
        captureTarget = new OffscreenTarget(gl, samples);
        stills = new StillPictures(gl);
        held = new HeldScreen(gl);
    }

    public string Name { get; }

    /// <summary>Whether the driver draws on the processor, where multisampling the screen costs too much.</summary>
    public bool IsSoftware { get; }

    /// <summary>
    /// Set while the interface on show paints the whole screen itself: the cameras that draw to the screen rest, as
    /// nothing of theirs would be seen, and those that draw into textures go on.
    /// </summary>
    public static bool IsScreenCovered { get; set; }

    /// <summary>
    /// Raised when the interface that covers the screen is on show: as a frame of it is drawn, and once a second while
    /// the screen rests on the last one. Nothing raises it for a frame that was not drawn.
    /// </summary>
    public static event Action? CoverShown
    {
        add => RunningApp.Current.Rendering.CoverShown += value;
        remove => RunningApp.Current.Rendering.CoverShown -= value;
    }

    /// <summary>Tells <see cref="CoverShown"/> that the covering interface is on show, when the screen is covered.</summary>
    public static void NoteCoverShown()
    {
        if (IsScreenCovered)
            Log.Guard(RunningApp.Current.Rendering.CoverShown);
    }

    /// <summary>
    /// Set while the interface on show holds the scene beneath it as a still backdrop, as a battle's result does over
    /// the finished battle: what moves in the scene by itself is not drawn again until the panels over it are, or the
    /// view changes, or the hold ends.
    /// </summary>
    public static bool IsSceneHeld { get; set; }

    /// <summary>Whether a camera draws, so that there is a scene at all.</summary>
    public static bool HasScene =>
        IsScreenCovered ? Camera.Running.Exists(static camera => camera.Target is not null) : Camera.Running.Count > 0;

    /// <summary>Whether the scene holds more than its backdrop, and so may look different in every frame.</summary>
    public static bool IsSceneLive => HasScene && Renderer.Running.Count > 0;

    /// <summary>Renews the render textures, then draws the screen's cameras and flat layers.</summary>
    /// <param name="framebuffer">It needs depth and stencil buffers, and is left bound.</param>
    /// <param name="area">Where the game's screen lies in it, in pixels from the bottom left.</param>
    /// <param name="isSceneDue">
    /// False where the scene would look as it did when last drawn (<see cref="ScreenSchedule.IsSceneDue"/>): while the
    /// scene is held, the screen then laid is the copy kept of that picture, and the cameras are not drawn again.
    /// </param>
    public void DrawScreen(uint framebuffer, Rect area, bool isSceneDue = true)
    {
        if (!isSceneDue && IsSceneHeld && held.Lay(framebuffer, area))
        {
            RestAsDrawn();
            return;
        }
        DrawCameras(framebuffer, area);
        if (IsSceneHeld)
            held.Keep(framebuffer, area);
        else
            held.Forget();
    }

    private void DrawCameras(uint framebuffer, Rect area)
    {
        ResetState();
        SortCameras();
        foreach (var camera in cameras)
        {
            if (camera.Target.IsAlive())
                DrawTexture(camera, camera.Target);
        }

        gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        // A software driver fills every cleared pixel on the processor, so the screen is cleared only where its first
        // camera would not cover it.
        if (!WritesWholly(FirstOnScreen()))
            Clear(area, Color.Black);
        var isFirst = true;
        foreach (var camera in cameras)
        {
            if (camera.Target is not null)
                continue;
            DrawFinished(camera, framebuffer, area, withBackdrop: isFirst);
            isFirst = false;
        }
        DrawLayer(area, behind: false);
        gl.Disable(EnableCap.ScissorTest);
        gl.Disable(EnableCap.DepthTest);
        gl.Disable(EnableCap.CullFace);
        textures.Sweep();
        painter.Sweep();
        stills.Sweep();
    }

    /// <summary>Draws what <see cref="DrawScreen"/> does, stretched over a texture.</summary>
    /// <remarks>
    /// A screen of cameras that only clear, with no scene and nothing on its layers, comes out as the last picture did
    /// when nothing about those cameras changed; it is then left as it is rather than cleared and read back again. So is
    /// a held scene's last picture, taken into the same texture, while the scene is not due.
    /// </remarks>
    public void Capture(Texture into, bool isSceneDue = true)
    {
        var isBare = DescribeBareScreen(bareScreen);
        var isKept =
            (isBare && lastBareCapture == (into, into.Version) && bareScreen.SequenceEqual(lastBareScreen))
            || (!isSceneDue && IsSceneHeld && lastHeldCapture == (into, into.Version));
        if (isKept)
        {
            RestAsDrawn();
            return;
        }
        DrawCameras(captureTarget.For(into), new Rect(0, 0, into.Width, into.Height));
        captureTarget.CopyTo(into);
        lastBareScreen.Clear();
        lastBareScreen.AddRange(bareScreen);
        lastBareCapture = isBare ? (into, into.Version) : default;
        lastHeldCapture = IsSceneHeld ? (into, into.Version) : default;
    }

    /// <summary>The screen shows the cameras' last picture as it stands: they are told that they rendered it again.</summary>
    private void RestAsDrawn()
    {
        SortCameras();
        foreach (var camera in cameras)
        {
            camera.RaiseRendering();
            camera.RaiseRendered();
        }
        // Copies of what the scene no longer draws still age, and go as they would in a drawn picture.
        textures.Sweep();
        painter.Sweep();
    }

    /// <summary>
    /// Whether the screen would be no more than its cameras' clears (and their finishing passes over them), and if so,
    /// what decides those: the cameras in the order they draw.
    /// </summary>
    private bool DescribeBareScreen(List<BareCamera> screen)
    {
        screen.Clear();
        SortCameras();
        if (cameras.Count > 0 && Renderer.Running.Count > 0)
            return false;
        foreach (var camera in cameras)
        {
            if (camera.Target is not null)
                return false;
            screen.Add(new BareCamera(camera.Id, camera.Viewport, camera.Background, PlanOf(camera)));
        }
        // The layer behind is drawn by the first camera that draws to the screen, and by nothing when there is none.
        return (screen.Count == 0 || IsLayerEmpty(behind: true)) && IsLayerEmpty(behind: false);
    }

    private bool IsLayerEmpty(bool behind)
    {
        ScreenLayers.Fill(list, behind);
        return list.Batches.Count == 0;
    }

    private Camera? FirstOnScreen()
    {
        foreach (var camera in cameras)
        {
            if (camera.Target is null)
                return camera;
        }
        return null;
    }

    /// <summary>
    /// Whether the camera sets the colour of every pixel of the screen, and the depth and stencil of every pixel that
    /// it draws on: it covers the screen, and either clears to a colour or is finished, whose last pass writes every
    /// pixel of its view.
    /// </summary>
    private bool WritesWholly(Camera? camera) =>
        camera is not null && Covers(camera) && (camera.Background is not null || PlanOf(camera) is not null);

    private static bool Covers(Camera camera) =>
        camera.Viewport is { X: <= 0, Y: <= 0 } viewport
        && viewport.X + viewport.Width >= 1
        && viewport.Y + viewport.Height >= 1;

    /// <summary>What the finishing pass has to do for the camera, or null where it draws straight to the screen.</summary>
    private PostPlan? PlanOf(Camera camera) =>
        camera.RendersPostProcessing
            ? PostPlan.From(PostProcessVolume.Current, QualityOf(PostProcessing.Quality))
            : null;

    private void SortCameras()
    {
        cameras.Clear();
        foreach (var camera in Camera.Running)
        {
            if (!IsScreenCovered || camera.Target is not null)
                cameras.Add(camera);
        }
        cameras.Sort(static (a, b) => (a.Depth, a.Id).CompareTo((b.Depth, b.Id)));
    }

    internal void CaptureOwnDrawing(Texture into, Action<GL> draw)
    {
        ResetState();
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, captureTarget.For(into));
        Clear(new Rect(0, 0, into.Width, into.Height), Color.Black);
        draw(gl);
        captureTarget.CopyTo(into);
    }

    private void DrawTexture(Camera camera, RenderTexture target)
    {
        var area = new Rect(0, 0, target.Width, target.Height);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, textureTarget.For(target));
        Clear(area, Color.Clear);
        DrawCamera(camera, area, withBackdrop: false);
        textureTarget.CopyTo(target);
        foreach (var panel in Panels.All)
            panel.RequestRepaint();
    }

    /// <summary>
    /// Draws a screen camera, through the finishing pass when it renders post-processing and a volume lends it a
    /// profile with something to do; otherwise straight to the framebuffer, at no extra cost.
    /// </summary>
    private void DrawFinished(Camera camera, uint framebuffer, Rect area, bool withBackdrop)
    {
        if (PlanOf(camera) is not { } finish)
        {
            DrawCamera(camera, area, withBackdrop);
            return;
        }
        post ??= new PostPass(gl, keepsBrightLight: !IsSoftware, glowsOnProcessor: IsSoftware);
        var own = new Rect(0, 0, area.Width, area.Height);
        post.Begin(Maths.RoundToInt(area.Width), Maths.RoundToInt(area.Height));
        // The camera's own texture starts from black, so that what lies outside its viewport never shows; a camera that
        // covers it and clears to a colour, or lays its kept picture, sets every pixel itself.
        if (camera.Background is null || !Covers(camera))
            Clear(own, Color.Black);
        DrawCamera(camera, own, withBackdrop);
        var view = new Rect(area.Position + camera.Viewport.Position * area.Size, camera.Viewport.Size * area.Size);
        post.Finish(finish, framebuffer, area, view);
    }

    // A software driver shades the glow's passes on the processor, where a quarter of the screen is already dear.
    private PostQuality QualityOf(PostQuality chosen) =>
        chosen != PostQuality.Auto ? chosen
        : IsSoftware ? PostQuality.Low
        : PostQuality.High;

    private void DrawCamera(Camera camera, Rect area, bool withBackdrop)
    {
        camera.RaiseRendering();
        var view = new Rect(area.Position + camera.Viewport.Position * area.Size, camera.Viewport.Size * area.Size);
        var part = LayStill(camera, view, withBackdrop);
        if (part == Stillness.All)
        {
            Clear(view, camera.Background);
            if (withBackdrop)
                DrawLayer(area, behind: true);
        }
        Confine(gl, view);
        SceneCollector.Collect(camera, list, gathering: part, reach: overKept is null ? null : reach);
        var box = overKept is { } over ? UnderOver(camera, over) : default;
        if (overKept is not null)
            Confine(gl, view);
        else if (box.Width < 0)
            SceneCollector.Collect(camera, list, gathering: Stillness.Unkept);
        painter.Paint(list, camera.ViewProjection, EyeOf(camera), useDepth: true, Scenery.For(camera));
        if (overKept is { } kept && box.Width > 0 && box.Height > 0)
        {
            // What lies over the rest, afresh over what moves; the view holds it, as kept, around the box.
            gl.Scissor(kept.X + box.X, kept.Y + box.Y, (uint)box.Width, (uint)box.Height);
            painter.Paint(overList, camera.ViewProjection, EyeOf(camera), useDepth: true, Scenery.For(camera));
        }
        camera.RaiseRendered();
    }

    /// <summary>
    /// The view holds the kept picture with what lies over what moves: lays the still picture alone back over the box
    /// where what moves may fall, and returns the box. Where something that moves is drawn after what lies over it,
    /// lays the still picture over the whole view instead, as all of it is then drawn afresh in its order, and returns
    /// a box of no width (-1).
    /// </summary>
    private (int X, int Y, int Width, int Height) UnderOver(
        Camera camera,
        (int Id, uint Into, int X, int Y, int Width, int Height, int Queue) over
    )
    {
        if (list.Batches.Exists(batch => batch.Material.Queue >= over.Queue))
        {
            overKept = null;
            stills.Lay(camera.Id, over.Into, over.X, over.Y);
            Confine(gl, new Rect(over.X, over.Y, over.Width, over.Height));
            return (0, 0, -1, 0);
        }
        var box = reach.InPixels(over.Width, over.Height) ?? (0, 0, over.Width, over.Height);
        stills.LayInside(camera.Id, over.Into, over.X, over.Y, box);
        return box;
    }

    private static Vector4 EyeOf(Camera camera) =>
        camera.Orthographic ? new Vector4(-camera.Owner.Forward, 0) : new Vector4(camera.Owner.Position, 1);

    /// <summary>
    /// On a driver that draws on the processor, lays the kept picture of the camera's still renderers into its view,
    /// cleared to its background, drawing the picture again first if anything in it changed. False where there is no
    /// such picture to lay, and the view is left as it was.
    /// </summary>
    /// <returns>
    /// Which renderers are left to draw: all, where no picture was laid; what moves, where what lies over it is kept
    /// too (<see cref="overKept"/>); or what moves with what lies over it.
    /// </returns>
    private Stillness LayStill(Camera camera, Rect view, bool withBackdrop)
    {
        overKept = null;
        if (!IsSoftware || !stills.IsWorking || !Renderer.Running.Exists(static renderer => renderer.IsStill))
            return Stillness.All;
        // The flat layer behind the scene would lie under the picture, and is not kept in it.
        if (withBackdrop && !IsLayerEmpty(behind: true))
            return Stillness.All;
        var (x, y, width, height) = (
            Maths.RoundToInt(view.X),
            Maths.RoundToInt(view.Y),
            Maths.RoundToInt(view.Width),
            Maths.RoundToInt(view.Height)
        );
        if (width <= 0 || height <= 0)
            return Stillness.All;
        SceneCollector.Collect(camera, list, gathering: Stillness.Still);
        if (SceneSignature.OfStill(camera, list, width, height) is not { } signature)
            return Stillness.All;
        var into = (uint)gl.GetInteger(GetPName.DrawFramebufferBinding);
        var own = new Rect(0, 0, width, height);
        if (stills.Stale(camera.Id, width, height, signature) is { } picture)
        {
            gl.BindFramebuffer(FramebufferTarget.Framebuffer, picture);
            Clear(own, camera.Background);
            Confine(gl, own);
            painter.Paint(list, camera.ViewProjection, EyeOf(camera), useDepth: true, Scenery.For(camera));
        }
        var left = KeepOver(camera, own, signature, into, (x, y));
        // With what lies over what moves kept, what moves is drawn only inside the box that gets the still depth and
        // stencil (UnderOver), so the rest of the view needs the kept colour alone: some 2 MB less to copy a frame.
        if (!stills.Lay(overKept?.Id ?? camera.Id, into, x, y, withDepth: overKept is null))
        {
            overKept = null;
            return Stillness.All;
        }
        return left;
    }

    /// <summary>
    /// Keeps a second picture of the camera's still renderers with what lies over what moves drawn on it, drawn again
    /// when either changes. Returns what is left to draw in every frame.
    /// </summary>
    private Stillness KeepOver(Camera camera, Rect own, int still, uint into, (int X, int Y) at)
    {
        if (!Renderer.Running.Exists(static renderer => renderer.IsStillOver))
            return Stillness.Moving;
        var (width, height) = (Maths.RoundToInt(own.Width), Maths.RoundToInt(own.Height));
        SceneCollector.Collect(camera, overList, gathering: Stillness.Over);
        if (overList.Batches.Count == 0)
            return Stillness.Moving;
        var lowest = overList.Batches.Min(batch => batch.Material.Queue);
        // The shadows of what moves are drawn at their place in the order, which must come before.
        if (
            lowest <= SceneCollector.ShadowQueue
            || SceneSignature.OfStill(camera, overList, width, height) is not { } over
        )
            return Stillness.Unkept;
        var id = -1 - camera.Id;
        if (stills.Stale(id, width, height, HashCode.Combine(still, over)) is { } picture)
        {
            if (!stills.Lay(camera.Id, picture, 0, 0))
                return Stillness.All;
            Confine(gl, own);
            painter.Paint(overList, camera.ViewProjection, EyeOf(camera), useDepth: true, Scenery.For(camera));
        }
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, into);
        overKept = (id, into, at.X, at.Y, width, height, lowest);
        return Stillness.Moving;
    }

    private void DrawLayer(Rect area, bool behind)
    {
        Confine(gl, area);
        ScreenLayers.Fill(list, behind);
        var toClip =
            Matrix4x4.CreateScale(2f / Screen.Width, 2f / Screen.Height, 0) * Matrix4x4.CreateTranslation(-1, -1, 0);
        painter.Paint(list, toClip, -Vector4.UnitZ, useDepth: false);
    }

    private void Clear(Rect area, Color? color)
    {
        Confine(gl, area);
        gl.DepthMask(true);
        if (color is var (r, g, b, a))
            gl.ClearColor(r * a, g * a, b * a, a);
        gl.Clear(
            ClearBufferMask.DepthBufferBit
                | ClearBufferMask.StencilBufferBit
                | (color is null ? 0 : ClearBufferMask.ColorBufferBit)
        );
    }

    /// <summary>Draws only into the area: viewport and scissor both.</summary>
    internal static void Confine(GL gl, Rect area)
    {
        var (x, y) = (Maths.RoundToInt(area.X), Maths.RoundToInt(area.Y));
        var (width, height) = (
            (uint)Math.Max(0, Maths.RoundToInt(area.Width)),
            (uint)Math.Max(0, Maths.RoundToInt(area.Height))
        );
        gl.Enable(EnableCap.ScissorTest);
        gl.Viewport(x, y, width, height);
        gl.Scissor(x, y, width, height);
    }

    private void ResetState()
    {
        gl.ActiveTexture(TextureUnit.Texture0);
        gl.BindSampler(0, 0);
        gl.BindBuffer(BufferTargetARB.PixelUnpackBuffer, 0);
        gl.BindBuffer(BufferTargetARB.PixelPackBuffer, 0);
        gl.BlendEquation(BlendEquationModeEXT.FuncAdd);
        gl.ColorMask(true, true, true, true);
        gl.StencilMask(0xff);
        gl.ClearStencil(0);
        gl.Disable(EnableCap.StencilTest);
        gl.Enable(EnableCap.Multisample);
        gl.DepthFunc(DepthFunction.Lequal);
        gl.FrontFace(FrontFaceDirection.CW);
    }

    private readonly record struct BareCamera(int Id, Rect Viewport, Color? Background, PostPlan? Finish);
}
