using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Rendering;

namespace Kestrova.Client.Tests.Bastrel;

public sealed class BastrelVatBakerTests
{
    /// <summary>A body 0.6 high: a torso across the middle above, and below it either two legs or one skirt.</summary>
    private static Mesh Body(bool legs)
    {
        List<Vector3> points = [new(-0.12f, 0.3f, 0), new(0.12f, 0.3f, 0), new(0, 0.6f, 0)];
        if (legs)
            points.AddRange([new(-0.1f, 0, -0.03f), new(-0.04f, 0, 0.03f), new(-0.07f, 0.06f, 0)]);
        else
            points.AddRange([new(-0.12f, 0, 0), new(0.12f, 0, 0), new(0, 0.06f, 0.02f)]);
        if (legs)
            points.AddRange([new(0.04f, 0, -0.03f), new(0.1f, 0, 0.03f), new(0.07f, 0.06f, 0)]);
        return new Mesh { Positions = [.. points], Indices = [.. Enumerable.Range(0, points.Count)] };
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Two_legs_stride_while_a_body_without_them_glides(bool legs, bool feetMove)
    {
        var asset = BastrelVatBaker.Bake(Body(legs), BastrelBodyPlan.Melee, new Material());
        Assert.True(asset.TryGetClip(asset.clipWalk, out var walk));
        var quarter = asset.posTex![walk.startRow + walk.frameCount / 4];

        var foot = quarter[3] - asset.staticMesh!.Positions[3];
        Assert.Equal(feetMove, MathF.Abs(foot.Z) > 0.01f);
        Assert.True(asset.IsValid);
        Assert.Equal(0.3f, asset.swingSeconds, 3);
    }

    [Fact]
    public void A_one_shot_ends_on_its_last_pose_and_the_death_lays_the_body_down()
    {
        var body = Body(legs: true);
        var asset = BastrelVatBaker.Bake(body, BastrelBodyPlan.Ranged, new Material());
        Assert.True(asset.TryGetClip(asset.clipDie, out var die));
        Assert.False(die.loop);

        var head = asset.posTex![die.startRow + die.frameCount - 1][2];

        Assert.True(head.Y < 0.25f, $"{head}");
        Assert.Equal(asset.posTex.Length, asset.clips!.Sum(clip => clip.frameCount));
        Assert.Equal(body.Positions.Length, asset.RowMesh(die.startRow)!.Positions.Length);
    }
}
