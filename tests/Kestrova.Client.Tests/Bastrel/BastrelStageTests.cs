/*
 * Checks what surrounds the units on the battlefield. One test takes a BastrelField through its
 * life: Build, a second Build on the standing field, RestoreSceneLights and Destroy, watching the
 * scene's own suns go out and come back. The other two call BastrelArena directly, for the places
 * of the trees and for stripping effects from a model. Scene objects outlive a test unless
 * destroyed, so the tests that create them clean up in a finally block.
 */
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>The field a war is drawn on: its ground, midline, lights and the tree rows that stand in for the arena.</summary>
public sealed class BastrelStageTests
{
    [Fact]
    public void The_field_lays_its_ground_and_midline_and_lights_the_battle_with_its_own_key_and_fill()
    {
        // Both suns must exist before Build, which looks for directional lights already in the
        // scene. The second starts switched off, to show later that restoring does not light a sun
        // the battle never put out.
        var sun = new SceneObject("SceneSun").Add(new Light { Kind = LightKind.Directional });
        var dark = new SceneObject("SceneSunOff").Add(new Light { Kind = LightKind.Directional, Enabled = false });
        var field = new BastrelField();
        try
        {
            field.Build();
            var root = field.Root!;
            Assert.False(sun.Enabled);

            var ground = root.Find("ground")!.Get<MeshRenderer>()!;
            var size = ground.Mesh!.Bounds.Size;
            // The larger of Y and Z is taken as the depth, so the check holds whether the mesh
            // lies in the XY or the XZ plane.
            Assert.Equal((110.1f, 14.484f), (MathF.Round(size.X, 3), MathF.Round(MathF.Max(size.Y, size.Z), 3)));
            // The line lies 0.001 above its band and one step later in the render queue, 2910
            // after 2909, so the band cannot cover it. The quads are turned flat, which makes
            // their local Y scale the length across the field.
            var quads = new[] { "midlineBack", "midline" }
                .Select(name => root.Find(name)!)
                .Select(quad =>
                    (
                        quad.Position.Y,
                        quad.LocalScale.X,
                        quad.LocalScale.Y,
                        quad.Get<Renderer>()!.SharedMaterial!.Queue,
                        quad.Get<Renderer>()!.SharedMaterial!.Color
                    )
                )
                .ToList();
            // A dark band with a faint white line over it.
            Assert.Equal(
                [
                    (0.019f, 0.16f, BastrelGeo.WorldHeight, 2909, new Color(0, 0, 0, 0.72f)),
                    (0.02f, 0.08f, BastrelGeo.WorldHeight, 2910, new Color(1, 1, 1, 0.18f)),
                ],
                quads
            );
            // Flat, and drawn over the ground among the other overlays.
            Assert.All(
                new[] { "midlineBack", "midline" },
                name =>
                    Assert.Equal(
                        (new Vector3(90, 0, 0), 100, false),
                        (
                            Rounded(root.Find(name)!.EulerAngles),
                            root.Find(name)!.Get<Renderer>()!.SortingOrder,
                            root.Find(name)!.Get<Renderer>()!.CastsShadow
                        )
                    )
            );

            var key = root.Find("BastrelKeyLight")!;
            var fill = root.Find("BastrelFillLight")!;
            Assert.Same(field.KeyLight, key.Get<Light>());
            Assert.Equal(
                [
                    (new Vector3(50, -38, 0), new Color(1, 0.97f, 0.92f), 1.32f, LightShadows.Hard),
                    (new Vector3(35, 148, 0), new Color(0.92f, 0.96f, 1), 0.5f, LightShadows.None),
                ],
                new[] { key, fill }.Select(light =>
                    (
                        Rounded(light.EulerAngles),
                        light.Get<Light>()!.Color,
                        light.Get<Light>()!.Intensity,
                        light.Get<Light>()!.Shadows
                    )
                )
            );
            // Compared with the page's constant, not a number, so the strength can be tuned there
            // without touching this test.
            Assert.Equal(BastrelBattlePage.KeyShadowStrength, key.Get<Light>()!.ShadowStrength);

            // A second battle on the page finds its field standing, and puts out a sun lit since.
            sun.Enabled = true;
            field.Build();
            Assert.False(sun.Enabled);
            // A second Build that laid everything again would leave two grounds under the root;
            // the key light must likewise be the same object as before.
            Assert.Single(root.Children, child => child.Name == "ground");
            Assert.Same(key, root.Find("BastrelKeyLight"));

            // Only the suns the battle put out shine again.
            field.RestoreSceneLights();
            Assert.Equal((true, false), (sun.Enabled, dark.Enabled));
        }
        finally
        {
            field.Destroy();
            // The suns are not children of the field's root, so destroying the field leaves them
            // behind, where they could be found by another test's Build.
            sun.Owner.DestroyNow();
            dark.Owner.DestroyNow();
        }
    }

