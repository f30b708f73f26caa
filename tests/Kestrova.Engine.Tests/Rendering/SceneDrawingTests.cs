/*
 * Draws small scenes off screen and reads single pixels back, to check what the cameras,
 * materials, blending, depth tests and shadows do to the picture. Each test starts from an emptied
 * scene with one camera, mostly places balls or tiles at points of that camera's viewport,
 * captures a frame and compares the colour where the thing should appear. The scene, the lighting
 * quality, the screen layers, the rendering event and the covered flag are static, so a test that
 * changes one of the last four puts it back in a finally block, and the scene is cleared around
 * each test.
 */
using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Tests;

public sealed class SceneDrawingTests : IDisposable
{
    private readonly Camera camera;

    public SceneDrawingTests()
    {
        // The scene is emptied before the camera is added; the other way round, the camera would
        // be cleared away with the rest.
        Scene.Clear();
        camera = new SceneObject
        {
            Position = new Vector3(1, 3, -8),
            EulerAngles = new Vector3(15, -5, 0),
        }.Add<Camera>();
    }

    public void Dispose() => Scene.Clear();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_thing_is_drawn_and_picked_where_the_camera_says_it_is(bool orthographic)
    {
        (camera.Orthographic, camera.Near) = (orthographic, orthographic ? -5 : 0.3f);
        // The view covers only part of the screen, so a conversion that forgets the viewport's
        // offset or size puts the point elsewhere.
        camera.Viewport = new Rect(0.2f, 0.4f, 0.8f, 0.5f);
        var ball = Ball(new Vector3(1.5f, 2, 1), Color.Red);
        ball.Layer = 5;
        var collider = ball.Add<CapsuleCollider>();
        // The same point serves for reading the drawn pixel, for the way back to the world and for
        // the picking ray, so all of them have to agree with each other.
        var point = camera.WorldToScreen(ball.Position);

        Assert.Equal(Color.Red, OffscreenGraphics.Capture().GetPixel((int)point.X, (int)point.Y));
        Assert.Equal(0, Vector3.Distance(ball.Position, camera.ScreenToWorld(point)), 0.001f);
        Assert.Same(collider, Collider.Cast(camera.ScreenRay(point.XY))?.Collider);
        // The ball is on layer 5 and mask 1 holds only layer 0, so the same ray finds nothing.
        Assert.Null(Collider.Cast(camera.ScreenRay(point.XY), layerMask: 1));
        Assert.Null(Collider.Cast(camera.ScreenRay(point.XY + new Vector2(60, 0))));
    }

    [Fact]
    public void A_screen_of_bare_clears_is_kept_until_a_camera_the_scene_or_the_picture_changes()
    {
        var picture = new Texture(Screen.Width, Screen.Height);
        camera.Background = Color.Blue;
        OffscreenGraphics.Capture(picture);
        // The version tells whether a capture wrote to the picture: it stays the same when the
        // kept picture is used again.
        var drawn = picture.Version;

        OffscreenGraphics.Capture(picture);
        Assert.Equal(drawn, picture.Version);
        Assert.Equal(Color.Blue, picture.GetPixel(5, 5));

        // The picture is changed from outside while the scene stays as it was. The next capture
        // must notice this and clear the pixel to blue again.
        picture.SetPixel(5, 5, Color.Red);
        picture.Apply();
        OffscreenGraphics.Capture(picture);
        Assert.Equal(Color.Blue, picture.GetPixel(5, 5));

        camera.Background = Color.Green;
        OffscreenGraphics.Capture(picture);
        Assert.Equal(Color.Green, picture.GetPixel(5, 5));

        // With something to draw, a bare clear is no longer enough, so the capture has to draw the
        // scene.
        Ball(camera.ViewportToWorld(new Vector3(0.5f, 0.5f, 6)), Color.Red);
        OffscreenGraphics.Capture(picture);
        Assert.Equal(Color.Red, picture.GetPixel(Screen.Width / 2, Screen.Height / 2));
    }

