using System.Diagnostics;
using System.Globalization;
using Kestrova.Benchmarks.Physics;
using Kestrova.Engine.Physics2D;

namespace Kestrova.Benchmarks;

/// <summary>
/// The three 2D worlds that benchmarks/PhysicsPeer builds in the peer engine, stepped here and there by turns in the
/// same run: each from its start for its steps, with the mean time of the steps taken while any body was awake, and
/// how each world ended, its overlaps and its resting speed. Each round starts the bodies a little differently, the same
/// on both sides, and each figure is the median of the rounds. The goals are ratios to the peer's default step as it
/// runs beside ours, on this machine now.
/// </summary>
public sealed class Physics2DScenesBenchmark : IBenchmark
{
    private const int Rounds = 9;

    /// <summary>Ours may take at most this share of the peer's time for a step.</summary>
    private const double TimeShare = 0.8;

    /// <summary>The steps in which the bodies fall and land, before any can sleep: the raw cost of a step.</summary>
    private const int Landing = 300;

    /// <summary>The last steps, over which the bodies' resting speed is taken.</summary>
    private const int Resting = 60;

    private static readonly TimeSpan WarmingTime = TimeSpan.FromSeconds(1);

    public IEnumerable<Figure> Run()
    {
        var peer = PhysicsPeer.Build();
        var ours = new Run[PhysicsScene.All.Length, Rounds];
        var theirs = new Run[PhysicsScene.All.Length, Rounds];
        foreach (var scene in PhysicsScene.All)
            WarmUp(scene);
        for (var round = 0; round < Rounds; round++)
        {
            for (var i = 0; i < PhysicsScene.All.Length; i++)
                ours[i, round] = StepThrough(PhysicsScene.All[i], round);
            var peerRuns = peer.Run(round);
            for (var i = 0; i < PhysicsScene.All.Length; i++)
                theirs[i, round] = peerRuns[i];
        }

        List<Figure> figures = [];
        for (var i = 0; i < PhysicsScene.All.Length; i++)
        {
            var scene = PhysicsScene.All[i];
            var (our, their) = (Median(ours, i, run => run.Step), Median(theirs, i, run => run.Step));
            double Settled(Func<Ending, double> figure) =>
                Ratio(
                    figure(Median(ours, i, run => figure(run.End)).End),
                    figure(Median(theirs, i, run => figure(run.End)).End)
                );
            figures.Add(
                Figure.Ratio($"{scene.Name}: a step while awake, ours over the peer's", our.Step, their.Step, TimeShare)
            );
            figures.Add(Figure.Reference($"  ours, mean of {our.AwakeSteps} awake steps", our.Step, "ms"));
            figures.Add(Figure.Reference($"  the peer's, mean of {their.AwakeSteps} awake steps", their.Step, "ms"));
            figures.Add(
                Figure.Ratio(
                    $"  the first {Landing}, as the bodies land, ours over the peer's",
                    Median(ours, i, run => run.Landing).Landing,
                    Median(theirs, i, run => run.Landing).Landing,
                    TimeShare
                )
            );
            figures.Add(new("  deepest overlap at the end, ours over the peer's", Settled(end => end.Deepest), "", 1));
            figures.Add(new("  mean overlap at the end, ours over the peer's", Settled(end => end.Overlap), "", 1));
            figures.Add(
                new("  resting speed, the last second's mean, ours over the peer's", Settled(end => end.Speed), "", 1)
            );
            for (var round = 0; round < Rounds; round++)
            {
                figures.Add(
                    Figure.Reference(
                        $"  round {round}, ours at the end: {ours[i, round].End}",
                        ours[i, round].End.Deepest * 100,
                        "cm"
                    )
                );
                figures.Add(
                    Figure.Reference(
                        $"  round {round}, the peer's at the end: {theirs[i, round].End}",
                        theirs[i, round].End.Deepest * 100,
                        "cm"
                    )
                );
            }
            var lost = Enumerable.Range(0, Rounds).Max(round => ours[i, round].End.Lost);
            figures.Add(new("  bodies lost, ours, the most in a round", lost, "", 0));
        }
        return figures;
    }

