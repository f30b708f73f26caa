using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests;

public sealed class SmallEffectComponentTests
{
    [Theory]
    [InlineData(false, 1.1547f, 2.3094f, 1)]
    [InlineData(true, 1.1547f, 1, 2.3094f)]
    public void A_screen_plane_fills_the_view_of_the_camera_it_hangs_under(bool lying, float x, float y, float z)
    {
        var eye = new SceneObject("Eye").Add(new Camera { FieldOfView = 60, Target = new RenderTexture(100, 200) });
        // Off to one side of the camera, the plane still fills the view at its depth in front of it.
        var plane = new SceneObject("Plane") { LocalPosition = new Vector3(1.5f, 0.5f, 2) };
        plane.SetParent(eye.Owner, keepWorldPose: false);
        var fit = plane.Add(new ScreenSpacePlaneAutoScale_FOV { overScaling = 1, planeUsesXZInsteadOfXY = lying });

        GameLoop.Step(0.01f);

        Assert.Equal(x, plane.LocalScale.X, tolerance: 0.001f);
        Assert.Equal(y, plane.LocalScale.Y, tolerance: 0.001f);
        Assert.Equal(z, plane.LocalScale.Z, tolerance: 0.001f);
        fit.overScaling = 10;
        GameLoop.Step(0.01f);
        Assert.Equal(23.094f, plane.LocalScale[lying ? 2 : 1], tolerance: 0.01f);
        eye.Owner.DestroyNow();
    }

    [Fact]
    public void A_ground_decal_is_drawn_late_and_a_scrolled_texture_moves_with_game_time()
    {
        Layers.Name(SetSortingLayer.GroundLayer, SetSortingLayer.GroundLayerName);
        var decal = new SceneObject("Decal");
        var shared = new Material();
        var renderer = decal.Add(new MeshRenderer { SharedMaterial = shared });
        decal.Add<SetSortingLayer>();
        var scroll = decal.Add(new UVscroll { scrollSpeedX = 0.5f, scrollSpeedY = -0.25f });

        GameLoop.Step(0.01f);

        Assert.Equal((10, SetSortingLayer.GroundLayer), (renderer.SortingOrder, decal.Layer));
        Assert.Equal(new Vector2(0.5f, -0.25f) * Clock.Time, renderer.Material.TextureOffset);
        Assert.Equal(Vector2.Zero, shared.TextureOffset);
        decal.DestroyNow();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_effect_held_before_the_camera_follows_it_and_without_one_says_so_and_stays(bool hasCamera)
    {
        var eye = new SceneObject("Eye")
        {
            Tag = Camera.MainTag,
            Position = new Vector3(1, 2, 3),
            Active = hasCamera,
        };
        eye.Add(new Camera { Target = new RenderTexture(10, 10) });
        var held = new SceneObject("Held") { Position = new Vector3(5, 5, 5) };
        var follower = held.Add(new MainCameraAutoParent { offset = new Vector3(0, 0, 2) });
        List<string> errors = [];
        void Note(LogEntry entry) => errors.AddRange(entry.Level == LogLevel.Error ? [entry.Message] : []);
        Log.Written += Note;

        GameLoop.Step(0.01f);
        eye.Position += Vector3.Up;
        GameLoop.Step(0.01f);

        Log.Written -= Note;
        Assert.Equal(new Vector3(5, 5, 5), follower.originalPosition);
        Assert.Equal(hasCamera ? new Vector3(1, 3, 5) : Vector3.Zero, held.Position);
        Assert.Equal(hasCamera ? [] : ["No MainCamera found in the scene."], errors);
        held.DestroyNow();
        eye.DestroyNow();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Resting_particles_leave_one_by_one_for_where_the_target_stood(bool hasTarget)
    {
        var target = new SceneObject("Target") { Position = new Vector3(0, 0, 4) };
        var gather = new SceneObject("Gather");
        var emitter = gather.Add(new ParticleEmitter { Loop = false, PlayOnEnable = false });
        emitter.Emission.RateOverTime = 0;
        emitter.Play();
        foreach (var (index, particle) in emitter.Emit(3).ToArray().Index())
        {
            emitter.Particles[index] = particle with
            {
                Position = Vector3.Zero,
                Velocity = Vector3.Right * (index + 1) * 4,
                StartLife = 60,
                RemainingLife = 60,
            };
        }
        // Slow enough that a particle on its way is seen in every hundredth of a unit of its last stretch.
        gather.Add(
            new ParticleController
            {
                stopDistance = 1,
                moveSpeed = 1,
                targetObject = hasTarget ? target : null,
            }
        );

        var left = new List<float>();
        var closest = float.MaxValue;
        for (var frame = 0; frame < 3000 && emitter.Count > 0; frame++)
        {
            var before = emitter.Count;
            GameLoop.Step(0.01f);
            if (emitter.Count < before)
                left.Add(Clock.Time);
            foreach (var particle in emitter.Particles)
                closest = MathF.Min(closest, Vector3.Distance(particle.Position, target.Position));
        }

        if (!hasTarget)
        {
            Assert.Equal(3, emitter.Count);
            Assert.All(emitter.Particles.ToArray(), particle => Assert.Equal(Vector3.Zero, particle.Velocity));
        }
        else
        {
            Assert.Equal(3, left.Count);
            Assert.All(left.Zip(left.Skip(1)), pair => Assert.True(pair.Second - pair.First >= 0.19f));
            // Each goes on until it is within a tenth of a unit of where the target stood.
            Assert.InRange(closest, 0.09f, 0.12f);
        }
        gather.DestroyNow();
        target.DestroyNow();
    }
}
