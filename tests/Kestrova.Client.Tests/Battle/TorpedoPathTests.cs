using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

/// <summary>A torpedo's weaving course along the ground: one whole swing to each side, wider for a longer run.</summary>
[Collection(nameof(TorpedoPathTests))]
public sealed class TorpedoPathTests
{
    [Theory]
    [InlineData(2, 0.4f)]
    [InlineData(5, 0.6f)]
    [InlineData(20, 1.2f)]
    public void The_course_swings_out_to_one_side_then_the_other_and_meets_its_target(float distance, float swing)
    {
        var (start, end) = (new Vector3(1, 0, 2), new Vector3(1, 0, 2 + distance));
        var path = CastTorpedoMineEventProcessor.CreateTorpedoPath(start, end);

        Assert.Equal(13, path.Length);
        Assert.Equal(end, path[^1]);
        // Across the run, level: the course leaves the straight way by at most the swing, and is back on it at the end.
        var aside = path.Select(point => point.X - start.X).ToArray();
        Assert.All(path, point => Assert.Equal(0, point.Y, 0.0001f));
        Assert.All(path, (point, i) => Assert.Equal(start.Z + distance * (i + 1) / 13f, point.Z, 0.0001f));
        Assert.Equal(0.99f * swing, MathF.Abs(aside[2]), 0.01f);
        Assert.Equal(-aside[2], aside[9], 0.0001f);
        Assert.True(aside[..6].All(x => MathF.Sign(x) == MathF.Sign(aside[2])), string.Join(' ', aside));
        Assert.True(aside[6..12].All(x => MathF.Sign(x) == -MathF.Sign(aside[2])), string.Join(' ', aside));
    }

    [Fact]
    public void A_run_straight_up_swings_across_the_forward_axis_and_one_on_the_spot_stays_there()
    {
        var up = CastTorpedoMineEventProcessor.CreateTorpedoPath(Vector3.Zero, new Vector3(0, 5, 0));
        Assert.Equal(0, up[2].Z, 0.0001f);
        Assert.Equal(0.99f * 0.6f, MathF.Abs(up[2].X), 0.01f);

        Assert.All(
            CastTorpedoMineEventProcessor.CreateTorpedoPath(Vector3.One, Vector3.One),
            point => Assert.Equal(Vector3.One, point)
        );
    }
}