    [Fact]
    public void A_layer_behind_the_scene_with_no_camera_to_draw_it_leaves_the_screen_kept()
    {
        var backdrop = new Material { Color = Color.Red };
        // Covers the whole screen with one red quad, its corners given in screen pixels.
        void Behind(DrawList list)
        {
            list.Begin(backdrop);
            list.AddQuad(
                list.AddVertex(Vector3.Zero, Vector2.Zero, Color.White),
                list.AddVertex(new Vector3(0, Screen.Height, 0), Vector2.UnitY, Color.White),
                list.AddVertex(new Vector3(Screen.Width, Screen.Height, 0), Vector2.One, Color.White),
                list.AddVertex(new Vector3(Screen.Width, 0, 0), Vector2.UnitX, Color.White)
            );
        }
        ScreenLayers.Behind += Behind;
        try
        {
            var picture = new Texture(Screen.Width, Screen.Height);
            // With its only camera off, the scene has nothing that draws the layer, so the screen
            // is black and a second capture leaves the version alone although the handler is still
            // attached.
            camera.Enabled = false;
            OffscreenGraphics.Capture(picture);
            Assert.Equal(Color.Black, picture.GetPixel(5, 5));
            var drawn = picture.Version;

            OffscreenGraphics.Capture(picture);
            Assert.Equal(drawn, picture.Version);

            // Turning the camera on must end the keeping, or the black picture would stay and the
            // layer would not show.
            camera.Enabled = true;
            OffscreenGraphics.Capture(picture);
            Assert.Equal(Color.Red, picture.GetPixel(5, 5));
        }
        finally
        {
            ScreenLayers.Behind -= Behind;
        }
    }

    [Fact]
    public void Blended_things_are_drawn_from_far_to_near_and_overrides_spare_the_shared_material()
    {
        // The near ball is added first, so drawing in the order of adding would put the far red
        // ball on top of it.
        var near = Ball(camera.ViewportToWorld(new Vector3(0.5f, 0.5f, 4)), Color.White).Get<Renderer>()!;
        Ball(camera.ViewportToWorld(new Vector3(0.5f, 0.5f, 9)), Color.Red);
        // A second tint property does not take the place of the first one that callers look for.
        near.SharedMaterial!.Properties.SetColor(MaterialProperty.Color, Color.Green);
        // The override is half blue, and over the red ball it gives 0.5 × blue + 0.5 × red = (0.5,
        // 0, 0.5), the colour expected below.
        near.Overrides.SetColor(MaterialProperty.BaseColor, Color.Blue.WithAlpha(0.5f));

        var pixel = OffscreenGraphics.Capture().GetPixel(Screen.Width / 2, Screen.Height / 2);

        Assert.Equal(0, Vector4.Distance(new Vector4(0.5f, 0, 0.5f, 1), pixel.ToVector()), 0.02f);
        // The override belongs to the renderer alone, so the shared material still answers white.
        Assert.Equal(Color.White, near.SharedMaterial!.Color);
    }

    [Fact]
    public void Things_that_look_alike_are_drawn_together_without_changing_the_order_of_the_rest()
    {
        var red = new Material { Color = Color.Red.WithAlpha(0.5f), TwoSided = false };
        Ball(camera.ViewportToWorld(new Vector3(0.5f, 0.5f, 9)), red);
        Ball(camera.ViewportToWorld(new Vector3(0.8f, 0.5f, 9)), red);
        Ball(camera.ViewportToWorld(new Vector3(0.5f, 0.5f, 6.5f)), Color.Green.WithAlpha(0.5f));
        // This ball shares its material with the far ones but may not be drawn along with them. In
        // the right order the middle goes from (0.5, 0, 0) to (0.25, 0.5, 0) and ends at (0.625,
        // 0.25, 0); with both reds drawn before the green it would end at (0.375, 0.5, 0).
        Ball(camera.ViewportToWorld(new Vector3(0.5f, 0.5f, 4)), red);

        var picture = OffscreenGraphics.Capture();
        var (middle, side) = (
            picture.GetPixel(Screen.Width / 2, Screen.Height / 2),
            picture.GetPixel(Screen.Width * 4 / 5, Screen.Height / 2)
        );

        // Red over black, green over that, and red again nearest.
        Assert.Equal(0, Vector4.Distance(new Vector4(0.625f, 0.25f, 0, 1), middle.ToVector()), 0.02f);
        // Only one red ball lies here, at four fifths of the width, so it is blended once over
        // black.
        Assert.Equal(0, Vector4.Distance(new Vector4(0.5f, 0, 0, 1), side.ToVector()), 0.02f);
    }

    [Fact]
    public void A_fading_solid_still_shows_another_of_its_look_behind_it()
    {
        var fading = Material.Toon(Color.Red);
        fading.MakeTransparent();
        fading.Color = Color.Red.WithAlpha(0.5f);
        var far = Ball(camera.ViewportToWorld(new Vector3(0.5f, 0.5f, 9)), fading).Get<Renderer>()!;
        Ball(camera.ViewportToWorld(new Vector3(0.5f, 0.5f, 4)), fading);

        // Captures a new frame at each call, so the result depends on which balls are enabled at
        // that moment.
        float Middle() => OffscreenGraphics.Capture().GetPixel(Screen.Width / 2, Screen.Height / 2).R;
        var both = Middle();
        far.Enabled = false;

        // The near ball alone is red over an empty background; the far one has to add red through
        // it, so the pixel is brighter while both are enabled.
        Assert.True(both > Middle() + 0.05f);
    }

