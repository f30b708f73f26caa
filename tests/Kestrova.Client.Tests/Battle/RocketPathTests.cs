using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

/// <summary>A rocket's way up and over: a high arc that it circles once, level, off it most at the top.</summary>
[Collection(nameof(RocketPathTests))]
public sealed class RocketPathTests
{
    [Fact]
    public void The_rocket_circles_its_arc_once_from_start_to_end_widest_halfway_and_each_rocket_at_its_own_phase()
    {
        var (start, end) = (new Vector3(-3, 1, -4), new Vector3(3, 1, 6));
        var control = (start + end) / 2 + new Vector3(0, 80, 0);
        var path = CastSaturationStrikeEventProcessor.GenerateSpiralPath(start, control, end, 6, 2);

        Assert.Equal(7, path.Length);
        Assert.True(Vector3.Distance(start, path[0]) < 0.0001f && Vector3.Distance(end, path[^1]) < 0.0001f);
        // Off the arc by 4 x radius x t x (1 - t), level: 10/9 at a sixth of the way, 2 halfway; the top is 40 up.
        var off = path.Select(
                (point, i) => point - CastSaturationStrikeEventProcessor.GetPointOnParabola(start, control, end, i / 6f)
            )
            .ToArray();
        Assert.All(off, step => Assert.Equal(0, step.Y, 0.0001f));
        Assert.Equal(
            [0, 10 / 9f, 16 / 9f, 2, 16 / 9f, 10 / 9f, 0],
            off.Select(step => MathF.Round(step.Length(), 4)).ToArray(),
            (a, b) => MathF.Abs(a - b) < 0.001f
        );
        // Once round in all: a third of the way further on, it is on the far side of the arc.
        Assert.Equal(-1, Vector3.Dot(Vector3.Normalize(off[1]), Vector3.Normalize(off[4])), 0.001f);
        Assert.Equal(41, CastSaturationStrikeEventProcessor.GetPointOnParabola(start, control, end, 0.5f).Y, 0.0001f);
        Assert.Equal(end, CastSaturationStrikeEventProcessor.GetPointOnParabola(start, control, end, 1.5f));

        // A volley fans out: the rockets of one cast circle at phases of their own.
        var phases = Enumerable
            .Range(0, 4)
            .Select(_ => CastSaturationStrikeEventProcessor.GenerateSpiralPath(start, control, end, 6, 2)[3])
            .Select(mid => MathF.Round(MathF.Atan2(mid.Z - 1, mid.X), 3))
            .Distinct();
        Assert.True(phases.Count() > 1);

        // And at heights of their own: each arc's control point 60 to 100 over the middle, spread over that range.
        var heights = Enumerable
            .Range(0, 100)
            .Select(_ => (CastSaturationStrikeEventProcessor.ArcControl(start, end) - (start + end) / 2))
            .ToArray();
        Assert.All(heights, up => Assert.True(up is { X: 0, Z: 0, Y: >= 60 and <= 100 }, $"{up}"));
        Assert.True(heights.Max(up => up.Y) - heights.Min(up => up.Y) > 30);
    }
}
