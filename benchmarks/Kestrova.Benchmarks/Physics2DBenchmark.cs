using Kestrova.Engine.Physics2D;

namespace Kestrova.Benchmarks;

/// <summary>
/// A 2D world of 200 bodies and 100 joints: hanging chains beside a pile of boxes and balls in a bin. Only the steps
/// taken while most of its bodies are awake are timed: a world asleep costs next to nothing, and would only flatter
/// the figures. The chains swing on long after the pile has come to rest, some six seconds in; a step then moves half
/// the world, and is not timed either.
/// </summary>
public sealed class Physics2DBenchmark : IBenchmark
{
    private const int Timed = 600;

    /// <summary>The fewest awake steps that make a figure.</summary>
    private const int Fewest = 200;

    public IEnumerable<Figure> Run()
    {
        var world = Build();
        // Let the pile land and the chains swing, so that the step measured has its contacts.
        for (var step = 0; step < 60; step++)
            world.Step();

        // Given room for every step beforehand, so that its growing is not counted as the steps'.
        var times = new List<double>(Timed);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var step = 0; step < Timed && MostAwake(world); step++)
            times.Add(Measure.Once(world.Step));
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        if (times.Count < Fewest)
            throw new InvalidOperationException($"Most of the world fell asleep after {times.Count} timed steps.");

        return
        [
            new(
                $"Step a 2D world of {world.Bodies.Count - 1} bodies and {world.Joints.Count} joints, median of {times.Count} steps, most of it awake",
                Measure.Percentile(times, 0.5),
                "ms",
                2
            ),
            new("The same, 99th percentile", Measure.Percentile(times, 0.99), "ms", 2),
            new("Memory taken by a step", allocated / (double)times.Count, "bytes", 1024),
        ];
    }

    // By index, so that the question allocates nothing among the steps whose memory is counted.
    private static bool MostAwake(World2D world)
    {
        var (awake, moving) = (0, 0);
        for (var i = 0; i < world.Bodies.Count; i++)
        {
            var body = world.Bodies[i];
            if (body.Type != BodyType.Dynamic)
                continue;
            moving++;
            awake += body.IsAwake ? 1 : 0;
        }
        return awake * 2 > moving;
    }

    private static World2D Build()
    {
        var world = new World2D();
        var bin = world.CreateBody(BodyType.Static);
        bin.AddBox(new Vector2(24, 1), new Vector2(0, -0.5f));
        bin.AddBox(new Vector2(1, 12), new Vector2(-12, 6));
        bin.AddBox(new Vector2(1, 12), new Vector2(12, 6));

        // 50 chains of two links: 100 bodies on 100 hinges.
        for (var chain = 0; chain < 50; chain++)
        {
            var top = new Vector2(-24 + chain * 0.96f, 24);
            var first = world.CreateBody(BodyType.Dynamic, top + new Vector2(0.4f, 0));
            first.AddBox(new Vector2(0.8f, 0.15f));
            world.CreateHinge(first, null, top);
            var second = world.CreateBody(BodyType.Dynamic, top + new Vector2(1.2f, 0));
            second.AddBox(new Vector2(0.8f, 0.15f));
            world.CreateHinge(first, second, top + new Vector2(0.8f, 0));
        }

        // 100 boxes and balls dropped into the bin.
        for (var i = 0; i < 100; i++)
        {
            var body = world.CreateBody(
                BodyType.Dynamic,
                new Vector2(-10 + i % 10 * 2.1f, 1 + i / 10 * 1.1f),
                i * 0.1f
            );
            if (i % 2 == 0)
                body.AddCircle(0.45f);
            else
                body.AddBox(new Vector2(0.9f, 0.7f));
        }
        return world;
    }
}
