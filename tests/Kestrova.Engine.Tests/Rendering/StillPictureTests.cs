using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Tests;

/// <summary>
/// Still scenery is kept as a picture with its depth and stencil and laid under what moves; whatever it shows must come
/// out as it would if all were drawn afresh.
/// </summary>
public sealed class StillPictureTests : IDisposable
{
    private readonly ShadowQuality quality = Lighting.Shadows;
    private readonly Camera camera;
    private readonly List<Renderer> scenery = [];
    private readonly List<Renderer> over = [];
    private readonly SceneObject ball;

    public StillPictureTests()
    {
        Scene.Clear();
        Lighting.Shadows = ShadowQuality.Projected;
        // Looked at from above and aslant, so that the pillar hides part of the floor and its shadow crosses the ball's.
        camera = ShadowStage.Set(new Vector3(55, 30, 0), cameraHeight: 9);
        camera.Owner.EulerAngles = new Vector3(70, 0, 0);
        camera.Owner.Position = new Vector3(0, 9, -3);
        var pillar = Primitives.Spawn(Primitives.Cube);
        (pillar.Position, pillar.LocalScale) = (new Vector3(-0.6f, 1, 0.5f), new Vector3(0.8f, 2, 0.8f));
        pillar.Get<Renderer>()!.CastsShadow = true;
        scenery.AddRange(Renderer.Running);
        ball = Primitives.Spawn(Primitives.Sphere);
        ball.Position = new Vector3(0.6f, 1.2f, 0);
        ball.Get<Renderer>()!.CastsShadow = true;
        ball.Get<Renderer>()!.SharedMaterial = Material.Toon(Color.Red);
    }

    public void Dispose()
    {
        Scene.Clear();
        Lighting.Shadows = quality;
    }

    [Fact]
    public void Kept_scenery_comes_out_as_drawn_afresh_as_the_scene_and_the_scenery_change()
    {
        Assert.Equal(Afresh(), Kept());
        // Laid from the kept picture, with only the ball drawn anew, and then as each thing changes.
        Assert.Equal(Afresh(), Kept());
        foreach (
            var change in (Action[])
                [
                    () => ball.Position += new Vector3(-0.5f, 0, 0.4f),
                    () => scenery[^1].Owner.Position += new Vector3(0.3f, 0, 0),
                    () => scenery[^1].SharedMaterial = Material.Toon(Color.Blue),
                    () => scenery[^1].Hidden = true,
                    () => camera.Owner.Position += new Vector3(0.2f, 0, 0),
                    () => camera.Background = Color.Green,
                    () => Light.Running[0].Color = Color.Yellow,
                    () => Light.Running[0].Intensity *= 0.5f,
                    () => Light.Running[0].Owner.EulerAngles += new Vector3(10, 20, 0),
                    () => camera.CullingMask = ~(1 << scenery[^1].Owner.Layer),
                    () => Lighting.Shadows = ShadowQuality.Contact,
                ]
        )
        {
            change();
            Assert.Equal(Afresh(), Kept());
        }
    }

