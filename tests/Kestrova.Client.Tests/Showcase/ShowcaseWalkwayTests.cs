using Kestrova.Client.Pages.Developer.Showcase;
using Obstacle = Kestrova.Client.Pages.Developer.Showcase.Obstacle;
using Wall = Kestrova.Client.Pages.Developer.Showcase.Wall;

namespace Kestrova.Client.Tests.Showcase;

[Collection(nameof(ShowcaseWalkwayTests))]
public class ShowcaseWalkwayTests
{
    private const float Radius = ShowcaseTuning.PlayerMoveRadius;

    /// <summary>The first wall line: a wall either side of a gate six metres wide.</summary>
    private static (ShowcaseWalkway Way, Wall Gate) FirstLine()
    {
        var way = new ShowcaseWalkway();
        var gate = new Wall { x0 = -3, x1 = 3 };
        way.walls.AddRange([new Wall { x0 = -32, x1 = -3 }, gate, new Wall { x0 = 3, x1 = 32 }]);
        return (way, gate);
    }

    private static Vector3 Step(ShowcaseWalkway way, Vector3 from, Vector3 to)
    {
        way.Resolve(ref to, Radius, from);
        return to;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    public void A_closed_line_holds_a_walker_on_the_side_it_came_from(float x)
    {
        var (way, _) = FirstLine();
        Assert.Equal(-(Radius + 0.8f), Step(way, new Vector3(x, 0, -0.3f), new Vector3(x, 0, 0)).Z, 4);
        Assert.Equal(-(Radius + 0.8f), Step(way, new Vector3(x, 0, -1.3f), new Vector3(x, 0, -0.2f)).Z, 4);
        Assert.Equal(Radius + 0.8f, Step(way, new Vector3(x, 0, 0.3f), new Vector3(x, 0, 0)).Z, 4);
        Assert.False(way.WalkableBetween(new Vector3(x, 0, -5), new Vector3(x, 0, 5)));
    }

    [Fact]
    public void An_open_gate_lets_a_walker_through_and_the_wall_beside_it_slides_one_into_the_opening()
    {
        var (way, gate) = FirstLine();
        gate.open = true;
        Assert.Equal(0.1f, Step(way, new Vector3(0, 0, -0.3f), new Vector3(0, 0, 0.1f)).Z, 4);
        Assert.True(way.WalkableBetween(new Vector3(10, 0, -5), new Vector3(10, 0, 5)));

        var slid = Step(way, new Vector3(4, 0, -0.3f), new Vector3(4, 0, 0.1f));
        Assert.Equal(2.99f, slid.X, 3);
        Assert.Equal(Radius + 0.8f, slid.Z, 3);
    }

    [Fact]
    public void An_obstacle_pushes_a_walker_out_to_where_they_just_touch()
    {
        var way = new ShowcaseWalkway();
        way.obstacles.Add(new Obstacle(new Vector3(10, 0, -5), 1));
        var pushed = Step(way, new Vector3(10.5f, 0, -5), new Vector3(10.5f, 0, -5));
        Assert.Equal(1 + Radius, ShowcaseGround.FlatDist(pushed, new Vector3(10, 0, -5)), 4);
        Assert.Equal(ShowcaseGround.GroundY(pushed.X, pushed.Z), pushed.Y, 4);
        // One standing on the very centre has no way out but north, by what the reach lacks of a metre.
        var centred = Step(way, new Vector3(10, 0, -5), new Vector3(10, 0, -5));
        Assert.Equal(10, centred.X, 4);
        Assert.Equal(-5 + Radius, centred.Z, 4);
    }

    /// <summary>
    /// The level's edges, the bridge, the stairs up to the sanctum and the sanctum's round floor each hold a player
    /// who walks off them at the rim, less half the body's radius.
    /// </summary>
    [Theory]
    [InlineData(28, -20, 40, -20, 28.5f, -20)]
    [InlineData(-20, -28, -20, -40, -20, -28.5f)]
    [InlineData(0, 6, 9, 6, 4.775f, 6)]
    [InlineData(0, 6, -9, 6, -4.775f, 6)]
    [InlineData(0, 13, 6, 13, 2.875f, 13)]
    [InlineData(0, 20.5f, 15, 20.5f, 10.375f, 20.5f)]
    public void A_walker_is_held_at_the_rim_of_the_ground_it_walks_on(
        float fromX,
        float fromZ,
        float toX,
        float toZ,
        float heldX,
        float heldZ
    )
    {
        var held = Step(new ShowcaseWalkway(), new Vector3(fromX, 0, fromZ), new Vector3(toX, 0, toZ));
        Assert.Equal((heldX, heldZ), (MathF.Round(held.X, 3), MathF.Round(held.Z, 3)));
    }

    [Fact]
    public void Beside_the_sanctum_stairs_the_ground_falls_away_into_the_chasm()
    {
        // Why the stairs hold a walker at all: off their sides the ground drops further than anyone could climb back.
        var stair = ShowcaseGround.GroundY(0, 13);
        Assert.True(stair - ShowcaseGround.GroundY(10, 13) > 3 * ShowcaseWalkway.STEP_UP);
        Assert.True(stair - ShowcaseGround.GroundY(20, 13.4f) > 6 * ShowcaseWalkway.STEP_UP);
    }
}
