using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

[Collection(nameof(RollingPathTests))]
public sealed class RollingPathTests
{
    private const int Tries = 40;
    private static readonly Vector3 Ahead = new(0, 0, 1);

    public static TheoryData<Vector3, Vector3, Vector3> Rolls =>
        new()
        {
            { Vector3.Zero, Ahead, new Vector3(0, 0, 2) },
            { new Vector3(1, 0, 0), Ahead, new Vector3(1.03f, 0, 0.03f) },
            { new Vector3(-2, 0, 1), Ahead, new Vector3(3, 0, 6) },
            { new Vector3(3.2f, 0, 2), Ahead, new Vector3(3.2f, 0, -4) },
            { new Vector3(0, 0.5f, 0), -Ahead, new Vector3(0, 0, 5) },
        };

    [Theory]
    [MemberData(nameof(Rolls))]
    public void A_roll_begins_and_ends_exactly_where_it_was_asked_to(Vector3 start, Vector3 heading, Vector3 end)
    {
        for (var i = 0; i < Tries; i++)
        {
            var path = new RollingPath(start, heading, end);
            Assert.Equal(start, path.SampleAt(0));
            Assert.Equal(end, path.SampleAt(path.Length));
            Assert.Equal(1, path.EndHeading.Length(), 3);
        }
    }

    [Fact]
    public void A_target_straight_ahead_is_reached_in_a_gentle_weave_that_is_still_at_both_ends()
    {
        for (var i = 0; i < Tries; i++)
        {
            var path = new RollingPath(Vector3.Zero, Ahead, new Vector3(0, 0, 2));
            var sideways = Samples(path).Max(point => MathF.Abs(point.X));
            // At most 0.22 × (0.8 / 1.8) for a run of 2, drawn between 0.85 and 1.15 of that.
            Assert.InRange(sideways, 0, 0.0978f * 1.15f + 1e-4f);
            Assert.Equal(0, path.SampleAt(0.01f).X, 2);
            Assert.Equal(0, path.SampleAt(path.Length - 0.01f).X, 2);
            Assert.Equal(Ahead, path.EndHeading);
        }
    }

    [Fact]
    public void A_target_almost_underfoot_is_one_step_and_keeps_the_heading()
    {
        var path = new RollingPath(Vector3.Zero, new Vector3(1, 0, 0), new Vector3(0.03f, 0, 0.02f));
        Assert.Equal(new Vector3(0.03f, 0, 0.02f).Length(), path.Length, 4);
        Assert.Equal(new Vector3(1, 0, 0), path.EndHeading);
    }

    [Fact]
    public void A_u_turn_near_the_arena_side_swings_inwards()
    {
        // Turning to the right would take a circle of at least 0.95 beyond the arena's edge at x = 3.6.
        for (var i = 0; i < Tries; i++)
        {
            var xs = Samples(new RollingPath(new Vector3(3.2f, 0, 2), Ahead, new Vector3(3.2f, 0, -4)))
                .Select(point => point.X)
                .ToList();
            Assert.InRange(xs.Max(), 3.2f, 4.2f);
            Assert.InRange(xs.Min(), -1, 3.2f - 1.5f);
        }
    }

    [Fact]
    public void A_roll_rises_in_step_with_the_distance_travelled()
    {
        var path = new RollingPath(Vector3.Zero, Ahead, new Vector3(0, 1, 4));
        foreach (var share in new[] { 0.25f, 0.5f, 0.75f })
            Assert.Equal(share, path.SampleAt(path.Length * share).Y, 2);
    }

    private static IEnumerable<Vector3> Samples(RollingPath path) =>
        Enumerable.Range(0, 201).Select(i => path.SampleAt(path.Length * i / 200));
}
