/*
 * Checks the finishing pass that a camera runs over its picture, from the plan of its steps to the
 * pixels that come out. Some tests ask the plan or the current volume directly; the others build a
 * small scene, capture it with an effect on and off or by two ways of working, and compare the
 * pictures. A look reaches the camera through a volume in the scene, and takes effect only while
 * the camera asks for post-processing and the quality is not off. Scene, quality, screen size and
 * glow path are shared by the whole process, so whatever a test changes is put back.
 */
using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Tests;

public sealed class PostProcessingTests : IDisposable
{
    /// <summary>
    /// Read as the test object is made, before a test sets its own quality, and given back by
    /// Dispose.
    /// </summary>
    private readonly PostQuality quality = PostProcessing.Quality;

    public PostProcessingTests() => Scene.Clear();

    public void Dispose()
    {
        Scene.Clear();
        PostProcessing.Quality = quality;
    }

    [Fact]
    public void The_chain_runs_bloom_first_then_exposure_tonemapping_grading_and_the_vignette_last()
    {
        var profile = Profile(bloom: 0.3f, vignette: 0.1f, exposure: 0.32f);

        var plan = PostPlan.From(profile, PostQuality.High)!.Value;

        // The glow is gathered and blurred from the picture before exposure, and added back after
        // it but ahead of the tone curve, so the curve bends scene and glow together.
        Assert.Equal(
            [
                PostPlan.Gather,
                PostPlan.Blur,
                PostPlan.Exposure,
                PostPlan.AddBloom,
                PostPlan.Tonemap,
                PostPlan.Adjust,
                PostPlan.Darken,
            ],
            plan.Steps()
        );
        // Exposure is given in stops and kept as a factor: 2 to the power 0.32 is about 1.25.
        Assert.Equal(MathF.Pow(2, 0.32f), plan.Grade.X, 0.0001f);
        // The divisor is how many times smaller the glow's picture is than the screen's, so low
        // quality works at half the resolution of high.
        Assert.Equal(4, plan.BloomDivisor);
        Assert.Equal(8, PostPlan.From(profile, PostQuality.Low)!.Value.BloomDivisor);
    }

    [Fact]
    public void Nothing_active_no_profile_or_the_pass_turned_off_asks_for_no_pass()
    {
        // Bloom and vignette keep their strengths here, so it is the Active flags alone that empty
        // the plan.
        var idle = Profile(bloom: 0.3f, vignette: 0.1f, exposure: 0);
        foreach (var effect in idle.Effects)
            effect.Active = false;

        Assert.Null(PostPlan.From(idle, PostQuality.High));
        Assert.Null(PostPlan.From(null, PostQuality.High));
        Assert.Null(PostPlan.From(Profile(0.3f, 0.1f, 0.3f), PostQuality.Off));
        // A bloom of no strength is left out of the chain.
        Assert.DoesNotContain(PostPlan.Gather, PostPlan.From(Profile(0, 0.1f, 0), PostQuality.High)!.Value.Steps());
    }

    [Fact]
    public void The_volume_of_highest_priority_wins_and_its_look_leaves_with_its_object()
    {
        // Priority 10 beats 1 while both volumes live. Destroying an object and disabling a
        // component each take a volume out at once, with no frame drawn between, and with none
        // left the current volume is null.
        var (low, high) = (new PostProfile("low"), new PostProfile("high"));
        var first = new SceneObject("Low").Add(new PostProcessVolume { Priority = 1, Profile = low });
        var second = new SceneObject("High").Add(new PostProcessVolume { Priority = 10, Profile = high });

        Assert.Same(high, PostProcessVolume.Current);
        second.Owner.DestroyNow();
        Assert.Same(low, PostProcessVolume.Current);
        first.Enabled = false;
        Assert.Null(PostProcessVolume.Current);
    }

