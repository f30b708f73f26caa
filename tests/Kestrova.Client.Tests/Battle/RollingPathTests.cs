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
    public void A_longer_run_weaves_and_a_short_one_goes_straight()
    {
        var widest = Enumerable
            .Range(0, Tries)
            .Max(_ => Samples(new RollingPath(Vector3.Zero, Ahead, new Vector3(0, 0, 2))).Max(p => MathF.Abs(p.X)));
        Assert.True(widest > 0.05f, $"A run of 2 strayed at most {widest} from its line.");
        // The weave grows from its ends as the square of a sine: a tenth in, it has barely begun.
        for (var i = 0; i < Tries; i++)
            Assert.InRange(
                new RollingPath(Vector3.Zero, Ahead, new Vector3(0, 0, 2)).SampleAt(0.1f).X,
                -0.004f,
                0.004f
            );
        Assert.All(Samples(new RollingPath(Vector3.Zero, Ahead, new Vector3(0, 0, 1.1f))), p => Assert.Equal(0, p.X));
    }

    [Theory]
    // Within 8 degrees the roll sets off toward its target; beyond, it sets off along its heading and swings round.
    [InlineData(7, false)]
    [InlineData(-7, false)]
    [InlineData(9, true)]
    [InlineData(-9, true)]
    [InlineData(20, true)]
    [InlineData(-20, true)]
    public void A_roll_turns_on_a_circle_only_beyond_a_slight_angle(float degrees, bool circles)
    {
        var way = Quaternion.AngleAxis(degrees, Vector3.Up) * Ahead;
        for (var i = 0; i < Tries; i++)
        {
            var path = new RollingPath(Vector3.Zero, Ahead, way * 8);
            var setOff = Vector3.Normalize(path.SampleAt(0.05f));
            var fromHeading = MathF.Acos(Math.Clamp(Vector3.Dot(setOff, Ahead), -1, 1)) * Maths.RadToDeg;
            if (circles)
                Assert.InRange(fromHeading, 0, 6);
            else
                Assert.InRange(fromHeading, MathF.Abs(degrees) - 2.5f, MathF.Abs(degrees) + 2.5f);
        }
    }

    [Theory]
    // A quarter turn swings round on the target's own side, on a circle of 0.1 of the way plus 0.72.
    [InlineData(1)]
    [InlineData(-1)]
    public void A_quarter_turn_swings_round_on_the_side_of_its_target(int side)
    {
        for (var i = 0; i < Tries; i++)
        {
            var points = Samples(new RollingPath(Vector3.Zero, Ahead, new Vector3(3 * side, 0, 0))).ToList();
            Assert.InRange(points.Min(p => p.X * side), -0.01f, 0.01f);
            Assert.InRange(points.Max(p => p.Z), 1.02f - 0.03f, 1.02f + 0.03f);
        }
    }

    [Fact]
    public void A_u_turn_heading_out_near_the_arena_end_keeps_to_a_tight_circle()
    {
        // Near the far end, heading further out, the circle is at most 0.92 across, not 0.08 x 4 + 0.85.
        for (var i = 0; i < Tries; i++)
        {
            var reach = Samples(new RollingPath(new Vector3(0, 0, 7), Ahead, new Vector3(0, 0, 3))).Max(p => p.Z);
            Assert.InRange(reach, 7 + 0.92f - 0.02f, 7 + 0.92f + 0.02f);
        }
    }

    [Theory]
    // From 145 degrees the arena chooses the side, here inwards, away from the target; short of that, the target does.
    [InlineData(150, true)]
    [InlineData(135, false)]
    public void A_sharp_turn_near_the_arena_side_swings_inwards(float degrees, bool inwards)
    {
        var start = new Vector3(2, 0, 2.4f);
        var end = start + new Vector3(MathF.Sin(degrees * Maths.DegToRad), 0, MathF.Cos(degrees * Maths.DegToRad)) * 2;
        for (var i = 0; i < Tries; i++)
        {
            var least = Samples(new RollingPath(start, Ahead, end)).Min(p => p.X);
            if (inwards)
                Assert.True(least < start.X - 0.5f, $"The roll swung in only to {least}.");
            else
                Assert.True(least > start.X - 0.05f, $"The roll swung in to {least}.");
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

    [Theory]
    // The circle's radius follows the way left to go, within its bounds: from 140 degrees 0.08 of it plus 0.85, between
    // 0.95 and 1.32; short of that 0.1 of it plus 0.72, up to 1.28. The roll goes forward by one radius as it swings.
    [InlineData(180, 1, 0.95f)]
    [InlineData(180, 3, 1.09f)]
    [InlineData(180, 10, 1.32f)]
    [InlineData(120, 10, 1.28f)]
    public void A_turning_circle_grows_with_the_way_left_within_its_bounds(float degrees, float way, float radius)
    {
        var start = new Vector3(0, 0, 2.4f);
        var end =
            start + new Vector3(MathF.Sin(degrees * Maths.DegToRad), 0, MathF.Cos(degrees * Maths.DegToRad)) * way;
        for (var i = 0; i < Tries; i++)
        {
            var reach = Samples(new RollingPath(start, Ahead, end)).Max(p => p.Z) - start.Z;
            Assert.InRange(reach, radius - 0.02f, radius + 0.02f);
        }
    }

    [Theory]
    // The circle is held to 0.92 only when the roll heads further out (more than 0.3 along z, as a product with how far
    // it stands from z = 2.4) while more than 4.2 from the arena's middle; otherwise a u-turn of 4 takes 0.08 x 4 + 0.85.
    [InlineData(7, 0.1f, 0.92f)]
    [InlineData(7, 0.05f, 1.17f)]
    [InlineData(6.7f, 1, 0.92f)]
    [InlineData(6.5f, 1, 1.17f)]
    [InlineData(-2.4f, -1, 0.92f)]
    public void A_u_turn_is_tightened_only_when_heading_out_near_an_arena_end(float z, float headingZ, float radius)
    {
        var start = new Vector3(0, 0, z);
        var heading = Vector3.Normalize(new Vector3(MathF.Sqrt(1 - headingZ * headingZ), 0, headingZ));
        for (var i = 0; i < Tries; i++)
        {
            var reach = Samples(new RollingPath(start, heading, start - heading * 4))
                .Max(p => Vector3.Dot(p - start, heading));
            Assert.InRange(reach, radius - 0.02f, radius + 0.02f);
        }
    }

    [Theory]
    // A u-turn swings on the side where its circle sticks out of the arena less: the arena is 3.6 either side of
    // x = 0 and 6.2 either side of z = 2.4. Within 0.25 of a tie a coin decides.
    [InlineData(1.3f, 2.4f, -1, 0, false)]
    [InlineData(1.62f, 2.4f, -1, 0, false)]
    [InlineData(2.2f, 2.4f, -1, 0, true)]
    [InlineData(0, -2.4f, 0, 1, true)]
    [InlineData(0, 6.62f, 0, -1, false)]
    [InlineData(0, 7.2f, 0, -1, true)]
    public void A_u_turn_keeps_inside_the_arena_or_leaves_the_side_to_chance(
        float x,
        float z,
        float awayX,
        float awayZ,
        bool forced
    )
    {
        // The target lies 3 behind; the roll may swing away from the nearer edge only (awayX, awayZ points inwards).
        var (start, heading) = (new Vector3(x, 0, z), awayX != 0 ? Ahead : new Vector3(1, 0, 0));
        var inwards = new Vector3(awayX, 0, awayZ);
        var swings = Enumerable
            .Range(0, 60)
            .Select(_ =>
                Samples(new RollingPath(start, heading, start - heading * 3)).Max(p => Vector3.Dot(p - start, inwards))
            )
            .ToList();
        if (forced)
            Assert.All(swings, swing => Assert.True(swing > 1.5f, $"The roll swung only {swing} inwards."));
        else
        {
            Assert.Contains(swings, swing => swing > 1.5f);
            Assert.Contains(swings, swing => swing < 0.5f);
        }
    }

    private static IEnumerable<Vector3> Samples(RollingPath path) =>
        Enumerable.Range(0, 201).Select(i => path.SampleAt(path.Length * i / 200));
}
