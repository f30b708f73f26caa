using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

[Collection(nameof(BurrowstrikeLineTests))]
public sealed class BurrowstrikeLineTests
{
    private static readonly Vector3 Home = Vector3.Zero;
    private static readonly Vector3 OpposingSide = new(0, 0, 8);

    // The caster stands at the origin and the row six ahead of it. The line runs 3.6 along the row either way from
    // its middle and 1.9 across it: from the caster's side at one end to the far side at the other. A forward sweep
    // starts at the end that the row's own direction points to: from the first of the two farthest apart targets to
    // the second, or a quarter turn left of the way to the row with fewer; the x axis with the row at the caster.
    [Theory]
    [InlineData("-2 6, 0 6, 2 6", 0, 6, 1, 0)]
    [InlineData("2 6, -2 6, 0 6", 0, 6, -1, 0)]
    [InlineData("-2 5, 2 7, 0 6", 0, 6, 0.89443f, 0.44721f)]
    [InlineData("3 4", 3, 4, -0.8f, 0.6f)]
    [InlineData("", 0, 8, -1, 0)]
    [InlineData("0 0", 0, 0, 1, 0)]
    public void The_way_under_the_row_crosses_it_slantwise_from_the_casters_side(
        string targets,
        float centerX,
        float centerZ,
        float alongX,
        float alongZ
    )
    {
        var points = targets
            .Split(", ", StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split(' ').Select(float.Parse).ToArray())
            .Select(xz => new Vector3(xz[0], 1.2f, xz[1]))
            .ToList();
        var row = TargetRow.From(points, Home, OpposingSide);
        var center = new Vector3(centerX, 0.4f, centerZ);
        var along = new Vector3(alongX, 0, alongZ);
        var across = new Vector3(-alongZ, 0, alongX);
        across = Vector3.Dot(across, center - Home) < 0 ? -across : across;

        foreach (var isForward in new[] { true, false })
        {
            var (start, end) = CastBurrowstrikeEventProcessor.SweepLine(row, 0.4f, isForward);
            var (fromMiddle, toEnd) = (start - center, end - center);

            Assert.Equal(-1.9f, Vector3.Dot(fromMiddle, across), 0.001f);
            Assert.Equal(1.9f, Vector3.Dot(toEnd, across), 0.001f);
            Assert.Equal(isForward ? 3.6f : -3.6f, Vector3.Dot(fromMiddle, along), 0.001f);
            Assert.Equal(-Vector3.Dot(fromMiddle, along), Vector3.Dot(toEnd, along), 0.001f);
            Assert.Equal((0.4f, 0.4f), (start.Y, end.Y));
        }
    }

    [Theory]
    [InlineData("", 0.7f)]
    [InlineData("1", 1)]
    [InlineData("1 3 -1", 1)]
    [InlineData("0.5 2", 1.25f)]
    public void The_way_lies_at_the_height_of_the_targets_feet_or_of_home_without_any(string heights, float ground)
    {
        var feet = heights
            .Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(height => new Vector3(4, float.Parse(height), 2))
            .ToList();

        Assert.Equal(ground, CastBurrowstrikeEventProcessor.GroundOf(feet, new Vector3(0, 0.7f, 0)), 0.0001f);
    }

    [Theory]
    [InlineData("0 0", 0.096f)]
    [InlineData("10 0", 0.446f)]
    [InlineData("2 0, 8 0", 0.271f)]
    [InlineData("-3 1, 13 -1", 0.271f)]
    [InlineData("5 9", 0.271f)]
    [InlineData("", 0.271f)]
    public void The_hit_comes_as_the_spikes_pass_the_targets_middle(string targets, float hitAt)
    {
        var (start, end) = (new Vector3(0, 0, 0), new Vector3(10, 0, 0));
        var points = targets
            .Split(", ", StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split(' ').Select(float.Parse).ToArray())
            .Select(xz => new Vector3(xz[0], 3, xz[1]))
            .ToList();

        Assert.Equal(hitAt, CastBurrowstrikeEventProcessor.HitAt(points, start, end), 0.0001f);
        Assert.Equal(0, CastBurrowstrikeEventProcessor.ShareOfLine(new Vector3(4, 0, 4), start, start));
    }
}