    /// <summary>
    /// Ours over theirs; two at rest alike count as equal. Beside a peer wholly at rest, ours is set over a micrometre (a
    /// second, for a speed), so that what is left moving or overlapping on our side misses its goal by far rather than
    /// giving no number at all.
    /// </summary>
    private static double Ratio(double ours, double theirs) =>
        ours == 0 && theirs == 0 ? 1 : ours / Math.Max(theirs, Still);

    private const double Still = 1e-6;

    /// <summary>The round whose figure is the median of the rounds'.</summary>
    private static Run Median(Run[,] runs, int scene, Func<Run, double> figure)
    {
        var rounds = Enumerable.Range(0, runs.GetLength(1)).Select(round => runs[scene, round]).OrderBy(figure);
        return rounds.ElementAt(runs.GetLength(1) / 2);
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
        do StepThrough(scene, 0);
        while (Stopwatch.GetElapsedTime(start) < WarmingTime);
    }

    private static Run StepThrough(PhysicsScene scene, int round)
    {
        var world = scene.Build(round);
        if (!world.Bodies.Any(body => body.Type == BodyType.Dynamic))
            throw new InvalidOperationException($"{scene.Name} has nothing to move.");
        var (awakeTime, awakeSteps, landed, resting) = (0.0, 0, 0.0, 0.0);
        for (var step = 0; step < scene.Steps; step++)
        {
            var awake = world.Bodies.Any(body => body.IsAwake);
            var took = Measure.Once(world.Step);
            if (awake)
                (awakeTime, awakeSteps) = (awakeTime + took, awakeSteps + 1);
            if (step < Landing)
                landed += took;
            if (step >= scene.Steps - Resting)
                resting += MeanSpeed(world) / Resting;
        }
        if (awakeSteps < Landing)
            throw new InvalidOperationException($"{scene.Name} slept after {awakeSteps} steps: too few to time.");
        return new(
            awakeTime / awakeSteps,
            awakeSteps,
            landed / Landing,
            Ending.Of(world, scene) with
            {
                Speed = resting,
            }
        );
    }

    private static double MeanSpeed(World2D world)
    {
        var moving = world.Bodies.Where(body => body.Type == BodyType.Dynamic);
        return moving.Average(body => body.Velocity.Length());
    }
}

/// <summary>One world's run on one side: the mean awake step and its count, the mean landing step, and the end.</summary>
public readonly record struct Run(double Step, int AwakeSteps, double Landing, Ending End);

/// <summary>The peer engine's side of the physics figures: benchmarks/PhysicsPeer/scenes.cpp, built against it here.</summary>
public sealed class PhysicsPeer(string program)
{
    public static PhysicsPeer Build()
    {
        var source = Path.Combine(Folders.ProjectRoot(), "benchmarks", "PhysicsPeer", "scenes.cpp");
        var program = Path.Combine(Directory.CreateTempSubdirectory("kestrova-peer-").FullName, "scenes");
        var (code, output) = Folders.Execute("g++", ["-O2", "-std=c++17", source, "-lbox2d", "-o", program]);
        if (code != 0)
            throw new InvalidOperationException($"The peer did not build (it needs g++ and libbox2d-dev): {output}");
        return new(program);
    }

    /// <summary>Runs each world once as the given round starts it, after a warming run, and reads its lines.</summary>
    public Run[] Run(int round)
    {
        var (code, output) = Folders.Execute(program, [round.ToString(CultureInfo.InvariantCulture)]);
        if (code != 0)
            throw new InvalidOperationException($"The peer failed: {output}");
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length != PhysicsScene.All.Length)
            throw new InvalidOperationException($"The peer gave {lines.Length} worlds: {output}");
        return Array.ConvertAll(lines, Read);
    }

    private static Run Read(string line)
    {
        var field = line.Split('|');
        double At(int i) => double.Parse(field[i], CultureInfo.InvariantCulture);
        var end = new Ending((int)At(4), (int)At(5), (int)At(6), At(7), At(8), At(9), At(10), At(11));
        if (end.Dynamic == 0 || At(2) < 300)
            throw new InvalidOperationException($"The peer's {field[0]} had too little to time: {line}");
        return new(At(1), (int)At(2), At(3), end);
    }
}
