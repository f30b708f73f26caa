using System.Diagnostics;
using Kestrova.Benchmarks.Physics;
using Kestrova.Engine.Physics2D;

namespace Kestrova.Benchmarks;

/// <summary>
/// The three 2D worlds that benchmarks/PhysicsPeer steps in the peer engine: each run from its start until it has
/// settled, with the mean time of a step and how the world ended. The goals are the peer's default step on this machine.
/// </summary>
public sealed class Physics2DScenesBenchmark : IBenchmark
{
    private const int Rounds = 3;

    // The peer's mean step on the same worlds, from benchmarks/PhysicsPeer/compare.sh on this machine.
    private static readonly double[] PeerMilliseconds = [0.25, 0.2, 1.4];

    public IEnumerable<Figure> Run()
    {
        for (var i = 0; i < PhysicsScene.All.Length; i++)
        {
            var scene = PhysicsScene.All[i];
            StepThrough(scene);
            var times = new double[Rounds];
            World2D world = null!;
            for (var round = 0; round < Rounds; round++)
                (times[round], world) = StepThrough(scene);
            var end = Ending.Of(world, scene);
            yield return new(
                $"{scene.Name}: a step, mean of {scene.Steps}",
                Measure.Percentile(times, 0.5),
                "ms",
                PeerMilliseconds[i]
            );
            yield return new($"  at the end: {end}; bodies lost", end.Lost, "", 0);
        }
    }

    private static (double Milliseconds, World2D World) StepThrough(PhysicsScene scene)
    {
        var world = scene.Build();
        var start = Stopwatch.GetTimestamp();
        for (var step = 0; step < scene.Steps; step++)
            world.Step();
        return (Stopwatch.GetElapsedTime(start).TotalMilliseconds / scene.Steps, world);
    }
}
