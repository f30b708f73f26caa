/*
 * Exercises small visual components by building scene objects in code, advancing the game with
 * GameLoop.Step and reading back scales, positions, material offsets and particles. Planes are
 * sized to a camera's view, a decal is sorted and scrolled, an effect is held in front of the main
 * camera, and particles are halted and then sent to a target. Cameras render to textures of a set
 * size, so the expected numbers don't depend on the window. Where a component reports through the
 * log, a handler is attached before the steps and detached before the asserts.
 */
using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests;

public sealed class SmallEffectComponentTests
{
    /// <summary>
    /// At distance d a 60 degree view is 2 * d * tan(30°) high, so 2.3094 at d = 2; the 100 by 200
    /// target halves that to a width of 1.1547. A lying plane takes the height on Z and keeps Y at
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(false, 1.1547f, 2.3094f, 1)]
    [InlineData(true, 1.1547f, 1, 2.3094f)]
    public void A_screen_plane_fills_the_view_of_the_camera_it_hangs_under(bool lying, float x, float y, float z)
    {
        var eye = new SceneObject("Eye").Add(new Camera { FieldOfView = 60, Target = new RenderTexture(100, 200) });
        // Off to one side of the camera, the plane still fills the view at its depth in front of it.
        var plane = new SceneObject("Plane") { LocalPosition = new Vector3(1.5f, 0.5f, 2) };
        // The pose is kept as local, so the plane's depth is its local Z of 2. Its straight-line
        // distance, about 2.55, would give a height near 2.94 instead.
        plane.SetParent(eye.Owner, keepWorldPose: false);
        var fit = plane.Add(new ScreenSpacePlaneAutoScale_FOV { overScaling = 1, planeUsesXZInsteadOfXY = lying });

        GameLoop.Step(0.01f);

        Assert.Equal(x, plane.LocalScale.X, tolerance: 0.001f);
        Assert.Equal(y, plane.LocalScale.Y, tolerance: 0.001f);
        Assert.Equal(z, plane.LocalScale.Z, tolerance: 0.001f);
        // The factor is changed after the first fit to show that the scale is worked out again on
        // a later frame: 2.3094 * 10 = 23.094. The indexer picks Z for a lying plane and Y for an
        // upright one.
        fit.overScaling = 10;
        GameLoop.Step(0.01f);
        Assert.Equal(23.094f, plane.LocalScale[lying ? 2 : 1], tolerance: 0.01f);
        eye.Owner.DestroyNow();
    }

    [Fact]
    public void A_plane_with_no_camera_of_its_own_fills_the_main_one_and_keeps_a_size_standing_in_it()
    {
        var eye = new SceneObject("Eye") { Tag = Camera.MainTag, Position = new Vector3(0, 0, -2) };
        eye.Add(new Camera { FieldOfView = 60, Target = new RenderTexture(100, 200) });
        // Neither plane has a parent or a targetCamera, so the camera is found through its main
        // tag. This one is 2 units away and gets the same 2.3094 as a plane hung under the camera.
        var apart = new SceneObject("Apart");
        apart.Add(new ScreenSpacePlaneAutoScale_FOV { overScaling = 1 });
        var inside = new SceneObject("Inside") { Position = eye.Position };
        inside.Add(new ScreenSpacePlaneAutoScale_FOV { overScaling = 1 });

        GameLoop.Step(0.01f);

        // With the distance held at 0.0001 the height is 1.1547 * 0.0001, about 0.000115.
        Assert.Equal(2.3094f, apart.LocalScale.Y, tolerance: 0.001f);
        // At the camera itself the distance is held to a ten-thousandth, so the plane never shrinks to nothing.
        Assert.Equal(0.000115f, inside.LocalScale.Y, tolerance: 0.00001f);
        foreach (var made in new[] { eye, apart, inside })
            made.DestroyNow();
    }

    [Fact]
    public void A_ground_decal_is_drawn_late_and_a_scrolled_texture_moves_with_game_time()
    {
        // The layer is given its name before the component runs, so that a lookup by that name can
        // succeed.
        Layers.Name(SetSortingLayer.GroundLayer, SetSortingLayer.GroundLayerName);
        var decal = new SceneObject("Decal");
        var shared = new Material();
        var renderer = decal.Add(new MeshRenderer { SharedMaterial = shared });
        decal.Add<SetSortingLayer>();
        var scroll = decal.Add(new UVscroll { scrollSpeedX = 0.5f, scrollSpeedY = -0.25f });

        GameLoop.Step(0.01f);

        Assert.Equal((10, SetSortingLayer.GroundLayer), (renderer.SortingOrder, decal.Layer));
        // The offset is speed times the clock's total time, not a sum over frames, so the check
        // holds whatever time the clock has already reached.
        Assert.Equal(new Vector2(0.5f, -0.25f) * Clock.Time, renderer.Material.TextureOffset);
        // Scrolling must touch just the renderer's own material; writing to the shared one would
        // move the texture of other objects using it.
        Assert.Equal(Vector2.Zero, shared.TextureOffset);
        decal.DestroyNow();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_effect_held_before_the_camera_follows_it_and_without_one_says_so_and_stays(bool hasCamera)
    {
        // An inactive eye keeps its main tag but doesn't count as a main camera, which sets up the
        // case without one.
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
        // Moving the camera between two steps shows that the effect follows it rather than being
        // placed once.
        eye.Position += Vector3.Up;
        GameLoop.Step(0.01f);

        Log.Written -= Note;
        Assert.Equal(new Vector3(5, 5, 5), follower.originalPosition);
        // With a camera, (1, 3, 3) after the move plus the offset (0, 0, 2) gives (1, 3, 5).
        // Without one the effect ends at the origin, while originalPosition still holds (5, 5, 5).
        Assert.Equal(hasCamera ? new Vector3(1, 3, 5) : Vector3.Zero, held.Position);
        // Two frames ran without a camera, yet one message is expected: the error must not repeat
        // per frame.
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
        // No emission of its own and no looping: the particles are exactly those emitted by hand
        // below, which the counts rely on.
        emitter.Emission.RateOverTime = 0;
        emitter.Play();
        // ToArray takes a snapshot to loop over while the emitter's own slots are overwritten. The
        // speeds 4, 8 and 12 make the three reach the stop distance of 1 at different times.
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

        // Keeps just two kinds of log message, in order: the one for all particles at rest,
        // shortened to "rest", and the one giving the target's position, logged once per particle
        // sent.
        List<string> said = [];
        void Note(LogEntry entry) =>
            said.AddRange(
                entry.Message == "所有粒子已静止" ? ["rest"]
                : entry.Message.StartsWith("目标物体的位置为：", StringComparison.Ordinal) ? [entry.Message]
                : []
            );
        Log.Written += Note;
        var left = new List<float>();
        var (firstRest, firstSent) = (-1f, -1f);
        var closest = float.MaxValue;
        // Up to 30 s of game time, well beyond the 4 or so seconds a particle needs at speed 1. A
        // lifetime of 60 s keeps particles from expiring meanwhile, so a falling count means an
        // arrival.
        for (var frame = 0; frame < 3000 && emitter.Count > 0; frame++)
        {
            var before = emitter.Count;
            GameLoop.Step(0.01f);
            // At most one time is noted per frame, so two particles vanishing together would leave
            // fewer than three entries.
            if (emitter.Count < before)
                left.Add(Clock.Time);
            if (firstRest < 0 && said.Contains("rest"))
                firstRest = Clock.Time;
            // "rest" comes first in the list, so a second entry marks the first particle sent.
            if (firstSent < 0 && said.Count > 1)
                firstSent = Clock.Time;
            foreach (var particle in emitter.Particles)
                closest = MathF.Min(closest, Vector3.Distance(particle.Position, target.Position));
        }

        Log.Written -= Note;
        var where = $"目标物体的位置为：{target.Position}";
        Assert.Equal(hasTarget ? ["rest", where, where, where] : ["rest"], said);
        if (!hasTarget)
        {
            // With no target the particles stay in the emitter, halted, for the whole run.
            Assert.Equal(3, emitter.Count);
            Assert.All(emitter.Particles.ToArray(), particle => Assert.Equal(Vector3.Zero, particle.Velocity));
        }
        else
        {
            // The wait between two sends runs from the start, so the first leaves in the frame of the hand-over.
            Assert.Equal(firstRest, firstSent);
            // The default interval is 0.2 s; 0.19 leaves room for one frame of 0.01 s.
            Assert.Equal(3, left.Count);
            Assert.All(left.Zip(left.Skip(1)), pair => Assert.True(pair.Second - pair.First >= 0.19f));
            // Each goes on until it is within a tenth of a unit of where the target stood.
            Assert.InRange(closest, 0.09f, 0.12f);
        }
        gather.DestroyNow();
        target.DestroyNow();
    }

    [Fact]
    public void The_components_defaults_scroll_halt_and_fill_as_their_templates_expect()
    {
        // A scroller left as it is moves half its texture a second both ways.
        var decal = new SceneObject("Decal");
        // Each component from here on is left at its defaults, apart from the camera given to the
        // plane, so a changed default fails this test.
        var renderer = decal.Add(new MeshRenderer { SharedMaterial = new Material() });
        decal.Add<UVscroll>();
        // A plane standing free of the camera that it fills uses its distance in the world, ten times over.
        var eye = new SceneObject("Eye") { Position = new Vector3(0, 0, -2) };
        var lens = eye.Add(new Camera { FieldOfView = 60, Target = new RenderTexture(100, 200) });
        var plane = new SceneObject("Plane");
        plane.Add(new ScreenSpacePlaneAutoScale_FOV { targetCamera = lens });
        // A particle rushing out stops once it is five units out, and one that barely moves never rests.
        var burst = new SceneObject("Burst");
        var emitter = burst.Add(new ParticleEmitter { Loop = false, PlayOnEnable = false });
        emitter.Emission.RateOverTime = 0;
        emitter.Play();
        foreach (var (index, particle) in emitter.Emit(2).ToArray().Index())
        {
            emitter.Particles[index] = particle with
            {
                Position = Vector3.Zero,
                Velocity = index == 0 ? Vector3.Right * 20 : Vector3.Up * 0.001f,
                StartLife = 60,
                RemainingLife = 60,
            };
        }
        burst.Add<ParticleController>();
        var rested = 0;
        void Note(LogEntry entry) => rested += entry.Message == "所有粒子已静止" ? 1 : 0;
        Log.Written += Note;

        for (var frame = 0; frame < 60; frame++)
            GameLoop.Step(0.01f);

        Log.Written -= Note;
        Assert.Equal(new Vector2(0.5f, 0.5f) * Clock.Time, renderer.Material.TextureOffset);
        // The default factor of 10 on the view at distance 2: 1.1547 * 10 wide and 2.3094 * 10
        // high.
        Assert.Equal(11.547f, plane.LocalScale.X, tolerance: 0.01f);
        Assert.Equal(23.094f, plane.LocalScale.Y, tolerance: 0.01f);
        var particles = emitter.Particles.ToArray();
        Assert.Equal(Vector3.Zero, particles[0].Velocity);
        // At 20 units a second a frame covers 0.2, so the particle may overshoot the stop distance
        // of 5 by up to one frame's travel.
        Assert.InRange(particles[0].Position.X, 5, 5.25f);
        Assert.NotEqual(Vector3.Zero, particles[1].Velocity);
        // The slow particle, at 0.001 units a second, gets nowhere near 5 units in 0.6 s, so the
        // rest message, which needs all particles halted, must not appear.
        Assert.Equal(0, rested);
        // A particle sent to a target travels ten units a second, one every fifth of a second.
        var defaults = new ParticleController();
        Assert.Equal((10f, 0.2f), (defaults.moveSpeed, defaults.particleActivationInterval));
        foreach (var made in new[] { decal, eye, plane, burst })
            made.DestroyNow();
    }

    [Fact]
    public void A_held_effect_sits_one_unit_ahead_of_the_camera_at_its_turn_and_its_own_size()
    {
        var eye = new SceneObject("Eye")
        {
            Tag = Camera.MainTag,
            Position = new Vector3(1, 2, 3),
            Rotation = Quaternion.Euler(0, 90, 0),
        };
        eye.Add(new Camera { Target = new RenderTexture(10, 10) });
        // The scale of 3 and the pitch of 10 degrees are there to be replaced: the effect must end
        // with the camera's direction and a scale of one.
        var held = new SceneObject("Held") { LocalScale = new Vector3(3), Rotation = Quaternion.Euler(10, 0, 0) };
        held.Add<MainCameraAutoParent>();

        GameLoop.Step(0.01f);

        // The camera is turned by 90 degrees, so this holds only if the default offset is applied
        // along the camera's forward direction, not along the world's Z.
        Assert.Equal(eye.Position + eye.Forward, held.Position);
        Assert.Equal(eye.Forward, held.Forward);
        Assert.Equal(Vector3.One, held.LocalScale);
        held.DestroyNow();
        eye.DestroyNow();
    }
}
