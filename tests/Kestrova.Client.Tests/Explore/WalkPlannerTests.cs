using Kestrova.Client.Pages.Explore;
using Kestrova.Kit.Pages.Explore;

namespace Kestrova.Client.Tests.Explore;

/// <summary>Routes across a 20 by 20 field: a hedge of trees with one gap, a ledge, and a barred line.</summary>
[Collection(nameof(WalkPlannerTests))]
public class WalkPlannerTests
{
    private const float Radius = 0.42f,
        Ledge = 0.45f;

    /// <summary>A hedge along z = 0 from x = -10 to 10, with a gap at x = 6 wide enough for the avatar.</summary>
    private static List<Obstacle> Hedge(bool gap) =>
        [
            .. Enumerable
                .Range(0, 21)
                .Select(n => -10f + n)
                .Where(x => !gap || MathF.Abs(x - 6) > 1)
                .Select(x => new Obstacle(new Vector3(x, 0, 0), 0.6f)),
        ];

    private static WalkPlanner Field(
        List<Obstacle> circles,
        Func<float, float, float>? ground = null,
        Func<float, float, bool>? onStep = null
    ) =>
        new(
            -10,
            10,
            -10,
            10,
            Radius,
            Ledge,
            circles,
            new List<Rect>(),
            new List<ObstacleObb>(),
            ground ?? ((_, _) => 0),
            onStep ?? ((_, _) => false)
        );

    /// <summary>Walks the route leg by leg and checks that every leg is open and that it ends within reach.</summary>
    private static void AssertWalkable(
        WalkPlanner planner,
        Vector2 start,
        List<Vector2> corners,
        Vector2 goal,
        float reach
    )
    {
        var from = start;
        foreach (var corner in corners)
        {
            Assert.True(planner.CanWalkStraight(from, corner), $"leg {from} to {corner} is blocked");
            from = corner;
        }
        Assert.InRange(Vector2.Distance(from, goal), 0, reach + 0.01f);
    }

    [Fact]
    public void A_hedge_across_the_straight_line_is_walked_around_through_its_gap()
    {
        var planner = Field(Hedge(gap: true));
        var (start, goal) = (new Vector2(0, -5), new Vector2(0, 5));
        Assert.False(planner.CanWalkStraight(start, goal));

        var corners = planner.Plan(start, goal, 1.5f);

        Assert.NotNull(corners);
        AssertWalkable(planner, start, corners, goal, 1.5f);
        Assert.Contains(corners, c => MathF.Abs(c.Y) < 1.5f && MathF.Abs(c.X - 6) < 1);
        // Pulled straight: a handful of corners, not one a cell.
        Assert.InRange(corners.Count, 2, 4);
    }

    [Fact]
    public void A_goal_that_no_open_ground_leads_to_has_no_route()
    {
        var planner = Field(Hedge(gap: false));
        Assert.Null(planner.Plan(new Vector2(0, -5), new Vector2(0, 5), 1.5f));
    }

    [Fact]
    public void A_ledge_is_climbed_only_on_its_steps_and_a_barred_line_is_walked_around()
    {
        // North of z = 3 the ground stands a metre higher; steps lead up at x = -7.
        static float Ground(float x, float z) => z > 3 ? 1 : 0;
        static bool Steps(float x, float z) => MathF.Abs(x + 7) < 1 && z is > 1 and < 5;
        var planner = Field([], Ground, Steps);
        var (start, goal) = (new Vector2(0, -5), new Vector2(0, 7));

        var corners = planner.Plan(start, goal, 0.5f);

        Assert.NotNull(corners);
        AssertWalkable(planner, start, corners, goal, 0.5f);
        Assert.Contains(corners, c => MathF.Abs(c.X + 7) < 1.2f);
        Assert.Null(Field([], Ground).Plan(start, goal, 0.5f));

        // A line that may not be crossed northwards between x = -9 and 9 leaves only its far ends.
        var barred = Field([]);
        barred.barred = (a, b) => MathF.Abs(b.X) < 9 && a.Y <= 0 && b.Y > 0;
        corners = barred.Plan(start, goal, 0.5f);
        Assert.NotNull(corners);
        AssertWalkable(barred, start, corners, goal, 0.5f);
        Assert.Contains(corners, c => MathF.Abs(c.X) >= 9);
    }
}
