using Kestrova.Client.Pages.Explore;

namespace Kestrova.Client.Tests.Explore;

/// <summary>How the avatar, of radius 0.42, is pushed out of what stands in the valley.</summary>
[Collection(nameof(ValleyBlockerTests))]
public sealed class ValleyBlockerTests
{
    private const float Avatar = 0.42f;

    // Out of a round obstacle along the line from its centre, and north from the centre itself.
    [Theory]
    [InlineData(0, 0, 0, 1.02f)]
    [InlineData(0.5f, 0, 1.02f, 0)]
    [InlineData(0, -0.3f, 0, -1.02f)]
    [InlineData(0, 1.5f, 0, 1.5f)]
    public void A_round_obstacle_pushes_out_from_its_centre_and_north_from_the_centre_itself(
        float x,
        float z,
        float wantX,
        float wantZ
    ) => AssertAt(wantX, wantZ, Pushed(x, z, blockers => blockers.obstacles.Add(new(Vector3.Zero, 0.6f))));

    // A turned box pushes a point near its side out square to that side, and one at its centre out of the nearest
    // side, the first of -x, +x, -z, +z among equals, turned back to the world: a box narrower along its own x sends
    // it out of its -x side, which at a turn of 90 degrees faces north.
    [Theory]
    [InlineData(0, 0.5f, 0, 0, -0.92f, 0)]
    [InlineData(90, 0.5f, 0, 0, 0, 0.92f)]
    [InlineData(90, 2, 0, 0, -1.42f, 0)]
    [InlineData(0, 0.5f, 0.7f, 0.3f, 0.92f, 0.3f)]
    [InlineData(0, 0.5f, 0.2f, 0.9f, 0.2f, 1.42f)]
    [InlineData(0, 0.5f, 1, 0, 1, 0)]
    public void A_turned_box_pushes_out_of_its_nearest_side(
        float yaw,
        float halfX,
        float x,
        float z,
        float wantX,
        float wantZ
    ) => AssertAt(wantX, wantZ, Pushed(x, z, blockers => blockers.RegisterObstacleObb(0, 0, halfX, 1, yaw)));

    // A square pushes out the same way, the first of its west, east, south and north sides among equals.
    [Theory]
    [InlineData(1, 0.5f, 1, -0.42f)]
    [InlineData(0.3f, 0.5f, -0.42f, 0.5f)]
    [InlineData(2.2f, 0.5f, 2.42f, 0.5f)]
    [InlineData(1, 1.5f, 1, 1.5f)]
    public void A_square_pushes_out_of_its_nearest_side(float x, float z, float wantX, float wantZ) =>
        AssertAt(wantX, wantZ, Pushed(x, z, blockers => blockers.obstacleRects.Add(new(0, 0, 2, 1))));

    // A point that a tree pushes into a thin wall beside it is pushed out of the wall in a second pass.
    [Fact]
    public void A_point_pushed_into_a_second_obstacle_is_pushed_out_again() =>
        AssertAt(
            1.02f,
            -0.52f,
            Pushed(
                0.3f,
                0,
                blockers =>
                {
                    blockers.obstacles.Add(new(Vector3.Zero, 0.6f));
                    blockers.obstacleRects.Add(new(0.5f, -0.1f, 2.5f, 0.2f));
                }
            )
        );

    // Turned boxes go first, then squares, then round obstacles: a point caught between a tree and a square that two
    // passes cannot free ends where the tree put it last.
    [Fact]
    public void Boxes_push_first_and_round_obstacles_last() =>
        AssertAt(
            0,
            1.02f,
            Pushed(
                0,
                0,
                blockers =>
                {
                    blockers.obstacles.Add(new(Vector3.Zero, 0.6f));
                    blockers.obstacleRects.Add(new(-1, 0.8f, 2, 1));
                }
            )
        );

    [Fact]
    public void Grass_holds_its_west_and_south_edges_and_a_small_box_is_made_no_smaller_than_its_floor()
    {
        var blockers = new ValleyBlockers();
        blockers.grassAreas.Add(new(0, 0, 2, 1));
        Assert.Equal(
            [true, true, false, false],
            new[] { (0f, 0f), (1.99f, 0.99f), (2f, 0.5f), (1f, 1f) }.Select(point =>
                blockers.InGrass(new Vector3(point.Item1, 0, point.Item2))
            )
        );

        blockers.RegisterObstacleObb(0, 0, 0.05f, 0.05f, 0);
        blockers.RegisterGroundFootprint(0, 0, 0.05f, 0.05f, 0, 0, 0, 0, 0);
        Assert.Equal((0.18f, 0.18f), (blockers.obstacleObbs[0].halfX, blockers.obstacleObbs[0].halfZ));
        Assert.Equal((0.12f, 0.12f), (blockers.envGroundFootprints[0].halfX, blockers.envGroundFootprints[0].halfZ));
    }

    private static Vector3 Pushed(float x, float z, Action<ValleyBlockers> build)
    {
        var blockers = new ValleyBlockers();
        build(blockers);
        var p = new Vector3(x, 0, z);
        blockers.ResolveObstacles(ref p, Avatar);
        return p;
    }

    private static void AssertAt(float x, float z, Vector3 p)
    {
        Assert.Equal(x, p.X, 3);
        Assert.Equal(z, p.Z, 3);
    }
}
