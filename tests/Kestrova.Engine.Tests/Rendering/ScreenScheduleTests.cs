/*
 * Checks when the screen is due to be drawn and when it may rest, and what is shown in place of a
 * held scene or under a cover. Most tests go through Frames, which steps the game, asks the
 * schedule whether a frame is due and, only if so, paints the panels and notes the frame as drawn,
 * giving one bool a frame. The hold and cover flags, the screen size and the events are static, so
 * each test that changes them restores them in a finally block.
 */
using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Tweening;
using Kestrova.Engine.Ui;
using SkiaSharp;

namespace Kestrova.Engine.Tests;

public sealed class ScreenScheduleTests : IDisposable
{
    private readonly ScreenSchedule schedule = new();
    private readonly Camera camera;
    private readonly SceneObject ball;
    private readonly Panel panel = new(new PanelSettings { ReferenceSize = Screen.Size });
    private readonly Element box;

    public ScreenScheduleTests()
    {
        Scene.Clear();
        camera = new SceneObject { Position = new Vector3(0, 1, -8) }.Add<Camera>();
        ball = new SceneObject();
        ball.Add(
            new MeshRenderer
            {
                Mesh = Primitives.Sphere,
                SharedMaterial = new Material { Color = Color.Red },
            }
        );
        new SceneObject { EulerAngles = new Vector3(50, -30, 0) }
            .Add<Light>()
            .Kind = LightKind.Directional;
        box = panel.Root.Add(new Element("box") { Style = { Width = 10, Height = 10 } });
    }

    public void Dispose()
    {
        // The tweens and the panel are ended by name here, besides clearing the scene, so that
        // neither runs on into the next test.
        Tween.KillAll(ball);
        panel.Dispose();
        Scene.Clear();
    }

