/*
 * Builds small models in code and checks what Statik measures on them, how it turns a playback
 * speed into a ratio and how it makes a material opaque. The model tests share one box mesh and
 * destroy their model in a finally block, so a failed assertion leaves nothing in the scene. The
 * speed test changes a static field and has to put it back.
 */
using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;

namespace Kestrova.Client.Tests.Battle;

/// <summary>Where effects find a model's body: its centre, its top and a point up its height, and the pace of a staging.</summary>
public sealed class ModelPlaceTests
{
    /// <summary>
    /// Its origin is at the foot, so the centre (0, 1, 0) cannot be mistaken for the pivot.
    /// </summary>
    private static readonly Mesh Box = new() { Positions = [new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 2, 0.5f)] };

    [Fact]
    public void The_body_is_the_first_solid_part_and_effects_find_its_centre_top_and_height_on_it()
    {
        var model = new SceneObject("Model") { Position = new Vector3(1, 0, 0), LocalScale = new Vector3(2) };
        new SceneObject("Sparks", model) { LocalPosition = new Vector3(0, 5, 0) }.Add(new ParticleRenderer());
        new SceneObject("Body", model) { LocalPosition = new Vector3(0, 0.5f, 0) }.Add(new MeshRenderer { Mesh = Box });
        try
        {
            // In the model's units the box runs from 0.5 to 2.5, centre 1.5. Scaled by two it runs
            // from 1 to 5 in the world, centre 3, and a quarter of the way up is 1 + 0.25 * 4 = 2.
            Assert.Equal(new Vector3(1, 3, 0), Statik.GetGameObjectCenterPosition(model));
            Assert.Equal(new Vector3(0, 1.5f, 0), Statik.GetGameObjectCenterLocalPosition(model));
            Assert.Equal(new Vector3(0, 2.5f, 0), Statik.GetGameObjectTopLocalPosition(model));
            Assert.Equal(new Vector3(1, 2, 0), Statik.GetModelAnchor(model, 0.25f));
        }
        finally
        {
            model.DestroyNow();
        }
    }

    [Theory]
    [InlineData(1.5f, 1)]
    [InlineData(3, 2)]
    public void A_staging_runs_its_fixed_times_at_the_playback_speed_over_the_default(float speed, float ratio)
    {
        var was = Statik.animationSpeedFactor;
        Statik.animationSpeedFactor = speed;
        try
        {
            // The ratio is the speed divided by 1.5, so 3 gives 2.
            Assert.Equal(ratio, Statik.CalculateSpeedFactorRatio(), tolerance: 0.0001f);
        }
        finally
        {
            Statik.animationSpeedFactor = was;
        }
    }

    [Fact]
    public void An_opaque_model_cuts_out_what_lies_under_a_third_of_alpha()
    {
        var model = new SceneObject("Model");
        var body = model.Add(
            new MeshRenderer
            {
                Mesh = Box,
                SharedMaterial = new Material { Color = Color.Red.WithAlpha(0.5f) },
            }
        );
        try
        {
            Statik.MakeRenderersOpaque(model);

            // No cutoff was passed, so 0.35 is the method's default.
            Assert.Equal(0.35f, body.SharedMaterial!.GetFloat(MaterialProperty.Cutoff), tolerance: 0.0001f);
            Assert.Equal(Color.Red, body.SharedMaterial.Color);
        }
        finally
        {
            model.DestroyNow();
        }
    }
}
