/*
 * Checks how ValleyRoute plans around round obstacles on flat ground. Start resets the replan
 * count, Plan fills the corners, and NextCorner gives the next one to walk to, or null when none
 * is left.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Kit.Pages.Explore;

namespace Kestrova.Client.Tests.Explore;

/// <summary>Walks across a hedge that spans the valley at z = 0, with one gap at x = 6.</summary>
[Collection(nameof(ValleyRouteTests))]
public sealed class ValleyRouteTests
{
    private static ValleyRoute Valley()
    {
        var blockers = new ValleyBlockers();
        // Obstacles stand one unit apart and are left out at x = 5, 6 and 7. Those at 4 and 8 have
        // radius 0.6, so the opening runs from 4.6 to 7.4.
        for (var x = -33f; x <= 33; x++)
        {
            if (MathF.Abs(x - 6) > 1)
                blockers.obstacles.Add(new Obstacle(new Vector3(x, 0, 0), 0.6f));
        }
        return new ValleyRoute(blockers, (_, _) => 0);
    }

    [Fact]
    public void A_walk_through_the_hedge_heads_for_the_gap_corner_by_corner_and_ends_at_the_last()
    {
        var route = Valley();
        route.Start();
        var (from, goal) = (new Vector2(0, -5), new Vector2(0, 5));

        route.Plan(from, goal, reach: 0.3f, barPost: null);

        Assert.NotEmpty(route.corners);
        var at = new Vector3(from.X, 0, from.Y);
        var steps = 0;
        // The walker jumps straight to each corner. The step limit turns a route that never
        // advances into a failure instead of an endless loop.
        while (route.NextCorner(at, goal, 0.3f, null) is { } corner)
        {
            Assert.True(++steps < route.corners.Count + 2, "the walk keeps heading for the same corner");
            at = corner;
        }
        Assert.Contains(route.corners, c => c.X is > 4.5f and < 7.5f);
        Assert.Equal(goal, new Vector2(at.X, at.Z), new Vector2Comparer(1));

        // Both points lie south of the hedge, so the way is free and no corner is needed.
        route.Plan(new Vector2(-20, -5), new Vector2(-20, -2), 0.3f, null);
        Assert.Empty(route.corners);
        Assert.Null(route.NextCorner(new Vector3(-20, 0, -5), new Vector2(-20, -2), 0.3f, null));
    }

    [Fact]
    public void A_walk_held_up_plans_again_twice_and_then_gives_up()
    {
        var route = Valley();
        route.Start();
        var (from, goal) = (new Vector2(0, -5), new Vector2(0, 5));

        // Uses up the allowance; the next call is refused until Start resets the count.
        for (var i = 0; i < ValleyRoute.MaxReplans; i++)
            Assert.True(route.Replan(from, goal, 0.3f, null));
        Assert.False(route.Replan(from, goal, 0.3f, null));

        route.Start();
        Assert.True(route.Replan(from, goal, 0.3f, null));
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Points within the tolerance count as equal, so they need equal hashes, and a constant
        /// gives that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