    private static Vector3 Rounded(Vector3 euler)
    {
        // Wraps an angle into -180 up to, but not including, 180, so equal turns compare equal
        // however the engine reports them: 322 gives 862 % 360 - 180 = -38, and -38 gives the
        // same. It holds for angles from -540 up, since the remainder of a negative number is
        // negative.
        static float Degrees(float angle) => MathF.Round((angle + 540) % 360 - 180, 2);
        return new(Degrees(euler.X), Degrees(euler.Y), Degrees(euler.Z));
    }

    [Fact]
    public void Without_an_arena_two_rows_of_trees_stand_just_beyond_the_long_edges_two_units_apart()
    {
        var spots = BastrelArena.TreeSpots().ToList();
        // Pairs stand at X = -53, -51 and so on to 53, which makes 54 pairs of two trees.
        Assert.Equal(108, spots.Count);
        Assert.All(spots, spot => Assert.Equal(BastrelArena.TreeKey, spot.Key));
        // The first pair, at the far left, and one pair from the middle: far row first, then near.
        Assert.Equal(
            [
                (new Vector3(-53, 0.01f, 4.992f + 0.85f + 0.5f), -(53 * 53 % 360f)),
                (new Vector3(-52.6f, 0.01f, -0.85f - 4.992f - 0.25f), -(97 * 53 % 360f)),
                (new Vector3(-50.6f, 0.01f, -0.85f - 4.992f), -267f),
                (new Vector3(1, 0.01f, 4.992f + 0.85f + 0.25f), 53f),
                (new Vector3(1.4f, 0.01f, -0.85f - 4.992f - 0.5f), 97f),
            ],
            new[] { spots[0], spots[1], spots[3], spots[54], spots[55] }.Select(spot =>
                (new Vector3(MathF.Round(spot.At.X, 3), spot.At.Y, MathF.Round(spot.At.Z, 3)), spot.Yaw)
            )
        );
        // Second from the end is the far tree of the last pair, index 106: -53 + 106 = 53.
        Assert.Equal(53, spots[^2].At.X);
    }

    // A model brings no particles or trails of its own onto the field, hidden ones included; the rest of it stays.
    [Fact]
    public void A_models_particles_and_trails_are_taken_off_and_the_rest_of_it_stays()
    {
        // The effects sit at different depths, two under the body and one directly under the
        // model, so a search of the direct children alone would miss some.
        var model = new SceneObject("Model");
        var body = new SceneObject("Body", model);
        var sparks = new SceneObject("Sparks", body).Add<ParticleEmitter>().Owner;
        var hidden = new SceneObject("Embers", model);
        hidden.Add<ParticleEmitter>();
        hidden.Active = false;
        var trail = new SceneObject("Trail", body).Add<TrailRenderer>().Owner;
        try
        {
            BastrelArena.StripAmbientVfx(model);
            // One frame runs before the objects are checked, so a removal put off until the end of
            // the frame counts too.
            GameLoop.Step(1 / 30f);

            Assert.Equal(
                (false, false, false, true, true),
                (sparks.IsAlive(), hidden.IsAlive(), trail.IsAlive(), body.IsAlive(), model.IsAlive())
            );
        }
        finally
        {
            model.DestroyNow();
        }
    }
}
