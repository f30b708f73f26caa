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

    /// <summary>The steps in which the bodies fall and land, before any can sleep: the raw cost of a step.</summary>
    private const int Landing = 300;

    private static readonly TimeSpan WarmingTime = TimeSpan.FromSeconds(1);

    // The peer's mean steps on the same worlds on this machine, from benchmarks/PhysicsPeer/compare.sh: the whole
    // run, and the landing.
    private static readonly (double Run, double Landing)[] Peer = [(0.16, 0.23), (0.11, 0.16), (1.7, 1.67)];

    public IEnumerable<Figure> Run()
    {
        for (var i = 0; i < PhysicsScene.All.Length; i++)
        {
            var scene = PhysicsScene.All[i];
            WarmUp(scene);
            var (runs, landings) = (new double[Rounds], new double[Rounds]);
            World2D world = null!;
            for (var round = 0; round < Rounds; round++)
                (runs[round], landings[round], world) = StepThrough(scene);
            var end = Ending.Of(world, scene);
            yield return new(
                $"{scene.Name}: a step, mean of {scene.Steps}",
                Measure.Percentile(runs, 0.5),
                "ms",
                Peer[i].Run
            );
            yield return new(
                $"  the first {Landing}, as the bodies fall and land",
                Measure.Percentile(landings, 0.5),
                "ms",
                Peer[i].Landing
            );
            yield return new($"  at the end: {end}; bodies lost", end.Lost, "", 0);
        }
    }

    /// <summary>
    /// Steps the world through for a second at least before it is timed. The runtime compiles the stepping code
    /// quickly at first and well only once it has been called steadily for a while, which one run of a small world
    /// does not last: timed after one run alone, the first timed round of the bin ran at about a third of the speed of
    /// the next. The peer's code comes compiled, and its one warming round is enough for its caches.
    /// </summary>
    private static void WarmUp(PhysicsScene scene)
    {
        var start = Stopwatch.GetTimestamp();
        do StepThrough(scene);
        while (Stopwatch.GetElapsedTime(start) < WarmingTime);
    }

    private static (double Run, double Landing, World2D World) StepThrough(PhysicsScene scene)
    {
        var world = scene.Build();
        var start = Stopwatch.GetTimestamp();
        var landed = 0.0;
        for (var step = 0; step < scene.Steps; step++)
        {
            world.Step();
            if (step == Landing - 1)
                landed = Stopwatch.GetElapsedTime(start).TotalMilliseconds / Landing;
        }
        return (Stopwatch.GetElapsedTime(start).TotalMilliseconds / scene.Steps, landed, world);
    }
}
