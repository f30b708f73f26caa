/*
 * Checks the motion of saga effects: missiles that spin and turn flat children to the camera, and
 * status effects whose parts spin, face the camera and pulse. Missile tests run real frames
 * through the game loop, while most status tests step the component by hand with exact times, so
 * that angles and scales can be worked out. The dressing test checks which motion is attached from
 * the names of an effect's children. Scene objects outlive a test unless destroyed, so each test
 * destroys its own.
 */
using System.Globalization;
using Kestrova.Bastrel;
using Kestrova.Engine.Rendering;

namespace Kestrova.Client.Tests.Bastrel;

public sealed class BastrelSagaMotionTests
{
    /// <summary>
    /// The time is split into equal frames, because a motion works from each frame's length; the
    /// frames add up to the given seconds.
    /// </summary>
    private static void Run(float seconds, int steps = 50)
    {
        for (var i = 0; i < steps; i++)
            GameLoop.Step(seconds / steps);
    }

    /// <summary>
    /// At 90 degrees per second one second turns the missile by 90. A speed of 0.05 is below the
    /// least that counts, so it does not turn.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0)]
    [InlineData(90, 90)]
    public void A_missile_spins_about_its_own_axis_only_above_a_crawl(float degreesPerSecond, float turned)
    {
        var missile = new SceneObject("Missile").Add(
            new BastrelSagaMissileMotion { spinDegPerSec = new Vector3(0, 0, degreesPerSecond) }
        );

        Run(1);

        Assert.Equal(turned, missile.Owner.EulerAngles.Z, 1);
        missile.Owner.DestroyNow();
    }

    // A missile's flat children turn with the camera every frame, while the missile itself flies as it points.
    [Fact]
    public void A_missiles_flat_children_face_the_camera()
    {
        // The missile is given no camera, so the tag is what lets it find this one.
        var eye = new SceneObject("Eye") { Tag = Camera.MainTag, EulerAngles = new Vector3(30, 40, 0) };
        eye.Add(new Camera());
        var missile = new SceneObject("Missile") { EulerAngles = new Vector3(0, 90, 0) };
        var flare = new SceneObject("Flare", missile);
        missile.Add(new BastrelSagaMissileMotion { billboardChildren = [flare] });
        try
        {
            Run(0.1f, steps: 2);
            // A dot product near 1 means the two world rotations agree. The flare must therefore
            // cancel the 90 degrees it would inherit from the missile.
            Assert.True(Quaternion.Dot(eye.Rotation, flare.Rotation) > 0.9999f, $"{flare.EulerAngles}");
            eye.EulerAngles = new Vector3(10, -20, 0);
            Run(0.1f, steps: 2);
            Assert.True(Quaternion.Dot(eye.Rotation, flare.Rotation) > 0.9999f, $"{flare.EulerAngles}");
            Assert.Equal(90, missile.EulerAngles.Y, 1);
        }
        finally
        {
            eye.DestroyNow();
            missile.DestroyNow();
        }
    }

