/*
 * Checks how the duel and hub cameras are placed for each backdrop and frame shape, and how
 * backdrops are rolled. View applies one setup to a fresh camera and turns its pose into a few
 * rounded numbers that can be compared whole. Backdrop and frame values live in state shared
 * through ClientApp, so each test configures the client anew before it starts and again when it
 * ends. Values must be set after that first call, which is why View and Size set or apply them
 * inside.
 */
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Ui;
using Kestrova.Skelvane;

namespace Kestrova.Client.Tests.Skelvane;

public sealed class SkelvaneCameraTests
{
    /// <summary>
    /// Where a camera looks from: its pitch and yaw, its orthographic height over the 16:9 reference, how far it stands
    /// back from the look-at point along its view, and how far below the view's centre that point lies, in heights.
    /// </summary>
    private static (float Pitch, float Yaw, float Size, float Back, float Below, float Near, bool Orthographic) View(
        Action<Camera> apply
    )
    {
        // Starts from fresh client state, so the frame is the default one; whatever a test needs
        // beyond that must be set inside the apply callback, which runs after this.
        ClientApp.Configure(new());
        var eye = new SceneObject("Eye");
        try
        {
            var camera = eye.Add(new Camera());
            apply(camera);
            // The ratio of the 16:9 reference to the frame's aspect: above 1 for a narrower frame,
            // below 1 for a wider one. Dividing by it, but by no less than 1, undoes the widening:
            // at aspect 1.5 it is 1.185, and 6.519 becomes 5.5 again.
            var k = 1.7777778f / OrientationCenter.FrameAspect;
            var offset = SkelvaneCamera.LookAt - eye.Position;
            // Euler angles may come back as 270 where -90 is meant, so a yaw above 180 is folded
            // by a full turn. The offset's part along the view is the distance; its part along the
            // up axis, sign turned and divided by the full height (twice the orthographic size),
            // is the share below the centre.
            return (
                MathF.Round(eye.EulerAngles.X, 2),
                MathF.Round(eye.EulerAngles.Y is > 180 and var y ? y - 360 : eye.EulerAngles.Y, 2),
                MathF.Round(camera.OrthographicSize / Math.Max(1, k), 3),
                MathF.Round(Vector3.Dot(offset, eye.Forward), 3),
                MathF.Round(-Vector3.Dot(offset, eye.Up) / (2 * camera.OrthographicSize), 3),
                camera.Near,
                camera.Orthographic
            );
        }
        finally
        {
            eye.DestroyNow();
            ClientApp.Configure(new());
        }
    }

    [Theory]
    [InlineData("ThroneHall", 22, 7.15f, 0.205f)]
    [InlineData("KnightsHall", 52, 6.05f, 0.11f)]
    [InlineData("SunkenPalace", 52, 6.05f, 0.11f)]
    public void A_duel_is_seen_from_the_front_or_from_above_as_its_backdrop_asks(
        string backdrop,
        float pitch,
        float size,
        float below
    )
    {
        // The key and its view are set together by hand instead of rolled, so each case gets a
        // known backdrop.
        var view = View(camera =>
        {
            SkelvaneMatchState.Current.backdropKey = backdrop;
            SkelvaneMatchState.Current.backdropView = SkelvaneBackdrops.SkelvaneBGViews[backdrop];
            SkelvaneCamera.Apply(camera);
        });
        Assert.Equal((pitch, -90f, size, 24f, below, 0.3f, true), view);
    }

    [Fact]
    public void The_match_hub_looks_down_at_sixty_degrees_on_the_hero()
    {
        var view = View(SkelvaneCamera.ApplyPrepare);
        // The hero stands a little above the view's centre, under the hub's bottom bar.
        Assert.Equal((60f, -90f, 5.5f, 24f, -0.06f, 0.3f, true), view);
    }