    /// <summary>
    /// Each name is matched by the switch in Change. A new name without a case there falls to the
    /// default branch and would silently test a panel change again.
    /// </summary>
    public static TheoryData<string> Changes =>
        [
            "moved",
            "tweened",
            "particles",
            "material",
            "texture",
            "camera",
            "light",
            "light colour",
            "shadow strength",
            "background",
            "viewport",
            "screen",
            "time",
            "panel",
        ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_still_scene_is_drawn_once_and_again_only_when_something_that_it_shows_changes(string change)
    {
        var emitter = ball.Add<ParticleEmitter>();
        (emitter.Shape.Enabled, emitter.Loop) = (false, true);
        emitter.Emission.RateOverTime = 100;
        // The emitter is stopped and emptied before the first frame, as drifting particles would
        // keep the scene from ever coming to rest; only the "particles" change starts it.
        emitter.Stop(clear: true);
        ball.Add(new ParticleRenderer { SharedMaterial = new Material() });
        var painted = new Texture(4, 4);
        var look = ball.Get<MeshRenderer>()!.SharedMaterial!;
        look.Texture = painted;

        // The first frame is due because nothing has been drawn yet; the next three show that the
        // scene is at rest, so that what follows can only come from the change.
        Assert.Equal([true, false, false, false], Frames(4));

        var lasting = Change(change, look, painted, emitter);
        try
        {
            var frames = Frames(3);
            Assert.True(frames[0], $"{change} was not drawn");
            // What goes on changing goes on being drawn; a change made once is drawn once.
            Assert.Equal(lasting ? [true, true, true] : [true, false, false], frames);
        }
        finally
        {
            // The size was swapped by the change, so swapping height and width once more gives the
            // first size back, even when an assertion failed.
            if (change == "screen")
                Screen.Resize(Screen.Height, Screen.Width);
        }
    }

    [Fact]
    public void A_scene_that_is_covered_rests_and_no_scene_at_all_draws_nothing()
    {
        // Uses up the first drawing, so that the frames counted under the cover start from a
        // screen at rest.
        Frames(2);
        try
        {
            GraphicsDevice.IsScreenCovered = true;
            ball.Position += Vector3.UnitX;
            Assert.Equal([false, false], Frames(2));
        }
        finally
        {
            GraphicsDevice.IsScreenCovered = false;
        }
        // The ball's move under the cover was not drawn then; the first uncovered frame is drawn,
        // and a single one is enough.
        Assert.Equal([true, false], Frames(2));
    }

    [Fact]
    public void Panels_over_no_scene_at_all_are_drawn_when_they_change_and_only_then()
    {
        camera.Owner.Destroy();
        // The result is dropped: these frames use up whatever the first drawing and the loss of
        // the camera make due, leaving only the panel's change to count.
        Frames(2);

        box.Style.BackgroundColor = Color.Blue;
        panel.Settle();
        Assert.Equal([true, false, false], Frames(3));
    }

    [Fact]
    public void A_camera_that_stands_still_draws_what_moves_in_its_view_at_its_own_rate_and_every_frame_as_it_moves()
    {
        Frames(1);
        ball.TweenPosition(new Vector3(2, 0, 0), 10);
        camera.StillFrameRate = 20;

        // Twenty pictures a second at sixty frames a second is one in three, counted from the
        // frame drawn above: two rest and the third is drawn.
        Assert.Equal([false, false, true, false, false, true], Frames(6, 1 / 60f));

        // The panels over a still view wait for its next picture, and are drawn with it.
        box.Style.BackgroundColor = Color.Blue;
        // The last frame above was drawn, so the next picture is again three frames away, and the
        // blue box has to wait for it.
        Assert.Equal([false, false, true], Frames(3, 1 / 60f));

        camera.Owner.TweenPosition(new Vector3(0, 1, -12), 10);
        Assert.Equal([true, true, true], Frames(3, 1 / 60f));

        // The camera stands still again while the ball's ten-second tween runs on, so the three
        // drawn frames below come from the rate of 0, which sets no limit.
        Tween.KillAll(camera.Owner);
        camera.StillFrameRate = 0;
        Assert.Equal([true, true, true], Frames(3, 1 / 60f));
    }

    [Fact]
    public void A_still_view_is_drawn_half_as_often_at_thirty_frames_a_second_as_at_sixty()
    {
        Frames(1);
        ball.TweenPosition(new Vector3(2, 0, 0), 10);
        camera.StillFrameRate = 20;
        var rate = App.TargetFrameRate;
        try
        {
            // Both counts cover one second. At sixty frames one in three gives 20. At thirty, 20
            // pictures would need one every 1.5 frames, but one in three is still expected, which
            // gives 10.
            Assert.Equal(20, Frames(60, 1 / 60f).Count(drawn => drawn));
            App.TargetFrameRate = 30;
            Assert.Equal(10, Frames(30, 1 / 30f).Count(drawn => drawn));
        }
        finally
        {
            App.TargetFrameRate = rate;
        }
    }

    [Fact]
    public void A_held_scene_rests_while_it_moves_and_is_drawn_again_with_the_panels_the_view_or_the_end_of_the_hold()
    {
        Frames(1);
        ball.TweenPosition(new Vector3(2, 0, 0), 10);
        try
        {
            GraphicsDevice.IsSceneHeld = true;
            // The first held frame is still drawn, as the ball is moving; the next three rest
            // although its tween goes on.
            Assert.Equal([true, false, false, false], Frames(4));

            box.Style.BackgroundColor = Color.Blue;
            panel.Settle();
            Assert.Equal([true, false], Frames(2));

            camera.Owner.Position += Vector3.UnitY;
            Assert.Equal([true, false], Frames(2));
        }
        finally
        {
            GraphicsDevice.IsSceneHeld = false;
        }
        // The ball has been moving all along, so with the hold gone every frame is due again.
        Assert.Equal([true, true], Frames(2));
    }

    [Fact]
    public void A_panel_of_the_scene_rests_with_a_held_scene_and_is_painted_with_the_other_panels_or_once_the_hold_ends()
    {
        // A second panel, marked as part of the scene, beside the ordinary one that the
        // constructor makes.
        using var plates = new Panel(new PanelSettings { ReferenceSize = Screen.Size, IsOfScene = true });
        var glow = plates.Root.Add(new Element("glow") { Style = { Width = 10, Height = 10 } });
        Frames(1);
        try
        {
            GraphicsDevice.IsSceneHeld = true;
            glow.Style.BackgroundColor = Color.Blue;
            plates.Settle();
            // A change in the scene's own panel does not make a held screen due; it stays waiting
            // to be painted.
            Assert.Equal([false, false], Frames(2));

            box.Style.BackgroundColor = Color.Blue;
            panel.Settle();
            Assert.Equal([true, false], Frames(2));
            // The frame drawn for the ordinary panel painted this one along with it, so nothing is
            // left over for later.
            Assert.False(plates.NeedsRepaint);
        }
        finally
        {
            GraphicsDevice.IsSceneHeld = false;
        }
        glow.Style.BackgroundColor = Color.Red;
        plates.Settle();
        Assert.Equal([true, false], Frames(2));
    }

    [Fact]
    public void A_held_scene_is_not_drawn_again_for_the_panels_over_it_and_its_cameras_still_hear_that_they_rendered()
    {
        var picture = new Texture(Screen.Width, Screen.Height);
        var heard = 0;
        void Heard(Camera _) => heard++;
        // Works like one turn of Frames, but also draws into the shared picture, passing on
        // whether the scene itself is due. That is read before NoteDrawn, while the frame is still
        // pending.
        bool Capture()
        {
            GameLoop.Step(1 / 30f);
            if (!schedule.IsDue())
                return false;
            OffscreenGraphics.Capture(picture, schedule.IsSceneDue);
            PaintPanels();
            schedule.NoteDrawn();
            return true;
        }
        Camera.Rendered += Heard;
        try
        {
            GraphicsDevice.IsSceneHeld = true;
            Assert.True(Capture());
            // Pixels and version are taken after the first drawing, as the marks against which the
            // next two captures are compared.
            var (drawn, version) = (picture.GetPixels(), picture.Version);
            ball.Position += Vector3.UnitX;
            box.Style.BackgroundColor = Color.Blue;
            panel.Settle();
            heard = 0;

            Assert.True(Capture());
            Assert.Equal(1, heard);
            // An unchanged version shows that the picture was not written again, though the frame
            // was due for the panel and the camera was told that it rendered.
            Assert.Equal(version, picture.Version);

            GraphicsDevice.IsSceneHeld = false;
            Assert.True(Capture());
            // The ball moved by one unit during the hold, and that shows only now that the scene
            // is drawn again.
            Assert.NotEqual(drawn, picture.GetPixels());
        }
        finally
        {
            GraphicsDevice.IsSceneHeld = false;
            Camera.Rendered -= Heard;
        }
    }

    // As a window's frame draws: into a framebuffer whose picture does not outlast the frame.
    [Fact]
    public void A_frame_over_a_held_scene_lays_its_last_picture_again_and_draws_the_scene_afresh_when_it_is_due()
    {
        // Made in the first frame's callback and used for all of them, since the scene's last
        // picture has to outlive the frame that drew it.
        GraphicsDevice? device = null;
        Color[] Frame(bool isSceneDue)
        {
            // A new texture for each frame, so an equal result cannot come from pixels left in the
            // target.
            var picture = new Texture(64, 64);
            OffscreenGraphics.CaptureOwnDrawing(
                picture,
                gl =>
                {
                    device ??= new GraphicsDevice(name => SDL.SDL3.SDL_GL_GetProcAddress(name));
                    // The framebuffer that the capture has bound is passed on, so that DrawScreen
                    // ends up in this picture.
                    var into = (uint)gl.GetInteger(Silk.NET.OpenGL.GetPName.DrawFramebufferBinding);
                    device.DrawScreen(into, new Rect(0, 0, 64, 64), isSceneDue);
                }
            );
            return picture.GetPixels();
        }
        try
        {
            GraphicsDevice.IsSceneHeld = true;
            var held = Frame(isSceneDue: true);
            camera.Background = Color.Green;
            ball.Position += Vector3.UnitX;

            // Background and ball have both changed by now, so equal pixels prove that the old
            // picture was laid; the line below proves that the changes would have shown.
            Assert.Equal(held, Frame(isSceneDue: false));
            Assert.NotEqual(held, Frame(isSceneDue: true));
        }
        finally
        {
            GraphicsDevice.IsSceneHeld = false;
        }
    }

    // What a window's frame lays again from its back buffer's copy, in place of the held scene.
    [Fact]
    public void A_held_screen_is_laid_back_as_it_was_kept_and_only_over_the_area_it_was_kept_for()
    {
        var picture = new Texture(8, 8);
        OffscreenGraphics.CaptureOwnDrawing(
            picture,
            gl =>
            {
                var held = new HeldScreen(gl);
                var into = (uint)gl.GetInteger(Silk.NET.OpenGL.GetPName.DrawFramebufferBinding);
                var area = new Rect(0, 0, 8, 8);
                // Nothing has been kept yet, so there is nothing to lay and the call says so.
                Assert.False(held.Lay(into, area));
                Fill(1, 0, 0);
                held.Keep(into, area);
                // Blue covers the red that was kept, so the red found at the end can only have
                // come from laying it back.
                Fill(0, 0, 1);
                // Half the width is not the area that was kept, so it is refused rather than laid
                // in part.
                Assert.False(held.Lay(into, new Rect(0, 0, 4, 8)));
                Assert.True(held.Lay(into, area));
                Assert.Equal(Silk.NET.OpenGL.GLEnum.NoError, gl.GetError());

                void Fill(float red, float green, float blue)
                {
                    gl.ClearColor(red, green, blue, 1);
                    gl.Clear(Silk.NET.OpenGL.ClearBufferMask.ColorBufferBit);
                }
            }
        );
        Assert.All(picture.GetPixels(), pixel => Assert.Equal(Color.Red, pixel));
    }

    [Fact]
    public void A_resting_screen_tells_its_cameras_once_a_second_that_they_rendered()
    {
        var heard = 0;
        void Heard(Camera _) => heard++;
        Camera.Rendered += Heard;
        try
        {
            Frames(1);
            // The call for the first, drawn frame is left out of the count.
            heard = 0;
            // Three seconds of a still scene at thirty frames a second.
            Assert.DoesNotContain(true, Frames(90));
            // Ninety frames of 1/30 second make three seconds, with one call for each.
            Assert.Equal(3, heard);
        }
        finally
        {
            Camera.Rendered -= Heard;
        }
    }

    // A page that covers the screen has no camera to speak for it: it is on show only once a frame of it is drawn.
    [Fact]
    public void A_covered_screen_is_on_show_as_it_is_drawn_and_once_a_second_as_it_rests_and_not_while_nothing_is_drawn()
    {
        var heard = 0;
        void Heard() => heard++;
        GraphicsDevice.CoverShown += Heard;
        GraphicsDevice.IsScreenCovered = true;
        try
        {
            // A host whose frames never reach the screen, as when its drawing fails after the panels were painted.
            for (var i = 0; i < 90; i++)
            {
                GameLoop.Step(1 / 30f);
                // Unlike Frames, this leaves out NoteDrawn after painting, so for the schedule no
                // frame has been shown, and three seconds pass without a single call.
                if (schedule.IsDue())
                    PaintPanels();
            }
            Assert.Equal(0, heard);

            box.Style.BackgroundColor = Color.Blue;
            panel.Settle();
            Assert.Equal([true], Frames(1));
            // The one frame noted as drawn gives the first call; the three seconds of rest after
            // it add three more, which makes 4.
            Assert.Equal(1, heard);
            Assert.DoesNotContain(true, Frames(90));
            Assert.Equal(4, heard);
        }
        finally
        {
            GraphicsDevice.IsScreenCovered = false;
            GraphicsDevice.CoverShown -= Heard;
        }
    }

    [Fact]
    public void A_bare_backdrop_is_drawn_once_and_again_only_when_its_picture_or_place_changes()
    {
        var (picture, other) = (new Texture(4, 4), new Texture(4, 4));
        var backdrop = new Material { Texture = picture };
        // Behind reads this variable each time it runs, so halving it later moves the quad's right
        // edge in the next frame while material and texture stay the same.
        var width = (float)Screen.Width;
        void Behind(DrawList list)
        {
            list.Begin(backdrop);
            list.AddQuad(
                list.AddVertex(Vector3.Zero, Vector2.Zero, Color.White),
                list.AddVertex(new Vector3(0, Screen.Height, 0), Vector2.UnitY, Color.White),
                list.AddVertex(new Vector3(width, Screen.Height, 0), Vector2.One, Color.White),
                list.AddVertex(new Vector3(width, 0, 0), Vector2.UnitX, Color.White)
            );
        }
        // Without the ball only the backdrop is left to be seen, so its changes alone decide when
        // a frame is due.
        ball.Destroy();
        ScreenLayers.Behind += Behind;
        try
        {
            // Standing for a second and more at 16 frames a second, it is drawn in its first frame alone.
            Assert.Equal([true, .. new bool[19]], Frames(20, 1 / 16f));

            picture.SetPixel(0, 0, Color.Green);
            picture.Apply();
            Assert.Equal([true, false, false], Frames(3, 1 / 16f));

            // The other texture has the same size, so it is the swap itself that has to be
            // noticed.
            backdrop.Texture = other;
            Assert.Equal([true, false, false], Frames(3, 1 / 16f));

            width /= 2;
            Assert.Equal([true, false, false], Frames(3, 1 / 16f));
        }
        finally
        {
            ScreenLayers.Behind -= Behind;
        }
    }

    /// <summary>Makes the change; true for one that goes on by itself.</summary>
    private bool Change(string change, Material look, Texture painted, ParticleEmitter emitter)
    {
        switch (change)
        {
            case "moved":
                ball.Position += new Vector3(0.01f, 0, 0);
                return false;
            case "tweened":
                ball.TweenPosition(new Vector3(2, 0, 0), 10);
                return true;
            case "particles":
                emitter.Play();
                return true;
            case "material":
                look.Color = Color.Blue;
                return false;
            case "texture":
                painted.SetPixel(0, 0, Color.Green);
                painted.Apply();
                return false;
            case "camera":
                camera.Owner.EulerAngles += new Vector3(0, 1, 0);
                return false;
            case "light":
                // The constructor's sun is the only light in the scene, so it is the first one
                // running.
                Light.Running[0].Intensity = 0.5f;
                return false;
            case "light colour":
                Light.Running[0].Color = Color.Blue;
                return false;
            case "shadow strength":
                Light.Running[0].ShadowStrength = 0.2f;
                return false;
            case "background":
                camera.Background = Color.Green;
                return false;
            case "viewport":
                // Moved across the screen at the same size, so that only where it draws changes.
                camera.Viewport = new Rect(0.1f, 0, 1, 1);
                return false;
            case "screen":
                Screen.Resize(Screen.Height, Screen.Width);
                return false;
            case "time":
                // The colour follows _Time, so the picture changes each frame though no object or
                // property does.
                look.Shader = new MaterialShader("ticking", "void main() { colour = vec4(fract(_Time.y)); }");
                return true;
            default:
                box.Style.BackgroundColor = Color.Blue;
                panel.Settle();
                return false;
        }
    }

    /// <summary>
    /// The bitmap is thrown away: what counts is that painting leaves the panels with no repaint
    /// pending, as a real frame would.
    /// </summary>
    private static void PaintPanels()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(Screen.Width, Screen.Height));
        using var canvas = new SKCanvas(bitmap);
        Panels.Paint(canvas);
    }

    /// <summary>Runs frames of the game; for each, whether the screen is drawn, drawing it when it is.</summary>
    private bool[] Frames(int count, float frame = 1 / 30f)
    {
        var drawn = new bool[count];
        for (var i = 0; i < count; i++)
        {
            // The step comes first, so that what tweens and particles do in it is judged in the
            // same frame. NoteDrawn comes after the painting and only for due frames, so a resting
            // frame is never counted as drawn.
            GameLoop.Step(frame);
            drawn[i] = schedule.IsDue();
            if (drawn[i])
            {
                PaintPanels();
                schedule.NoteDrawn();
            }
        }
        return drawn;
    }
}