    [Fact]
    public void Fading_solids_of_one_group_hide_each_others_far_pieces()
    {
        // Makes a new material at each call, so the two balls have only the value of their fade
        // group in common, not a material object.
        Material Piece()
        {
            var piece = Material.Toon(Color.Red);
            piece.MakeTransparent();
            piece.Color = Color.Red.WithAlpha(0.5f);
            piece.Properties.SetFloat(MaterialProperty.FadeGroup, 3);
            return piece;
        }
        var far = Ball(camera.ViewportToWorld(new Vector3(0.5f, 0.5f, 9)), Piece()).Get<Renderer>()!;
        Ball(camera.ViewportToWorld(new Vector3(0.5f, 0.5f, 4)), Piece());

        float Middle() => OffscreenGraphics.Capture().GetPixel(Screen.Width / 2, Screen.Height / 2).R;
        var both = Middle();
        far.Enabled = false;

        // The near piece hides the far one, so taking the far one away must leave the middle as it
        // was. Without the group, the far ball would add its red.
        Assert.Equal(Middle(), both, 0.01f);
    }

    [Fact]
    public void A_camera_draws_only_its_layers_into_a_transparent_texture()
    {
        // The mask 1 << 30 lets the camera see layer 30 and nothing else.
        var target = new RenderTexture(64, 64);
        (camera.Target, camera.Background, camera.CullingMask) = (target, Color.Clear, 1 << 30);
        // Viewport heights of 0.75 and 0.25 are rows 48 and 16 of the 64 in the target. The red
        // ball is not put on layer 30, so its row keeps the clear background with alpha 0.
        Ball(camera.ViewportToWorld(new Vector3(0.5f, 0.75f, 4)), Color.Green).Layer = 30;
        Ball(camera.ViewportToWorld(new Vector3(0.5f, 0.25f, 4)), Color.Red);

        OffscreenGraphics.Capture();

        Assert.Equal((Color.Green, 0f), (target.GetPixel(32, 48), target.GetPixel(32, 16).A));
    }

    [Fact]
    public void A_covered_screen_rests_its_cameras_while_those_drawing_into_textures_go_on()
    {
        camera.Background = Color.Blue;
        Ball(camera.ViewportToWorld(new Vector3(0.5f, 0.5f, 4)), Color.Red);
        // The second camera stands where the first one does and looks the same way, so the red
        // ball is in the middle of its texture too.
        var portrait = new SceneObject
        {
            Position = camera.Owner.Position,
            Rotation = camera.Owner.Rotation,
        }.Add<Camera>();
        var target = new RenderTexture(64, 64);
        (portrait.Target, portrait.Background) = (target, Color.Green);
        // Collects the cameras that announce their drawing, which shows who drew even where the
        // pixels alone would not.
        var drawn = new List<Camera>();
        void Count(Camera drawing) => drawn.Add(drawing);
        Camera.Rendering += Count;
        try
        {
            GraphicsDevice.IsScreenCovered = true;
            var covered = OffscreenGraphics.Capture();
            // Both flags are read while the texture's camera is still enabled, before the steps
            // below change the answer.
            var (hadScene, wasLive) = (GraphicsDevice.HasScene, GraphicsDevice.IsSceneLive);

            Assert.Equal([portrait], drawn);
            Assert.Equal(Color.Red, target.GetPixel(32, 32));
            // Black rather than the blue background or the red ball shows that the screen's camera
            // did not even clear.
            Assert.Equal(Color.Black, covered.GetPixel(Screen.Width / 2, Screen.Height / 2));
            Assert.True(hadScene && wasLive);

            // With the texture's camera gone too, nothing is left to draw, and nothing asks for frames.
            portrait.Enabled = false;
            Assert.False(GraphicsDevice.HasScene || GraphicsDevice.IsSceneLive);

            GraphicsDevice.IsScreenCovered = false;
            // Emptied so that the list holds only the cameras of the next capture.
            drawn.Clear();
            var shown = OffscreenGraphics.Capture();
            Assert.Equal([camera], drawn);
            Assert.Equal(Color.Red, shown.GetPixel(Screen.Width / 2, Screen.Height / 2));
            Assert.True(GraphicsDevice.IsSceneLive);
        }
        finally
        {
            // Set back here as well, because a failed assertion above would leave the screen
            // covered for the tests that follow.
            GraphicsDevice.IsScreenCovered = false;
            Camera.Rendering -= Count;
        }
    }