    /// <summary>
    /// The duel scales both ways: 6.05 × 1.7778 / 1.5 = 7.17, and at aspect 2 it falls to 5.378.
    /// The hub widens alike, 5.5 × 1.1852 = 6.519, but stays at 5.5 for any frame wider than 16:9.
    /// </summary>
    [Theory]
    [InlineData(16 / 9f, 6.05f, 5.5f)]
    [InlineData(1.5f, 7.17f, 6.519f)]
    [InlineData(2f, 5.378f, 5.5f)]
    public void A_narrower_frame_widens_both_views_and_a_wider_one_narrows_the_duel_but_never_the_hub(
        float aspect,
        float duelSize,
        float hubSize
    )
    {
        // Unlike View, this returns the raw orthographic size, since the effect of the frame's
        // aspect is what is being tested. Each call has its own configure and cleanup, so the two
        // measurements cannot influence each other.
        float Size(Action<Camera> apply)
        {
            ClientApp.Configure(new());
            var eye = new SceneObject("Eye");
            try
            {
                ClientApp.State.Orientation.FrameAspect = aspect;
                SkelvaneMatchState.Current.backdropKey = "KnightsHall";
                SkelvaneMatchState.Current.backdropView = SkelvaneBGView.TopDown;
                var camera = eye.Add(new Camera());
                apply(camera);
                return MathF.Round(camera.OrthographicSize, 3);
            }
            finally
            {
                eye.DestroyNow();
                ClientApp.Configure(new());
            }
        }

        Assert.Equal((duelSize, hubSize), (Size(SkelvaneCamera.Apply), Size(SkelvaneCamera.ApplyPrepare)));
    }

    [Fact]
    public void Both_views_fill_the_frame_the_content_is_fitted_to_and_leave_no_camera_alone()
    {
        ClientApp.Configure(new());
        var eye = new SceneObject("Eye");
        try
        {
            // The frame fills three quarters of the width with an eighth left free on either side,
            // so a viewport left at full size cannot pass.
            var frame = new Rect(0.125f, 0, 0.75f, 1);
            ClientApp.State.Orientation.FrameRect = frame;
            ClientApp.State.Orientation.FrameAspect = 1.5f;
            var camera = eye.Add(new Camera());
            SkelvaneCamera.Apply(camera);
            Assert.Equal(frame, camera.Viewport);
            // The viewport is put back to full size first; otherwise the frame left by Apply would
            // satisfy the check on ApplyPrepare.
            camera.Viewport = new Rect(0, 0, 1, 1);
            SkelvaneCamera.ApplyPrepare(camera);
            Assert.Equal(frame, camera.Viewport);

            // Both must accept a missing camera and do nothing; not throwing is the whole check.
            SkelvaneCamera.Apply(null);
            SkelvaneCamera.ApplyPrepare(null);
        }
        finally
        {
            eye.DestroyNow();
            ClientApp.Configure(new());
        }
    }

    [Fact]
    public void Every_backdrop_comes_up_in_the_roll_with_its_own_view_and_stays_until_the_next_roll()
    {
        ClientApp.Configure(new());
        try
        {
            // A seeded roll picks by place, so the table keeps its order.
            Assert.Equal(
                [
                    "KnightsHall",
                    "LavaColosseum",
                    "AncientRuins",
                    "ArcaneCircle",
                    "VerdantArena",
                    "SunkenPalace",
                    "ThroneHall",
                ],
                SkelvaneBackdrops.SkelvaneBGViews.Keys
            );
            // Reading the backdrop must not roll it: twenty more reads have to give the first
            // answer.
            var first = SkelvaneBackdrops.CurrentSkelvaneBG();
            Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(first, SkelvaneBackdrops.CurrentSkelvaneBG()));

            // Sorted by ordinal name, so the final comparison does not depend on the order in
            // which the rolls came up.
            var seen = new SortedDictionary<string, SkelvaneBGView>(StringComparer.Ordinal);
            // Seven backdrops over 400 rolls leave practically no chance of missing one if they
            // are drawn evenly. Each roll also checks that the camera's front view flag follows
            // the view just rolled.
            for (var roll = 0; roll < 400; roll++)
            {
                SkelvaneBackdrops.RerollSkelvaneBG();
                seen[SkelvaneBackdrops.CurrentSkelvaneBG()] = SkelvaneBackdrops.currentSkelvaneBGView;
                Assert.Equal(
                    SkelvaneBackdrops.currentSkelvaneBGView == SkelvaneBGView.Front,
                    SkelvaneCamera.IsFrontView
                );
            }

            // The rolled names carry the prefix "SkelvaneBG", which the table's keys lack.
            // ThroneHall alone is seen from the front.
            Assert.Equal(
                [
                    "SkelvaneBGAncientRuins TopDown",
                    "SkelvaneBGArcaneCircle TopDown",
                    "SkelvaneBGKnightsHall TopDown",
                    "SkelvaneBGLavaColosseum TopDown",
                    "SkelvaneBGSunkenPalace TopDown",
                    "SkelvaneBGThroneHall Front",
                    "SkelvaneBGVerdantArena TopDown",
                ],
                seen.Select(pair => $"{pair.Key} {pair.Value}")
            );
        }
        finally
        {
            ClientApp.Configure(new());
        }
    }
}