    [Fact]
    public void A_haze_kept_over_what_moves_comes_out_as_drawn_afresh_wherever_the_ball_goes()
    {
        var haze = Primitives.Spawn(Primitives.Quad);
        (haze.EulerAngles, haze.Position, haze.LocalScale) = (
            new Vector3(90, 0, 0),
            new Vector3(1.2f, 0.02f, 0),
            new Vector3(2.4f, 6, 1)
        );
        var look = new Material { Color = new Color(0.1f, 0.1f, 0.25f, 0.7f), Queue = 3120 };
        haze.Get<Renderer>()!.SharedMaterial = look;
        over.Add(haze.Get<Renderer>()!);

        // Outside the box where the ball may fall only the kept colour is laid, so the frame before leaves its depth
        // there: a slab just under the eye, drawn first, must hide nothing of what follows.
        var slab = Primitives.Spawn(Primitives.Cube);
        (slab.Position, slab.LocalScale) = (new Vector3(0, 7, -3), new Vector3(60, 0.1f, 60));
        var slabRenderer = slab.Get<Renderer>()!;
        slabRenderer.Hidden = true;
        Color[] KeptAfterTheSlab()
        {
            slabRenderer.Hidden = false;
            Afresh();
            slabRenderer.Hidden = true;
            return Kept();
        }

        Assert.Equal(Afresh(), Kept());
        Assert.Equal(Afresh(), KeptAfterTheSlab());
        foreach (
            var change in (Action[])
                [
                    // Into the haze, far out of it, half out of the view, and back with its shadow across its edge.
                    () => ball.Position = new Vector3(1.5f, 0.4f, 0.5f),
                    () => ball.Position = new Vector3(-2.5f, 0.4f, -1),
                    () => ball.Position = new Vector3(3.6f, 0.4f, 0),
                    () => ball.Position = new Vector3(0.2f, 1.5f, 0),
                    () => look.Color = look.Color.WithAlpha(0.3f),
                    () => camera.Owner.Position += new Vector3(0.2f, 0, 0),
                    // Something that moves drawn after the haze: all of it is drawn afresh in its order.
                    () => ball.Get<Renderer>()!.SharedMaterial = new Material { Color = Color.Yellow, Queue = 3200 },
                ]
        )
        {
            change();
            Assert.Equal(Afresh(), Kept());
            Assert.Equal(Afresh(), KeptAfterTheSlab());
        }
    }

    [Fact]
    public void Kept_scenery_keeps_to_the_cameras_viewport()
    {
        camera.Viewport = new Rect(0.1f, 0.2f, 0.7f, 0.6f);
        camera.Background = Color.Blue;

        Assert.Equal(Afresh(), Kept());
        camera.Viewport = new Rect(0.3f, 0, 0.7f, 1);
        Assert.Equal(Afresh(), Kept());
    }

    [Fact]
    public void A_new_camera_takes_over_the_picture_that_an_old_one_left_and_draws_it_afresh()
    {
        OffscreenGraphics.CaptureOwnDrawing(
            new Texture(4, 4),
            gl =>
            {
                var stills = new StillPictures(gl);
                Assert.NotNull(stills.Stale(1, 64, 32, 7));
                Assert.Null(stills.Stale(1, 64, 32, 7));
                // The page is built again: its old camera asks no more, and a new one sees the same scenery.
                stills.Sweep();

                Assert.NotNull(stills.Stale(2, 64, 32, 7));
                Assert.Equal(1, stills.Count);
                // One that is still asked for in the frame is not taken.
                Assert.NotNull(stills.Stale(3, 64, 32, 7));
                Assert.Equal(2, stills.Count);
            }
        );
    }

    [Fact]
    public void A_kept_picture_is_laid_by_the_driver_and_let_go_of_after_thirty_frames_unasked()
    {
        OffscreenGraphics.CaptureOwnDrawing(
            new Texture(4, 4),
            gl =>
            {
                var stills = new StillPictures(gl);
                var into = (uint)gl.GetInteger(Silk.NET.OpenGL.GetPName.DrawFramebufferBinding);
                Assert.NotNull(stills.Stale(1, 4, 4, 7));
                Assert.True(stills.Lay(1, into, 0, 0), "The driver refused to lay the kept picture.");
                Assert.True(stills.IsWorking);

                for (var frame = 0; frame < 30; frame++)
                    stills.Sweep();
                Assert.Equal(1, stills.Count);
                stills.Sweep();
                Assert.Equal(0, stills.Count);
            }
        );
    }

    private Color[] Kept()
    {
        scenery.ForEach(renderer => renderer.IsStill = true);
        over.ForEach(renderer => renderer.IsStillOver = true);
        return OffscreenGraphics.Capture().GetPixels();
    }

    private Color[] Afresh()
    {
        scenery.ForEach(renderer => renderer.IsStill = false);
        over.ForEach(renderer => renderer.IsStillOver = false);
        return OffscreenGraphics.Capture().GetPixels();
    }
}
