/*
 * Runs particle emitters through the game loop in steps of 1/32 s and compares counts, positions
 * and drawn output with values worked out by hand. xUnit builds a new instance for each case, so
 * the emitter in the field starts fresh, and Dispose takes its object out again because the loop
 * and the scene are static and outlive the test. The drawing tests build their own objects between
 * two calls of Scene.Clear.
 */
using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Tests.Particles;

public sealed class ParticleTests : IDisposable
{
    private readonly ParticleEmitter emitter = new SceneObject().Add<ParticleEmitter>();

    public ParticleTests() => emitter.Shape.Enabled = false;

    public void Dispose() => emitter.Owner.DestroyNow();

    [Theory]
    [InlineData(false, 1000, 8 + 6)]
    [InlineData(true, 1000, 16 + 12)]
    [InlineData(true, 5, 5)]
    public void Rate_and_bursts_follow_the_delay_the_loop_and_the_cap(bool loop, int cap, int expected)
    {
        (emitter.Duration, emitter.StartDelay, emitter.Loop, emitter.MaxParticles) = (1, 0.5f, loop, cap);
        emitter.Emission.RateOverTime = 8;
        // In emitter time the burst fires at 0.25 s and 0.5 s, 3 + 3 = 6 a cycle, beside 8 from
        // the rate. The 2.5 s run less the 0.5 s delay holds two cycles: one counts without the
        // loop (14), both with it (28), unless the cap of 5 stops them.
        emitter.Emission.Bursts = [new Burst(0.25f, 3, Cycles: 2, Interval: 0.25f)];

        Run(2.5f);

        Assert.Equal(expected, emitter.Count);
    }

    [Fact]
    public void A_copy_plays_when_made_and_has_its_own_settings_and_particles()
    {
        emitter.Emit(3);
        var copy = emitter.Owner.Copy().Get<ParticleEmitter>()!;
        copy.Emission.Bursts = [new Burst(0, 7)];

        Run(1 / 32f);

        // Seven and not ten shows that the original's particles were not copied; three shows that
        // the new burst list did not reach the original.
        Assert.Equal((3, 7), (emitter.Count, copy.Count));
        copy.Owner.DestroyNow();
    }

    [Fact]
    public void World_particles_are_strewn_along_the_way_and_left_there()
    {
        (emitter.Space, emitter.StartSpeed) = (ParticleSpace.World, 0);
        emitter.Emission = new EmissionModule { RateOverTime = 0, RateOverDistance = 1 };
        Run(1 / 32f);

        // The 4 units are crossed in one jump between two steps, so the four particles must be
        // spread along it and not bunched at its end.
        emitter.Owner.Position = new Vector3(4, 0, 0);
        Run(1);

        Assert.Equal([1, 2, 3, 4], emitter.Particles.ToArray().Select(particle => particle.Position.X).Order());
    }

    [Fact]
    public void An_orbit_keeps_its_radius()
    {
        emitter.Emission.Enabled = false;
        emitter.VelocityOverLife = new VelocityModule { Enabled = true, Orbital = new Vector3(0, MathF.PI, 0) };
        // The ref reaches the emitter's stored particle, so the next line moves the live one. Half
        // a turn in 1 s then takes it from (2, 0, 0) to (-2, 0, 0).
        ref var particle = ref emitter.Emit(1)[0];
        (particle.Position, particle.Velocity) = (new Vector3(2, 0, 0), Vector3.Zero);

        Run(1);

        Assert.True(Vector3.Distance(new Vector3(-2, 0, 0), emitter.Particles[0].Position) < 0.001f);
    }

    [Fact]
    public void Simulating_ahead_pauses_and_stopping_lets_particles_live_out_with_children_too()
    {
        var child = new SceneObject("Child", emitter.Owner).Add<ParticleEmitter>();
        emitter.StartLife = child.StartLife = 2;

        emitter.Simulate(1.05f);
        // Playing on for 3 s would outlast the 2 s lives and emit more, so unchanged counts show
        // that both emitters are paused.
        Run(3);
        Assert.Equal((10, 10), (emitter.Count, child.Count));

        emitter.Play();
        emitter.Stop();
        Run(0.5f);
        Assert.Equal(10, child.Count);
        Run(2);
        Assert.False(emitter.HasLife());
    }

    [Fact]
    public void Mesh_particles_are_drawn_in_their_own_colour()
    {
        Scene.Clear();
        var particles = new SceneObject().Add<ParticleEmitter>();
        (particles.Shape.Enabled, particles.StartSpeed, particles.StartSize) = (false, 0, 2);
        particles.StartColor = new Color(1, 0.1f, 0.1f, 0.5f);
        particles.Owner.Add(
            new ParticleRenderer
            {
                Mode = ParticleRenderMode.Mesh,
                ParticleMesh = Primitives.Cube,
                SharedMaterial = new Material { TwoSided = false },
            }
        );
        new SceneObject { Position = new Vector3(0, 0, -6) }.Add(new Camera { Background = Color.Black });
        particles.Emit(1);

        var picture = OffscreenGraphics.Capture();
        var middle = picture.GetPixel(picture.Width / 2, picture.Height / 2);

        // Half of the red copy over black: its own colour at its own strength, not the mesh's plain white.
        Assert.InRange(middle.R, 0.4f, 0.6f);
        Assert.True(middle.G < 0.1f && middle.B < 0.1f, middle.ToString());
        Scene.Clear();
    }

    [Fact]
    public void A_renderer_draws_the_emitter_that_took_the_place_of_a_destroyed_one()
    {
        Scene.Clear();
        var owner = new SceneObject();
        var first = owner.Add<ParticleEmitter>();
        (first.Shape.Enabled, first.StartSpeed) = (false, 0);
        owner.Add(new ParticleRenderer { SharedMaterial = new Material() });
        var camera = new SceneObject { Position = new Vector3(0, 0, -6) }.Add<Camera>();
        first.Emit(2);
        // A particle takes four vertices: 2 give 8 here, and 3 give 12 below.
        Assert.Equal(8, Collected(camera).Vertices.Count);

        first.DestroyNow();
        Assert.Empty(Collected(camera).Batches);
        var second = owner.Add<ParticleEmitter>();
        (second.Shape.Enabled, second.StartSpeed) = (false, 0);
        second.Emit(3);
        Assert.Equal(12, Collected(camera).Vertices.Count);
        Scene.Clear();
    }

    private static DrawList Collected(Camera camera)
    {
        var list = new DrawList();
        SceneCollector.Collect(camera, list);
        return list;
    }

    private static void Run(float seconds)
    {
        // 1/32 is a power of two, so the subtraction is exact and the loop ends on zero: 2.5 s is
        // 80 steps.
        for (; seconds > 0; seconds -= 1 / 32f)
            GameLoop.Step(1 / 32f);
    }
}