    [Fact]
    public void A_finished_camera_darkens_its_corners_lets_bright_light_glow_and_draws_as_before_without_a_volume()
    {
        var camera = new SceneObject { Position = new Vector3(0, 0, -6) }.Add<Camera>();
        // Grey stays under the bloom's threshold of 0.95, while the spot of 4 lies far above it.
        // Grey of 0.5 is also the point that contrast turns around, and saturation leaves greys
        // alone, so the adjustments in the profile hardly move the background.
        camera.Background = new Color(0.5f, 0.5f, 0.5f);
        var spot = new SceneObject { LocalScale = new Vector3(0.3f) };
        spot.Add(
            new MeshRenderer
            {
                Mesh = Primitives.Quad,
                SharedMaterial = new Material { Color = new Color(4, 4, 4) },
            }
        );
        var centre = camera.WorldToScreen(Vector3.Zero);
        // Thirty pixels to the side must fall outside the spot but within reach of its glow, as
        // the checks below read the glow there.
        var (beside, corner) = ((int)centre.X + 30, (X: 1, Y: 1));
        var plain = OffscreenGraphics.Capture();

        camera.RendersPostProcessing = true;
        PostProcessing.Quality = PostQuality.High;
        // The camera now asks for finishing, but no volume exists yet, so the picture must match
        // the plain one.
        var unfinished = OffscreenGraphics.Capture();
        var volume = new SceneObject("Volume").Add(new PostProcessVolume { Profile = Profile(1.5f, 0.4f, 0) });
        // The tone curve would shift the grey and hide what the vignette and the glow do to it.
        volume.Profile!.Get<Tonemapping>()!.Active = false;
        // The same look without its glow first, so that the composite without one is made before the one with it.
        volume.Profile.Get<Bloom>()!.Active = false;
        var unlit = OffscreenGraphics.Capture();
        volume.Profile.Get<Bloom>()!.Active = true;
        var finished = OffscreenGraphics.Capture();
        PostProcessing.Quality = PostQuality.Low;
        var low = OffscreenGraphics.Capture();

        Assert.Equal(plain.GetPixel(corner.X, corner.Y), unfinished.GetPixel(corner.X, corner.Y));
        Assert.Equal(plain.GetPixel(beside, (int)centre.Y), unfinished.GetPixel(beside, (int)centre.Y));
        var grey = plain.GetPixel(corner.X, corner.Y).R;
        Assert.True(finished.GetPixel(corner.X, corner.Y).R < grey - 0.1f, $"{finished.GetPixel(corner.X, corner.Y)}");
        // The glow lies around the bright spot alone, as far above it as beside it: far from it, across or along, the
        // picture is as it is without one.
        foreach (
            var (x, y) in ((int, int)[])[(finished.Width / 8, (int)centre.Y), ((int)centre.X, finished.Height / 8)]
        )
            Assert.Equal(unlit.GetPixel(x, y).R, finished.GetPixel(x, y).R, 1.5f / 255);
        // Taking away the picture without bloom removes the background and its darkening, and
        // leaves what the glow added.
        float Glow(int x, int y) => finished.GetPixel(x, y).R - unlit.GetPixel(x, y).R;
        // Both readings lie 30 pixels from the centre, one along the row and one along the column,
        // so a glow spread evenly gives nearly equal numbers.
        var (across, along) = (
            Glow(beside, (int)centre.Y),
            Glow((int)centre.X, (int)centre.Y + beside - (int)centre.X)
        );
        Assert.True(across > 0.05f, $"{across}");
        Assert.Equal(across, along, 0.02f);
        // At low quality the glow is gathered coarser, but still there.
        Assert.Equal(finished.GetPixel(corner.X, corner.Y), low.GetPixel(corner.X, corner.Y));
        Assert.True(low.GetPixel(beside, (int)centre.Y).R > plain.GetPixel(beside, (int)centre.Y).R);
        Assert.True(
            finished.GetPixel(beside, (int)centre.Y).R > plain.GetPixel(beside, (int)centre.Y).R + 0.05f,
            $"{finished.GetPixel(beside, (int)centre.Y)} {plain.GetPixel(beside, (int)centre.Y)}"
        );
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f)]
    // A camera that draws into part of the screen, as a letterboxed battle does, finishes that part alone.
    [InlineData(0.25f, 0.4f, 0.5f, 0.45f)]
    public void A_pass_that_changes_no_colour_gives_the_picture_back_pixel_for_pixel_with_its_edges_in_place(
        float x,
        float y,
        float width,
        float height
    )
    {
        var camera = new SceneObject { Position = new Vector3(0, 0, -6) }.Add<Camera>();
        (camera.Background, camera.Viewport) = (new Color(0.2f, 0.3f, 0.4f), new Rect(x, y, width, height));
        // Off the centre both ways, so a picture flipped, shifted or scaled by the pass moves the
        // block's edges and shows as a large difference.
        var block = new SceneObject { Position = new Vector3(0.37f, 0.21f, 0), LocalScale = new Vector3(1.3f) };
        block.Add(
            new MeshRenderer
            {
                Mesh = Primitives.Quad,
                SharedMaterial = new Material { Color = new Color(0.9f, 0.6f, 0.1f) },
            }
        );
        var plain = OffscreenGraphics.Capture();
        camera.RendersPostProcessing = true;
        PostProcessing.Quality = PostQuality.Low;
        var profile = new PostProfile("Identity");
        // Adjustments with no value set give the volume a look that must alter nothing.
        profile.GetOrAdd<ColorAdjustments>();
        new SceneObject("Volume").Add(new PostProcessVolume { Profile = profile });

        var finished = OffscreenGraphics.Capture();

        var worst = 0f;
        for (var row = 0; row < plain.Height; row++)
        for (var column = 0; column < plain.Width; column++)
        {
            var (a, b) = (plain.GetPixel(column, row), finished.GetPixel(column, row));
            // The largest difference of any channel anywhere is kept, so one misplaced edge pixel
            // is enough to fail. The limit of 1.5 levels lets a single step of rounding through,
            // but not two.
            worst = Math.Max(worst, Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))));
        }
        Assert.True(worst <= 1.5f / 255, $"a pixel moved by {worst * 255:0.#} levels");
    }

    [Theory]
    [InlineData(0.5f, 20f, -30f, true, 0.3f, 0.4f, 0.6f, 0.3f, 0.2f)]
    [InlineData(-0.5f, -40f, 60f, false, 0.45f, 0.8f, 0.2f, 0.5f, 0.9f)]
    [InlineData(0f, 0f, -100f, true, 0f, 0.5f, 0.9f, 0.1f, 0.4f)]
    [InlineData(1f, 100f, 0f, false, 0.2f, 0.1f, 0.3f, 0.55f, 0.7f)]
    public void Each_pixel_is_exposed_tonemapped_graded_and_darkened_as_the_chain_says(
        float exposure,
        float contrast,
        float saturation,
        bool filmic,
        float vignette,
        float smoothness,
        float r,
        float g,
        float b
    )
    {
        // Nothing but the background is drawn, so each pixel starts from the same colour and its
        // place matters to the vignette alone.
        var camera = new SceneObject { Position = new Vector3(0, 0, -6) }.Add<Camera>();
        (camera.Background, camera.RendersPostProcessing) = (new Color(r, g, b), true);
        PostProcessing.Quality = PostQuality.Low;
        var profile = new PostProfile("Graded");
        var adjust = profile.GetOrAdd<ColorAdjustments>();
        (adjust.PostExposure, adjust.Contrast, adjust.Saturation) = (exposure, contrast, saturation);
        if (filmic)
            profile.GetOrAdd<Tonemapping>().Mode = TonemappingMode.Aces;
        var dark = profile.GetOrAdd<Vignette>();
        (dark.Intensity, dark.Smoothness) = (vignette, smoothness);
        new SceneObject("Volume").Add(new PostProcessVolume { Profile = profile });

        var picture = OffscreenGraphics.Capture();

        // The middle, where the vignette hardly acts, a point off both axes, and one close to the
        // corner, where it acts most.
        foreach (
            var (x, y) in ((int, int)[])
                [(picture.Width / 2, picture.Height / 2), (picture.Width * 4 / 5, picture.Height / 4), (3, 2)]
        )
        {
            var expected = Reference(new Vector3(r, g, b), x, y, picture.Width, picture.Height);
            var seen = picture.GetPixel(x, y);
            var worst = Vector3.Abs(expected - new Vector3(seen.R, seen.G, seen.B));
            Assert.True(
                Math.Max(worst.X, Math.Max(worst.Y, worst.Z)) <= 1.5f / 255,
                $"at {x}, {y}: {seen} against {expected * 255}"
            );
        }

        // The chain written out step by step, on the background as the scene's 8-bit picture holds it.
        Vector3 Reference(Vector3 colour, int x, int y, int width, int height)
        {
            // Rounding comes first because the pass reads a stored picture: 0.55 is held as 140 /
            // 255, about 0.549. One stop of exposure doubles that to 1.098, which is not clamped
            // here, so the later steps work on values above one.
            var c = Vector3.Round(colour * 255) / 255 * MathF.Pow(2, exposure);
            if (filmic)
            {
                // The curve presses bright values under one: an exposed value of 1 becomes 0.6 and
                // comes out at about 0.67. Without the filmic mode the value goes on unclamped.
                var v = c * 0.6f;
                c = Vector3.Clamp(
                    v * (2.51f * v + new Vector3(0.03f)) / (v * (2.43f * v + new Vector3(0.59f)) + new Vector3(0.14f)),
                    Vector3.Zero,
                    Vector3.One
                );
            }
            // Contrast stretches around 0.5: at 20 the factor is 1.2, which takes 0.8 to 0.86, and
            // at -40 it is 0.6, which takes 0.8 to 0.68.
            c = (c - new Vector3(0.5f)) * (1 + contrast / 100) + new Vector3(0.5f);
            // The weights add up to one, so a grey is its own luma and saturation leaves it as it
            // is.
            var luma = Vector3.Dot(c, new Vector3(0.2126f, 0.7152f, 0.0722f));
            // At -100 the factor is zero and all three channels become the luma; at 0 the colour
            // is kept. Strong contrast can push a channel below zero, which is cut off here,
            // before the darkening.
            c = Vector3.Max(new Vector3(luma) + (c - new Vector3(luma)) * (1 + saturation / 100), Vector3.Zero);
            if (vignette > 0)
            {
                // Half a pixel is added to measure from the pixel's centre. The width over height
                // turns the sideways distance into shares of the height, like the upright one, so
                // the darkening is round on a screen of any shape.
                var (across, along) = (
                    ((x + 0.5f) / width - 0.5f) * 3 * vignette * width / height,
                    ((y + 0.5f) / height - 0.5f) * 3 * vignette
                );
                // The clamp keeps the base from going negative, where a fractional power is not a
                // number, and the exponent has a floor of 0.01 for a smoothness of zero.
                c *= MathF.Pow(Math.Clamp(1 - across * across - along * along, 0, 1), Math.Max(0.01f, 5 * smoothness));
            }
            return Vector3.Clamp(c, Vector3.Zero, Vector3.One);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0.65f)]
    // A camera on part of the screen, whose glow is gathered from its own share of the picture, and the widest spread.
    [InlineData(0.13f, 0.21f, 0.61f, 0.47f, 1f)]
    [InlineData(0f, 0f, 1f, 1f, 0f)]
    public void The_glow_worked_out_on_the_processor_is_the_one_that_the_drivers_passes_draw(
        float x,
        float y,
        float width,
        float height,
        float scatter
    )
    {
        // The glow added as it is, so that a level of the picture is a level of the glow.
        var profile = Profile(1, 0, 0);
        (profile.Get<Bloom>()!.Scatter, profile.Get<Bloom>()!.Threshold) = (scatter, 0.6f);
        // The profile switches on a filmic curve, contrast and saturation, which would each bend
        // the glow's levels before they are compared.
        profile.Get<Tonemapping>()!.Active = false;
        profile.Get<ColorAdjustments>()!.Active = false;
        var camera = SpotsWithAGlow(profile);
        camera.Viewport = new Rect(x, y, width, height);
        var rendering = RunningApp.Current.Rendering;
        KeepingTheScreen(() =>
        {
            // A screen whose width the glow's divisor does not divide, so that its taps fall between the scene's texels.
            Screen.Resize(540, 1080);
            // Low quality divides by 8, and 540 / 8 is 67.5. The driver's picture comes first and
            // serves as the measure for the processor's.
            rendering.GlowsThroughDriver = true;
            var drawn = OffscreenGraphics.Capture();
            rendering.GlowsThroughDriver = false;
            // A different picture just before, as when the camera moves: its glow must not be the one read.
            (camera.Background, camera.Viewport) = (Color.White, new Rect(0, 0, 1, 1));
            OffscreenGraphics.Capture();
            (camera.Background, camera.Viewport) = (Backdrop, new Rect(x, y, width, height));
            var worked = OffscreenGraphics.Capture();
            // With the bloom off, the same scene shows how much of the driver's picture is glow.
            profile.Get<Bloom>()!.Active = false;
            var unlit = OffscreenGraphics.Capture();

            var (worst, glow) = Compare(drawn, worked, unlit);
            // Two pictures without any glow would agree perfectly, so the glow must first prove to
            // be there.
            Assert.True(glow > 10f / 255, $"the glow reached only {glow * 255:0.#} levels");
            Assert.True(worst <= 1.5f / 255, $"a pixel moved by {worst * 255:0.#} levels");
        });
    }

    [Theory]
    [InlineData(0f, 0.10f)]
    [InlineData(0.26f, 0.14f)]
    [InlineData(0.32f, 0.10f)]
    public void The_valleys_look_with_its_glow_on_the_processor_stays_within_a_level_through_resizes(
        float exposure,
        float vignette
    )
    {
        // The valley's own finishing look, in each of its moods' exposures and vignettes.
        var profile = Profile(0.28f, vignette, exposure);
        // The tone curve, the adjustments and the vignette stay on here, unlike in the test above,
        // so the two glows are compared as they end up on the screen.
        var camera = SpotsWithAGlow(profile);
        var bloom = profile.Get<Bloom>()!;
        var rendering = RunningApp.Current.Rendering;
        // One pass taken through a turned screen, a camera on part of it, an odd size and back.
        (int, int, Rect)[] shapes =
        [
            (540, 1080, new Rect(0, 0, 1, 1)),
            (1280, 720, new Rect(0, 0, 1, 1)),
            (1080, 540, new Rect(0.1f, 0.2f, 0.5f, 0.7f)),
            (541, 1079, new Rect(0, 0, 1, 1)),
            (540, 1080, new Rect(0, 0, 1, 1)),
        ];
        KeepingTheScreen(() =>
        {
            foreach (var (width, height, view) in shapes)
            {
                Screen.Resize(width, height);
                camera.Viewport = view;
                // The processor's glow is captured straight after the resize, so anything still
                // sized for the previous shape would show in it.
                var worked = OffscreenGraphics.Capture();
                rendering.GlowsThroughDriver = true;
                var drawn = OffscreenGraphics.Capture();
                // Set back within the loop, as the next shape starts with the processor's glow
                // again; the bloom is switched on again below for the same reason.
                rendering.GlowsThroughDriver = false;
                bloom.Active = false;
                var unlit = OffscreenGraphics.Capture();
                bloom.Active = true;

                var (worst, glow) = Compare(drawn, worked, unlit);
                // A bloom of 0.28 adds little, so two levels are enough to show that it is there.
                // The limit on the difference is one level, with a hair more for float rounding.
                Assert.True(glow > 2f / 255, $"{width}×{height}: the glow reached only {glow * 255:0.#} levels");
                Assert.True(worst <= 1.01f / 255, $"{width}×{height}: a pixel moved by {worst * 255:0.##} levels");
            }
        });
    }

    /// <summary>
    /// Darker in each channel than both bloom thresholds used with it, 0.6 and 0.95. It is shared
    /// so that a test which turns the background white can put the very same colour back.
    /// </summary>
    private static readonly Color Backdrop = new(0.3f, 0.35f, 0.4f);

    /// <summary>The spots before a camera that finishes its picture at low quality, through the given look.</summary>
    private static Camera SpotsWithAGlow(PostProfile profile)
    {
        // The callers go on changing the profile, the background and the viewport after this
        // returns, and the next capture shows the change.
        var camera = new SceneObject { Position = new Vector3(0, 0, -6) }.Add<Camera>();
        camera.Background = Backdrop;
        AddSpots();
        camera.RendersPostProcessing = true;
        PostProcessing.Quality = PostQuality.Low;
        new SceneObject("Volume").Add(new PostProcessVolume { Profile = profile });
        return camera;
    }

    /// <summary>Runs a test that resizes the screen or sends the glow through the driver, and puts both back after.</summary>
    private static void KeepingTheScreen(Action test)
    {
        // Read before the test runs, as the test resizes the screen itself. The finally block
        // restores it after a failed assertion too, and sets the glow path to false whatever it
        // was before.
        var screen = (Screen.Width, Screen.Height);
        try
        {
            test();
        }
        finally
        {
            RunningApp.Current.Rendering.GlowsThroughDriver = false;
            Screen.Resize(screen.Width, screen.Height);
        }
    }

    [Theory]
    [InlineData(PostQuality.Low, 0.5f, 0.5f)]
    [InlineData(PostQuality.High, 0.5f, 0.5f)]
    [InlineData(PostQuality.Low, 0.1f, 0.3f)]
    public void A_camera_on_part_of_the_screen_glows_around_its_light_and_not_towards_a_corner(
        PostQuality chosen,
        float x,
        float y
    )
    {
        // On black, whatever the bloom adds comes from the one light, which stands in the middle
        // of the camera's part of the screen.
        var camera = new SceneObject { Position = new Vector3(0, 0, -6) }.Add<Camera>();
        (camera.Background, camera.Viewport) = (Color.Black, new Rect(x, y, 0.5f, 0.5f));
        new SceneObject { LocalScale = new Vector3(0.3f) }.Add(
            new MeshRenderer
            {
                Mesh = Primitives.Quad,
                SharedMaterial = new Material { Color = new Color(4, 4, 4) },
            }
        );
        camera.RendersPostProcessing = true;
        PostProcessing.Quality = chosen;
        var profile = Profile(1, 0, 0);
        // With these two off and no vignette, the pictures with and without bloom differ by the
        // glow alone.
        profile.Get<Tonemapping>()!.Active = false;
        profile.Get<ColorAdjustments>()!.Active = false;
        new SceneObject("Volume").Add(new PostProcessVolume { Profile = profile });

        var lit = OffscreenGraphics.Capture();
        profile.Get<Bloom>()!.Active = false;
        var unlit = OffscreenGraphics.Capture();

        // The middle of the light, and of what the glow adds around it.
        var (light, glow) = ((Vector2.Zero, 0f), (Vector2.Zero, 0f));
        for (var row = 0; row < lit.Height; row++)
        for (var column = 0; column < lit.Width; column++)
        {
            // Both middles are gathered as a sum of positions and a sum of weights. A pixel of the
            // light counts as one; a pixel of the glow counts by the brightness it gained, so the
            // faint outer rim pulls less than the bright part near the light.
            var at = new Vector2(column, row);
            var (bare, added) = (
                unlit.GetPixel(column, row).R,
                lit.GetPixel(column, row).R - unlit.GetPixel(column, row).R
            );
            // Only the light passes 0.9 on a black background. It is already full red without
            // bloom, so its own pixels add nothing to the glow's sums.
            if (bare > 0.9f)
                light = (light.Item1 + at, light.Item2 + 1);
            if (added > 0)
                glow = (glow.Item1 + at * added, glow.Item2 + added);
        }
        // Both weights are divisors below, so they must be above zero first.
        Assert.True(light.Item2 > 0 && glow.Item2 > 0, "no light or no glow was drawn");
        var distance = Vector2.Distance(light.Item1 / light.Item2, glow.Item1 / glow.Item2);
        // A glow drawn towards a corner of the screen or of the viewport would pull its middle far
        // more than four pixels away.
        Assert.True(distance < 4, $"the glow's middle lies {distance:0.#} pixels from its light's");
    }

    /// <summary>
    /// Spots from below the knee to well above white, of every size, near the edges and in the middle; some of them of
    /// pure green or blue, whose glow lights that channel alone.
    /// </summary>
    private static void AddSpots()
    {
        // The fixed seed gives the same spots on every run. The numbers are drawn in order, place,
        // size and then colour, so one draw more or less moves all the spots after it.
        var random = new Random(5);
        for (var i = 0; i < 24; i++)
        {
            // Runs from 0.3 for the first spot to 0.3 + 23 × 0.2 = 4.9 for the last.
            var light = 0.3f + i * 0.2f;
            new SceneObject
            {
                // Places run from -3 to 3 across and from -4.5 to 4.5 upwards, and sizes from 0.05
                // to 0.65.
                Position = new Vector3(random.NextSingle() * 6 - 3, random.NextSingle() * 9 - 4.5f, 0),
                LocalScale = new Vector3(0.05f + random.NextSingle() * 0.6f),
            }.Add(
                new MeshRenderer
                {
                    Mesh = Primitives.Quad,
                    SharedMaterial = new Material
                    {
                        Color = (i % 3) switch
                        {
                            0 => new Color(light, light * random.NextSingle(), light * 0.5f),
                            1 => new Color(0, light, 0),
                            _ => new Color(0, 0, light),
                        },
                    },
                }
            );
        }
    }

    /// <summary>
    /// The most that any channel of one picture differs from the other's, and the most that the glow adds to the red of
    /// the picture without it.
    /// </summary>
    private static (float Worst, float Glow) Compare(Texture drawn, Texture worked, Texture unlit)
    {
        // The pictures must be of one size, as all are read at the first one's coordinates. The
        // glow is taken from the driver's picture and stays at zero where nothing gained red, so
        // the pure green and blue spots do not count towards it.
        var (worst, glow) = (0f, 0f);
        for (var row = 0; row < drawn.Height; row++)
        for (var column = 0; column < drawn.Width; column++)
        {
            var (a, b, c) = (drawn.GetPixel(column, row), worked.GetPixel(column, row), unlit.GetPixel(column, row));
            worst = Math.Max(worst, Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))));
            glow = Math.Max(glow, a.R - c.R);
        }
        return (worst, glow);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void What_a_camera_leaves_uncleared_or_uncovered_shows_black_and_not_the_last_picture(bool finished)
    {
        var camera = new SceneObject { Position = new Vector3(0, 0, -6) }.Add<Camera>();
        camera.RendersPostProcessing = finished;
        PostProcessing.Quality = PostQuality.Low;
        var profile = new PostProfile("Identity");
        profile.GetOrAdd<ColorAdjustments>();
        new SceneObject("Volume").Add(new PostProcessVolume { Profile = profile });
        var red = new Color(1, 0, 0);
        // Three pixels in from the far edges. Pixel rows and the viewport's y run the same way, so
        // a camera on the lower half, from 0 to 0.5, leaves the row at `top` uncovered.
        var (right, top) = (Screen.Width - 3, Screen.Height - 3);

        // The screen's corner that each change leaves to no camera, or to a camera that clears no colour.
        foreach (
            var (change, x, y) in ((Action, int, int)[])
                [
                    (() => camera.Background = null, 2, top),
                    (() => camera.Viewport = new Rect(0.5f, 0, 0.5f, 1), 2, top),
                    (() => camera.Viewport = new Rect(0, 0, 0.5f, 1), right, top),
                    (() => camera.Viewport = new Rect(0, 0, 1, 0.5f), right, top),
                    (() => camera.Viewport = new Rect(0, 0.5f, 1, 0.5f), right, 2),
                ]
        )
        {
            (camera.Background, camera.Viewport) = (red, new Rect(0, 0, 1, 1));
            // Each change starts from a screen that is red in the corner, so a leftover of the
            // last picture would show as red and not pass for black.
            Assert.Equal(1, OffscreenGraphics.Capture().GetPixel(x, y).R, 0.01f);
            change();

            var corner = OffscreenGraphics.Capture().GetPixel(x, y);

            // Compared exactly, without a tolerance; alpha is left out.
            Assert.Equal((0f, 0f, 0f), (corner.R, corner.G, corner.B));
        }
    }

    /// <summary>
    /// A look with all four effects present and active. A strength of zero still adds its effect,
    /// so the tests can fetch any of them and switch it by its Active flag without a null.
    /// </summary>
    private static PostProfile Profile(float bloom, float vignette, float exposure)
    {
        var profile = new PostProfile("Test");
        profile.GetOrAdd<Tonemapping>().Mode = TonemappingMode.Aces;
        var glow = profile.GetOrAdd<Bloom>();
        (glow.Threshold, glow.Intensity, glow.Scatter) = (0.95f, bloom, 0.65f);
        var dark = profile.GetOrAdd<Vignette>();
        (dark.Intensity, dark.Smoothness) = (vignette, 0.5f);
        var adjust = profile.GetOrAdd<ColorAdjustments>();
        (adjust.PostExposure, adjust.Contrast, adjust.Saturation) = (exposure, 4, 8);
        return profile;
    }
}
