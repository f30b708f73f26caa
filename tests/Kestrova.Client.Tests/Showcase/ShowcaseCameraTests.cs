/*
 * Places the showcase camera over a fixed point and measures where it ends up, both at rest and
 * while shaking. Rig pairs a bare scene object with a ShowcaseCamera and destroys the object
 * afterwards. The tests call Place or Follow directly, and the shake test moves the clock on with
 * Frames.Step, so the fading is checked at exact moments.
 */
using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Engine.Rendering;

namespace Kestrova.Client.Tests.Showcase;

/// <summary>Where the level's camera stands over the player, and how its shakes give way and fade.</summary>
public sealed class ShowcaseCameraTests : ClientStateTest
{
    private static readonly Vector3 Focus = new(2, 0.5f, -7);

    private sealed class Rig : IDisposable
    {
        public readonly SceneObject Eye = new("Eye");
        public readonly ShowcaseCamera Follower = new();

        /// <summary>
        /// The field of view starts at 70 so that the 40 expected later can only come from Place.
        /// </summary>
        public Rig() => Follower.cam = Eye.Add(new Camera { FieldOfView = 70 });

        /// <summary>How far the camera stands off the point above the player, over several placings.</summary>
        public float[] Offsets(int times = 40) =>
            [
                .. Enumerable
                    .Range(0, times)
                    .Select(_ =>
                    {
                        Follower.Place(Focus);
                        // The 12 is the distance of the preset in force when none is chosen, so
                        // this measure fits that preset alone. It cannot exceed the length of the
                        // shake's push, which lets it be held against the strength.
                        return Vector3.Distance(Eye.Position, Focus + Vector3.UnitY) - 12;
                    }),
            ];

        public void Dispose() => Eye.DestroyNow();
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 12)]
    [InlineData(2, 15)]
    public void The_camera_looks_down_at_sixty_two_degrees_from_behind_the_player_at_its_presets_distance(
        int preset,
        float distance
    )
    {
        using var rig = new Rig();
        rig.Follower.preset = preset;
        rig.Follower.Place(Focus);

        // The distance is split by the 62 degree tilt: at 12 m the camera is 10.595 up and 5.634
        // back towards -Z.
        var back = rig.Eye.Position - (Focus + Vector3.UnitY);
        Assert.Equal(40, rig.Follower.cam!.FieldOfView);
        Assert.Equal(62, rig.Eye.EulerAngles.X, 3);
        Assert.Equal((0f, 0f), (rig.Eye.EulerAngles.Y, rig.Eye.EulerAngles.Z));
        Assert.Equal(0, back.X, 3);
        Assert.Equal(distance * MathF.Sin(62 * MathF.PI / 180), back.Y, 3);
        Assert.Equal(-distance * MathF.Cos(62 * MathF.PI / 180), back.Z, 3);
    }

    [Fact]
    public void A_cutscene_keeps_the_camera_where_it_stands()
    {
        using var rig = new Rig();
        var player = new SceneObject("Player") { Position = Focus };
        rig.Eye.Position = new Vector3(50, 50, 50);
        rig.Follower.Follow(player, inCutscene: true);
        Assert.Equal(new Vector3(50, 50, 50), rig.Eye.Position);
        // A single call brings the camera from far away to its full place, with no gliding over
        // several frames.
        rig.Follower.Follow(player, inCutscene: false);
        Assert.Equal(12, Vector3.Distance(rig.Eye.Position, Focus + Vector3.UnitY), 3);
        player.DestroyNow();
    }

    [Fact]
    public void A_weaker_shake_gives_way_to_a_stronger_one_which_fades_to_nothing_by_its_end()
    {
        using var rig = new Rig();
        rig.Follower.Shake(1, 2);
        rig.Follower.Shake(1, 0.1f);
        // A shake of strength 0.1 could not push the camera past 0.5, so passing it proves that
        // the first is still running.
        Assert.True(rig.Offsets().Max(MathF.Abs) > 0.5f, "a weaker shake cut the stronger one short");

        Frames.Step(0.25f);
        Frames.Step(0.25f);
        // Half of the one second has gone, so a strength of 2 has faded to 1; the extra 0.01 is
        // for rounding.
        var half = rig.Offsets();
        Assert.All(half, offset => Assert.True(MathF.Abs(offset) <= 1.01f, $"{offset} is past half the strength"));
        Assert.True(half.Max(MathF.Abs) > 0.25f, "the shake died before its end");

        Frames.Step(0.25f);
        // The steps now add up to 1.01 s, just past the end.
        Frames.Step(0.26f);
        Assert.All(rig.Offsets(3), offset => Assert.Equal(0, offset, 4));

        // Once the strong shake is over, a weak one shakes the camera again.
        rig.Follower.Shake(1, 0.1f);
        Assert.True(rig.Offsets().Max(MathF.Abs) > 0.01f, "an ended stronger shake still held a weaker one off");
        // The weak shake is still running here, and the stronger one must replace it at once.
        rig.Follower.Shake(1, 2);
        Assert.True(rig.Offsets().Max(MathF.Abs) > 0.5f, "a stronger shake gave way to a weaker one");
    }
}
