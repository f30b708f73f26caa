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
    public void An_obstacle_pushes_a_walker_out_to_where_they_just_touch_and_the_level_has_edges()
    {
        var way = new ShowcaseWalkway();
        way.obstacles.Add(new Obstacle(new Vector3(10, 0, -5), 1));
        var pushed = Step(way, new Vector3(10.5f, 0, -5), new Vector3(10.5f, 0, -5));
        Assert.Equal(1 + Radius, ShowcaseGround.FlatDist(pushed, new Vector3(10, 0, -5)), 4);
        Assert.Equal(ShowcaseGround.GroundY(pushed.X, pushed.Z), pushed.Y, 4);

        var edge = Step(way, new Vector3(28, 0, -20), new Vector3(40, 0, -20));
        Assert.Equal(28.5f, edge.X);
        var stairs = Step(way, new Vector3(0, 0, 13), new Vector3(6, 0, 13));
        Assert.Equal(ShowcaseTuning.LAIR_STAIR_HALF - 0.5f * Radius, stairs.X, 4);
    }
}
