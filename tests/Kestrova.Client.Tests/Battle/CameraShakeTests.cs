using Kestrova.Engine.Rendering;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Battle;

public sealed class CameraShakeTests : ClientStateTest
{
    /// <summary>Each frame's offset of the camera from where it stood, for as long as the shake could last.</summary>
    private static List<(float Time, float X, float Y)> Shake(float speed, Action<CameraShakeSimpleScript> shake)
    {
        Statik.animationSpeedFactor = speed;
        var holder = new SceneObject("Camera") { LocalPosition = new Vector3(0, 12.5f, -5.5f) };
        holder.Add<Camera>();
        var script = holder.Add<CameraShakeSimpleScript>();
        var rest = holder.LocalPosition;
        var seen = new List<(float, float, float)>();
        // The shake takes its first step in the frame of the call, with that frame's time.
        GameLoop.Step(0.01f);
        shake(script);
        for (var time = 0.01f; time < 0.6f; time += 0.01f)
        {
            GameLoop.Step(0.01f);
            var offset = holder.LocalPosition - rest;
            Assert.Equal(0, offset.Z);
            seen.Add((time, offset.X, offset.Y));
        }
        holder.DestroyNow();
        return seen;
    }

    [Fact]
    public void The_plain_shake_waits_a_tenth_of_a_second_then_jitters_by_half_a_unit_until_a_quarter()
    {
        var seen = Shake(1, script => script.ShakeCamera());
        static bool Moved((float Time, float X, float Y) frame) => frame.X != 0 || frame.Y != 0;
        Assert.DoesNotContain(seen, frame => frame.Time < 0.08f && Moved(frame));
        Assert.Contains(seen, frame => frame.Time is > 0.11f and < 0.23f && Moved(frame));
        Assert.All(seen, frame => Assert.InRange(MathF.Max(MathF.Abs(frame.X), MathF.Abs(frame.Y)), 0, 0.5f));
        Assert.DoesNotContain(seen, frame => frame.Time > 0.265f && Moved(frame));
    }

    [Fact]
    public void A_faster_playback_shakes_shorter_and_weaker()
    {
        var seen = Shake(3, script => script.ShakeCaller(0.2f, 2, 0.5f));
        Assert.All(seen, frame => Assert.InRange(MathF.Max(MathF.Abs(frame.X), MathF.Abs(frame.Y)), 0, 2 / 3f + 1e-4f));
        Assert.Contains(seen, frame => MathF.Abs(frame.X) > 0.2f || MathF.Abs(frame.Y) > 0.2f);
        Assert.DoesNotContain(seen, frame => frame.Time > 0.09f && (frame.X != 0 || frame.Y != 0));
    }

    // A shake that starts while another has moved the camera takes the camera back to where it stood before both.
    [Fact]
    public void Shakes_that_overlap_leave_the_camera_where_it_stood_before_the_first()
    {
        var seen = Shake(
            1,
            script =>
            {
                script.ShakeCaller(0.3f, 0.5f, 0.3f);
                for (var frame = 0; frame < 5; frame++)
                    GameLoop.Step(0.01f);
                script.ShakeCaller(0.3f, 0.5f, 0.3f);
            }
        );
        Assert.Contains(seen, frame => frame.Time < 0.3f && (frame.X != 0 || frame.Y != 0));
        Assert.Equal((0f, 0f), (seen[^1].X, seen[^1].Y));
    }

    /// <summary>
    /// The backdrop moves against the camera, only along the axis where the picture overhangs the screen and never
    /// further than it overhangs, and is back in place when the shake is over.
    /// </summary>
    [Fact]
    public void The_backdrop_moves_against_the_camera_within_its_overhang_and_returns()
    {
        var backdrop = Backdrop.Main;
        var before = backdrop.Picture;
        // A wide picture fills the screen's height and overhangs its sides.
        var picture = new BackdropPicture(
            new Sprite(Texture.Generate(400, 64, (_, _) => Color.White)),
            BackdropFit.Fitted,
            0
        );
        backdrop.Picture = picture;
        var overhang = (picture.PlaceOn(Screen.Size).Size - Screen.Size) / 2;
        var offsets = new List<(float Camera, Vector2 Backdrop)>();
        try
        {
            Shake(
                1,
                script =>
                {
                    script.ShakeCaller(0.5f, 2, 0.5f);
                    script.Owner.Get<Camera>()!.Owner.Add<Probe>().Seen = (camera, shifted) =>
                        offsets.Add((camera, shifted));
                }
            );
            Assert.True(overhang.X > 1 && MathF.Abs(overhang.Y) < 0.01f, $"The picture overhangs by {overhang}.");
            var moving = offsets.Where(offset => offset.Camera != 0).ToList();
            Assert.NotEmpty(moving);
            Assert.All(moving, offset => Assert.True(MathF.Sign(offset.Backdrop.X) == -MathF.Sign(offset.Camera)));
            // Where the overhang leaves room, it moves as far on the screen as the camera moves in the world: the
            // screen's height spans the camera's view, twice its orthographic size of 5.
            var perWorldUnit = Screen.Height / (2 * 5f);
            Assert.True(overhang.X > 2 * perWorldUnit, $"The picture overhangs by {overhang.X} only.");
            Assert.All(moving, offset => Assert.Equal(-perWorldUnit * offset.Camera, offset.Backdrop.X, 0.01f));
            Assert.All(offsets, offset => Assert.InRange(MathF.Abs(offset.Backdrop.X), 0, overhang.X + 1e-3f));
            Assert.All(offsets, offset => Assert.Equal(0, offset.Backdrop.Y));
            Assert.Equal(Vector2.Zero, backdrop.Offset);
        }
        finally
        {
            backdrop.Picture = before;
        }
    }

    /// <summary>Reads the camera's shift from where it stands at rest, and the backdrop's, after each frame's shake.</summary>
    private sealed class Probe : Component
    {
        public Action<float, Vector2>? Seen;

        protected override void OnLateUpdate() => Seen?.Invoke(Owner.LocalPosition.X, Backdrop.Main.Offset);
    }
}