    [Fact]
    public void A_renderer_copies_its_material_once_and_a_copy_of_it_does_so_again()
    {
        var original = Ball(Vector3.Zero, Color.Red).Get<Renderer>()!;
        // Taken before Material is used, since that gives the renderer a material of its own and
        // this one must stay red.
        var shared = original.SharedMaterial!;
        original.Material.Color = Color.Green;
        // The original already has its own material at this point. If the copied object went on
        // using that one, the blue written next would also turn the original blue.
        var copy = original.Owner.Copy().Get<Renderer>()!;
        copy.Material.Color = Color.Blue;

        Assert.Equal(
            [Color.Red, Color.Green, Color.Blue],
            [shared.Color, original.Material.Color, copy.Material.Color]
        );
    }

    [Theory]
    [InlineData(null, false, false)]
    [InlineData(0.35f, false, true)]
    [InlineData(null, true, false)]
    [InlineData(0.35f, true, true)]
    public void A_cut_out_leaves_out_what_lies_under_its_threshold(float? cutoff, bool byKeyword, bool shows)
    {
        // An alpha of 0.4 lies above the threshold of 0.35, so the ball shows. In the rows without
        // a threshold it must be cut away, so the one that applies by default has to be higher
        // than 0.4.
        var renderer = Ball(camera.ViewportToWorld(new Vector3(0.5f, 0.5f, 4)), Color.Red.WithAlpha(0.4f))
            .Get<Renderer>()!;
        var material = renderer.SharedMaterial!;
        // The cut-out queue, or the keyword on an ordinary solid.
        (material.Queue, material.TwoSided) = (byKeyword ? Material.OpaqueQueue : Material.CutOutQueue, false);
        if (byKeyword)
        {
            material.EnableKeyword(Material.AlphaTestKeyword);
            // A copy keeps its keywords.
            renderer.SharedMaterial = material = material.Copy();
        }
        // In the keyword rows the material is by now the copy, so these settings reach the one
        // that is drawn. A zero destination blend means that what passes the threshold replaces
        // what lies behind it.
        material.Properties.SetFloat(MaterialProperty.DstBlend, MaterialProperty.BlendZero);
        material.Properties.SetFloat(MaterialProperty.ZWrite, 1);
        if (cutoff is { } threshold)
            material.Properties.SetFloat(MaterialProperty.Cutoff, threshold);

        var pixel = OffscreenGraphics.Capture().GetPixel(Screen.Width / 2, Screen.Height / 2);

        Assert.Equal(shows, pixel.R > 0.2f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_surface_that_always_passes_the_depth_test_shows_over_what_stands_before_it(bool always)
    {
        var middle = new Vector3(0.5f, 0.5f, 0);
        var before = new Material
        {
            Color = Color.Red,
            TwoSided = false,
            Queue = Material.OpaqueQueue,
        };
        // The red ball has to write its depth, or the blue one behind it would have nothing to
        // fail against.
        before.Properties.SetFloat(MaterialProperty.ZWrite, 1);
        Ball(camera.ViewportToWorld(middle with { Z = 4 }), before);
        var behind = new Material
        {
            Color = Color.Blue,
            TwoSided = false,
            Queue = Material.TransparentQueue,
        };
        // Without this setting the blue ball, at distance 8, fails against the red one at 4. With
        // it the depth is ignored, and blue covers red because its queue is drawn later.
        if (always)
            behind.Properties.SetFloat(MaterialProperty.ZTest, MaterialProperty.CompareAlways);
        Ball(camera.ViewportToWorld(middle with { Z = 8 }), behind);

        var pixel = OffscreenGraphics.Capture().GetPixel(Screen.Width / 2, Screen.Height / 2);

        Assert.Equal(always ? Color.Blue : Color.Red, pixel);
    }

    [Fact]
    public void A_surface_drawn_late_that_passes_only_where_nearer_leaves_level_ground_to_what_came_first()
    {
        var middle = new Vector3(0.5f, 0.5f, 6);
        // A material's queue starts at the blended one; the first surface is put in the solid queue so that it is
        // drawn before the late one and a level tie would go to the late one without its setting.
        var first = new Material
        {
            Color = Color.Red,
            TwoSided = false,
            Queue = Material.OpaqueQueue,
        };
        var late = new Material
        {
            Color = Color.Blue,
            TwoSided = false,
            Queue = Material.CutOutQueue + 10,
        };
        foreach (var material in (Material[])[first, late])
            material.Properties.SetFloat(MaterialProperty.ZWrite, 1);
        // Only a strictly smaller depth passes, so at equal depth the late tile is rejected and
        // the first one stays.
        late.Properties.SetFloat(MaterialProperty.ZTest, MaterialProperty.CompareLess);
        // The late tile is added first, so the queues and not the order of adding must decide
        // which is drawn first.
        Tile(camera.ViewportToWorld(middle), late);
        Tile(camera.ViewportToWorld(middle), first);

        var level = OffscreenGraphics.Capture().GetPixel(Screen.Width / 2, Screen.Height / 2);
        // At distance 4 the late material is nearer than the red tile at 6, so it passes; this
        // shows that the setting does not simply hide it.
        Tile(camera.ViewportToWorld(middle with { Z = 4 }), late);
        var nearer = OffscreenGraphics.Capture().GetPixel(Screen.Width / 2, Screen.Height / 2);

        Assert.Equal((Color.Red, Color.Blue), (level, nearer));
    }

    [Fact]
    public void Each_light_chooses_whether_its_shadows_are_hard_soft_or_none_and_how_dark()
    {
        // The quality is shared by all scenes, so the old value is kept and put back at the end.
        var quality = Lighting.Shadows;
        Lighting.Shadows = ShadowQuality.Projected;
        try
        {
            var sun = new SceneObject { EulerAngles = new Vector3(60, 0, 0) }.Add<Light>();
            // A slab 0.1 thick with its centre at -0.05 has its top at height 0, which the
            // shadow's place is reckoned from.
            var ground = Primitives.Spawn(Primitives.Cube);
            (ground.Position, ground.LocalScale) = (new Vector3(0, -0.05f, 0), new Vector3(20, 0.1f, 20));
            ground.Get<Renderer>()!.SharedMaterial = Material.Toon(Color.White);
            var ball = Primitives.Spawn(Primitives.Sphere);
            // At height 2 under a sun pitched by 60 degrees, the shadow falls 2 × cos 60° / sin
            // 60° = 1.155 ahead of the ball.
            ball.Position = new Vector3(0, 2, 0);
            ball.Get<Renderer>()!.SharedMaterial = Material.Toon(Color.White);
            ball.Get<Renderer>()!.CastsShadow = true;
            // The sun throws the ball's shadow this far ahead of it; the camera looks straight down on that spot.
            (camera.Owner.Position, camera.Owner.EulerAngles) = (new Vector3(0, 10, 2 * 0.5f / 0.866f), new(90, 0, 0));

            // Sets the sun and captures at once, so each call gives the brightness of the same
            // spot under its own settings.
            float Ground(LightShadows shadows, float strength = 1)
            {
                (sun.Shadows, sun.ShadowStrength) = (shadows, strength);
                return OffscreenGraphics.Capture().GetPixel(Screen.Width / 2, Screen.Height / 2).R;
            }

            var (none, hard, halfHard, soft) = (
                Ground(LightShadows.None),
                Ground(LightShadows.Hard),
                Ground(LightShadows.Hard, 0.5f),
                Ground(LightShadows.Soft)
            );
            Assert.True(none - hard > 0.15f, $"{none} {hard}");
            // Half the strength takes away half the light: with 0.9 unshadowed and 0.5 in hard
            // shadow, about 0.7 is expected.
            Assert.Equal((none + hard) / 2, halfHard, 0.03f);
            // A soft shadow must differ from both ends by at least 0.05, so it can pass neither as
            // a hard one nor as none.
            Assert.InRange(soft, hard + 0.05f, none - 0.05f);
        }
        finally
        {
            Lighting.Shadows = quality;
        }
    }

    /// <summary>
    /// Gives each ball its own new material, so changing one ball's shared material leaves the
    /// others alone.
    /// </summary>
    private static SceneObject Ball(Vector3 position, Color color) =>
        Ball(position, new Material { Color = color, TwoSided = false });

    /// <summary>
    /// Adds an unrotated flat quad; two of them at one position lie at the same depth, which a tie
    /// needs.
    /// </summary>
    private static void Tile(Vector3 position, Material material) =>
        new SceneObject { Position = position }.Add(
            new MeshRenderer { Mesh = Primitives.Quad, SharedMaterial = material }
        );

    /// <summary>
    /// Uses the given material as it is, so balls made with the same one share it and can be drawn
    /// together.
    /// </summary>
    private static SceneObject Ball(Vector3 position, Material material)
    {
        var ball = new SceneObject { Position = position };
        ball.Add(new MeshRenderer { Mesh = Primitives.Sphere, SharedMaterial = material });
        return ball;
    }
}