    [Fact]
    public void A_status_part_faces_the_camera_turning_in_the_screen_plane_and_pulses_about_its_rest_scale()
    {
        var eye = new SceneObject("Eye") { EulerAngles = new Vector3(50, 20, 0) };
        // This camera has no main tag; it reaches the parts only as the argument of StepParts.
        var camera = eye.Add(new Camera { Target = new RenderTexture(4, 4) });
        var glow = new SceneObject("Glow");
        // A slow pulse still beats, and a part without a rest scale pulses about the unit scale on every axis.
        var ember = new SceneObject("Ember");
        var motion = new SceneObject("Status").Add(
            new BastrelSagaStatusMotion
            {
                parts =
                [
                    new()
                    {
                        // The frequency is in radians per second, so a full turn, Tau, makes one
                        // beat a second.
                        target = glow,
                        billboard = true,
                        billboardSpinDegPerSec = 90,
                        pulseAmp = 0.2f,
                        pulseFreq = MathF.Tau,
                    },
                    new()
                    {
                        target = ember,
                        pulseAmp = 0.5f,
                        pulseFreq = 0.5f,
                    },
                ],
            }
        );
        // With the component disabled, only the StepParts calls below move its time.
        motion.Enabled = false;

        motion.StepParts(0.25f, camera);
        // A quarter second at 90 degrees per second is 22.5. The absolute value is taken because a
        // quaternion and its negative are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(eye.Rotation * Quaternion.Euler(0, 0, 22.5f), glow.Rotation)) > 0.9999f);
        // A quarter of the beat is the peak of the sine, so the scale is 1 + 0.2.
        Assert.Equal(1.2f, glow.LocalScale.X, 3);

        // The turn in the screen plane runs on the time stepped so far.
        motion.StepParts(0.25f, camera);
        // After half a second the turn is 45 in all, laid on the camera's rotation afresh and not
        // added to the part's last one.
        var expected = eye.Rotation * Quaternion.Euler(0, 0, 45);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, glow.Rotation)) > 0.9999f);

        // Without a camera the part keeps its last facing, but the pulse goes on: at 0.75 seconds
        // the sine is -1, giving 1 - 0.2.
        motion.StepParts(0.25f, null);
        Assert.Equal(0.8f, glow.LocalScale.X, 3);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, glow.Rotation)) > 0.9999f);
        // Three steps of 0.25 make 0.75 seconds, so the sine is taken of 0.375 and the scale is
        // about 1.183.
        var beat = 1 + 0.5f * MathF.Sin(0.5f * 0.75f);
        Assert.All(
            new[] { ember.LocalScale.X, ember.LocalScale.Y, ember.LocalScale.Z },
            axis => Assert.Equal(beat, axis, 3)
        );
        motion.Owner.DestroyNow();
        eye.DestroyNow();
        glow.DestroyNow();
        ember.DestroyNow();
    }

    [Fact]
    public void A_saga_effect_is_dressed_once_by_the_names_of_its_parts()
    {
        var missile = new SceneObject("Missile");
        var status = new SceneObject("Status");
        try
        {
            // The child named Body is what the missile's motion spins, not the missile's root.
            var body = new SceneObject("Body", missile);
            // "Other" matches no known name, so it must be missing from the parts listed below.
            foreach (var name in new[] { "Block", "Left", "Right", "Sphere", "Orbiters", "Mark", "Other" })
                _ = new SceneObject(name, status);

            // Dressing again still returns true but adds nothing: Assert.Single fails if a second
            // component was attached.
            Assert.True(BastrelSagaMotions.DressMissile(missile) && BastrelSagaMotions.DressMissile(missile));
            var spin = Assert.Single(missile.GetAllInChildren<BastrelSagaMissileMotion>());
            Assert.Equal((new Vector3(0, 0, 540), body), (spin.spinDegPerSec, spin.spinTarget));

            Assert.True(BastrelSagaMotions.DressStatus(status) && BastrelSagaMotions.DressStatus(status));
            var parts = Assert.Single(status.GetAllInChildren<BastrelSagaStatusMotion>()).parts!;
            // The numbers after each name are the degrees per second about y, the pulse's strength
            // and its frequency. The invariant culture keeps the decimal point on every machine.
            Assert.Equal(
                "Block 0 0.05 2.4, Left 32 0 0, Right -28 0 0, Sphere 40 0.04 3.1, Orbiters 150 0 0, Mark 60 0.06 4.2",
                string.Join(
                    ", ",
                    parts.Select(part =>
                        string.Create(
                            CultureInfo.InvariantCulture,
                            $"{part.target!.Name} {part.spinDegPerSec.Y} {part.pulseAmp} {part.pulseFreq}"
                        )
                    )
                )
            );
            // The status has no child named Body, so it cannot be dressed as a missile.
            Assert.False(BastrelSagaMotions.DressMissile(status));
        }
        finally
        {
            missile.DestroyNow();
            status.DestroyNow();
        }
    }

    /// <summary>
    /// A pulse too slow to beat leaves the scale alone, and enabling the status puts a part cut off mid-pulse back to its
    /// rest scale.
    /// </summary>
    [Fact]
    public void A_pulse_of_no_speed_leaves_the_scale_and_enabling_puts_a_part_back_to_its_rest()
    {
        // The scale of 2 differs from the unit scale, so a pulse that wrongly ran, or a reset to
        // 1, would show.
        var still = new SceneObject("Still") { LocalScale = new Vector3(2, 2, 2) };
        var beating = new SceneObject("Beating");
        var motion = new SceneObject("Status").Add(
            new BastrelSagaStatusMotion
            {
                parts =
                [
                    new()
                    {
                        target = still,
                        pulseAmp = 0.5f,
                        pulseFreq = 0.01f,
                    },
                    new()
                    {
                        target = beating,
                        pulseAmp = 0.5f,
                        pulseFreq = MathF.PI,
                        baseScale = new Vector3(3, 3, 3),
                    },
                ],
            }
        );
        motion.Enabled = false;

        // Half a second at pi radians per second reaches the peak. The pulse multiplies the rest
        // scale, so 3 becomes 3 times 1.5, or 4.5.
        motion.StepParts(0.5f, null);
        // Both scales are read before the component is enabled, because enabling sets the beating
        // part back to 3.
        var (unbeaten, beaten) = (still.LocalScale.X, beating.LocalScale.X);
        motion.Enabled = true;

        Assert.Equal((2f, 4.5f, 3f), (unbeaten, MathF.Round(beaten, 3), beating.LocalScale.X));
        motion.Owner.DestroyNow();
        still.DestroyNow();
        beating.DestroyNow();
    }

    [Fact]
    public void A_paused_status_stands_still_while_its_preview_still_steps()
    {
        var spinner = new SceneObject("Spinner");
        var motion = new SceneObject("Status").Add(
            new BastrelSagaStatusMotion
            {
                paused = true,
                parts =
                [
                    new()
                    {
                        // The pulse is too weak to count, so the scale must stay exactly one while
                        // the part spins.
                        target = spinner,
                        spinDegPerSec = new Vector3(0, 180, 0),
                        pulseAmp = 0.0001f,
                        pulseFreq = 5,
                    },
                ],
            }
        );

        Run(0.5f);
        // Pausing stops the clock as well as the parts, so a paused status does not jump ahead
        // when it goes on.
        Assert.Equal((0f, 0f), (motion.elapsed, spinner.EulerAngles.Y));

        // The preview step ignores the pause: half a second at 180 degrees per second turns the
        // part by 90.
        motion.StepForPreview(0.5f);
        Assert.Equal(90, spinner.EulerAngles.Y, 1);
        Assert.Equal(Vector3.One, spinner.LocalScale);
        motion.Owner.DestroyNow();
        spinner.DestroyNow();
    }

    /// <summary>
    /// A preview turns a status's flat parts to the camera it is given, or to the main camera when given none; a status
    /// without parts does not step at all.
    /// </summary>
    [Fact]
    public void A_preview_faces_its_flat_parts_to_the_given_camera_or_else_the_main_one()
    {
        var eye = new SceneObject("Eye") { Tag = Camera.MainTag, EulerAngles = new Vector3(30, 40, 0) };
        eye.Add(new Camera());
        var side = new SceneObject("Side") { EulerAngles = new Vector3(0, -70, 0) };
        var sideCamera = side.Add(new Camera());
        var face = new SceneObject("Face");
        var motion = new SceneObject("Status").Add(
            new BastrelSagaStatusMotion { paused = true, parts = [new() { target = face, billboard = true }] }
        );
        var bare = new SceneObject("Bare").Add(new BastrelSagaStatusMotion { parts = [] });
        try
        {
            // No camera is passed, so the part turns to the one with the main tag; the next call
            // passes the side camera, which then takes precedence.
            motion.StepForPreview(0.1f);
            Assert.True(Quaternion.Dot(eye.Rotation, face.Rotation) > 0.9999f, $"{face.EulerAngles}");
            motion.StepForPreview(0.1f, sideCamera);
            Assert.True(Quaternion.Dot(side.Rotation, face.Rotation) > 0.9999f, $"{face.EulerAngles}");

            bare.StepForPreview(0.5f);
            // With an empty list of parts the step returns before it counts the time.
            Assert.Equal(0, bare.elapsed);
        }
        finally
        {
            // The tagged camera must go too, or a later test could find it as the main one.
            foreach (var thing in new[] { eye, side, face, motion.Owner, bare.Owner })
                thing.DestroyNow();
        }
    }
}
