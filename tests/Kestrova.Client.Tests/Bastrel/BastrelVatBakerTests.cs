/*
 * Bakes small hand-made meshes into animated assets and checks the result by reading it back. Each
 * test passes a mesh, a body plan and a material to the baker, looks up a clip by the index the
 * asset holds for it, then samples a vertex at a texture row, the clip's start row plus a frame
 * number. The last test reads the team mask and the baked material instead. Vertices are picked by
 * their place in the source mesh, so reordering a mesh's points changes what is tested.
 */
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Rendering;

namespace Kestrova.Client.Tests.Bastrel;

public sealed class BastrelVatBakerTests
{
    /// <summary>A body 0.6 high: a torso across the middle above, and below it either two legs or one skirt.</summary>
    private static Mesh Body(bool legs)
    {
        // Vertex 1 is the torso's right end and vertex 2 the top of the head; the tests below pick
        // them by these numbers.
        List<Vector3> points = [new(-0.12f, 0.3f, 0), new(0.12f, 0.3f, 0), new(0, 0.6f, 0)];
        if (legs)
            points.AddRange([new(-0.1f, 0, -0.03f), new(-0.04f, 0, 0.03f), new(-0.07f, 0.06f, 0)]);
        else
            points.AddRange([new(-0.12f, 0, 0), new(0.12f, 0, 0), new(0, 0.06f, 0.02f)]);
        // The second leg leaves a gap from x -0.04 to 0.04, where the skirt is one piece from
        // -0.12 to 0.12. That makes nine vertices with legs and six without.
        if (legs)
            points.AddRange([new(0.04f, 0, -0.03f), new(0.1f, 0, 0.03f), new(0.07f, 0.06f, 0)]);
        // Indices simply count up, so each three points form their own triangle and share no
        // vertex.
        return new Mesh { Positions = [.. points], Indices = [.. Enumerable.Range(0, points.Count)] };
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Two_legs_stride_while_a_body_without_them_glides(bool legs, bool feetMove)
    {
        var asset = BastrelVatBaker.Bake(Body(legs), BastrelBodyPlan.Melee, new Material());
        Assert.True(asset.TryGetClip(asset.clipWalk, out var walk));
        // Whole-number division picks the frame at or just before a quarter of the cycle.
        var quarter = walk.startRow + walk.frameCount / 4;

        // Vertex 3 is the first point added below the torso, a foot or a skirt corner, and
        // subtracting its rest position leaves only the movement.
        var foot = BastrelVatTexture.PositionAt(asset, quarter, 3) - asset.staticMesh!.Positions[3];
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

        // The last row of the clip, read at the top of the head, which stands at 0.6 when at rest.
        var head = BastrelVatTexture.PositionAt(asset, die.startRow + die.frameCount - 1, 2);

        Assert.True(head.Y < 0.25f, $"{head}");
        // One texture row a frame, two texels a vertex, and the rest pose kept to within a share of the box.
        Assert.Equal(asset.posTex!.Height, asset.clips!.Sum(clip => clip.frameCount));
        Assert.Equal(2 * body.Positions.Length, asset.posTex.Width);
        var rest = BastrelVatTexture.PositionAt(asset, die.startRow, 2);
        Assert.True(Vector3.Distance(rest, body.Positions[2]) < 0.002f, $"{rest}");
    }

    [Fact]
    public void A_whirl_turns_the_soldier_round_once_every_four_tenths_of_a_second_a_quarter_turn_a_frame()
    {
        var body = Body(legs: true);
        var asset = BastrelVatBaker.Bake(body, BastrelBodyPlan.Melee, new Material());
        Assert.True(asset.TryGetClip(asset.clipSpin, out var spin));
        Assert.Equal((4, 0.4f, true), (spin.frameCount, spin.duration, spin.loop));

        // The torso's right end, half a turn on; the loop's last frame is a quarter turn short of its first.
        var rest = body.Positions[1];
        Vector3 at(int frame) => BastrelVatTexture.PositionAt(asset, spin.startRow + frame, 1);
        Assert.True(Vector3.Distance(at(0), rest) < 0.002f, $"{at(0)}");
        // Half a turn about the upright axis negates X and Z and keeps Y.
        Assert.True(Vector3.Distance(at(2), new Vector3(-rest.X, rest.Y, -rest.Z)) < 0.002f, $"{at(2)}");
        Assert.True(MathF.Abs(at(1).X) < 0.002f && MathF.Abs(at(3).X) < 0.002f, $"{at(1)} {at(3)}");
        // The two quarter-turn frames must lie on opposite sides, whichever way the body turns.
        Assert.True(at(1).Z * at(3).Z < 0, $"{at(1)} {at(3)}");
    }

    [Fact]
    public void The_vivid_cloth_across_the_middle_of_the_body_takes_the_team_colour_and_skin_and_steel_do_not()
    {
        var (blue, skin, steel) = (
            new Color(0.25f, 0.44f, 0.77f),
            new Color(0.91f, 0.76f, 0.62f),
            new Color(0.72f, 0.77f, 0.83f)
        );
        // A tabard and a breastplate across the middle, a head above, boots below.
        Vector3[] points =
        [
            new(-0.1f, 0.2f, 0),
            new(0.1f, 0.2f, 0),
            new(0, 0.35f, 0),
            new(-0.1f, 0.22f, 0.01f),
            new(0.05f, 0.22f, 0.01f),
            new(0, 0.3f, 0.01f),
            new(-0.05f, 0.45f, 0),
            new(0.05f, 0.45f, 0),
            new(0, 0.6f, 0),
            new(-0.05f, 0, 0),
            new(0.05f, 0, 0),
            new(0, 0.08f, 0),
        ];
        // Colours run parallel to the points, three to a triangle. The steel breastplate overlaps
        // the tabard's height, so height alone cannot tell them apart.
        var mesh = new Mesh
        {
            Positions = points,
            Colors = [blue, blue, blue, steel, steel, steel, skin, skin, skin, steel, steel, steel],
            Indices = [.. Enumerable.Range(0, 12)],
        };

        var asset = BastrelVatBaker.Bake(mesh, BastrelBodyPlan.Melee, Material.Toon(Color.White));

        // Vertices 0, 3 and 6 are the first corners of the tabard, the breastplate and the head.
        Assert.Equal(
            [1f, 0, 0],
            [
                BastrelVatTexture.TeamMaskAt(asset, 0),
                BastrelVatTexture.TeamMaskAt(asset, 3),
                BastrelVatTexture.TeamMaskAt(asset, 6),
            ]
        );
        Assert.Equal(1, asset.materials![0].GetFloat(BastrelVatMaterial.HasTeamColor));
        Assert.Same(asset.posTex, asset.materials[0].GetTexture(BastrelVatMaterial.PositionTexture));
    }
}
