namespace Kestrova.Client.Pages.Explore;

// A walk to a tapped or guided target follows a planned route around trees, walls and ledges instead of a straight
// line that a prop can block; steering with a held finger or the stick goes straight, as before.
public sealed partial class ExplorePage
{
    private const float CornerReached = 0.45f;
    private const int MaxReplans = 2;

    private WalkPlanner? walkPlanner;
    internal readonly List<Vector2> walkRoute = [];
    private int walkRouteAt;
    private Vector2 walkRouteGoal;
    private int walkReplans;

    /// <summary>Starts a walk to a prop, a guard or a spot, on a planned route.</summary>
    internal void WalkTo(InteractableProp? prop, WaveMarker? wave, Vector3 spot)
    {
        (clickTargetProp, clickTargetWave, clickStuckTimer, clickMoveActive, walkReplans) = (prop, wave, 0, true, 0);
        clickTargetPos = prop?.pos ?? wave?.go?.Position ?? spot;
        PlanWalkRoute();
    }

    /// <summary>How near the avatar must come to its target: a prop opens at its arrival radius.</summary>
    private float RouteReach() =>
        clickTargetProp is { } prop ? ArrivalRadius(prop) - 0.35f
        : clickTargetWave is not null ? 0.9f
        : CLICK_MOVE_STOP_DIST;

    private static float ArrivalRadius(InteractableProp prop) => MathF.Max(prop.triggerRadius + 0.15f, 1.65f);

    private WalkPlanner Planner()
    {
        var count = obstacles.Count + obstacleRects.Count + obstacleObbs.Count;
        if (walkPlanner is null || walkPlanner.ObstacleCount != count)
            walkPlanner = new WalkPlanner(
                WalkMinX,
                WalkMaxX,
                WalkMinZ,
                WalkMaxZ,
                AvatarRadius,
                LedgeHeight,
                obstacles,
                obstacleRects,
                obstacleObbs,
                GroundY,
                IsOnStepSurface
            );
        walkPlanner.barred = RoadBarringGuard() is { } gate
            ? (from, to) => BarredByGuard(gate.homePos, from, to)
            : null;
        return walkPlanner;
    }

    /// <summary>Whether a step crosses the line that the next guard holds on the road, as the avatar's steps do.</summary>
    private static bool BarredByGuard(Vector3 post, Vector2 from, Vector2 to) =>
        MathF.Abs(to.X - post.X) < 1.35f && BarNorthOfPost(from.Y, to.Y, post.Z) != to.Y;

    /// <summary>Plans the route to the walk's target; without one the walk goes straight, as a tap always did.</summary>
    private void PlanWalkRoute()
    {
        walkRouteAt = 0;
        walkRoute.Clear();
        if (player is null || !clickMoveActive)
            return;
        var from = new Vector2(player.Position.X, player.Position.Z);
        walkRouteGoal = new Vector2(clickTargetPos.X, clickTargetPos.Z);
        var planner = Planner();
        if (planner.CanWalkStraight(from, walkRouteGoal))
            return;
        if (planner.Plan(from, walkRouteGoal, MathF.Max(RouteReach(), 0.25f)) is { } corners)
            walkRoute.AddRange(corners);
    }

    /// <summary>The corner that the walk heads for now, or none once the route has led up to the target.</summary>
    private Vector3? NextRouteCorner(Vector3 cur)
    {
        if (walkRouteAt >= walkRoute.Count)
            return null;
        var target = new Vector2(clickTargetPos.X, clickTargetPos.Z);
        // A target that walks its round is followed: the route is planned again once it has moved away.
        if (Vector2.Distance(target, walkRouteGoal) > 2)
        {
            PlanWalkRoute();
            if (walkRouteAt >= walkRoute.Count)
                return null;
        }
        var at = new Vector2(cur.X, cur.Z);
        while (walkRouteAt < walkRoute.Count && Vector2.Distance(at, walkRoute[walkRouteAt]) <= CornerReached)
            walkRouteAt++;
        if (walkRouteAt >= walkRoute.Count)
            return null;
        var corner = walkRoute[walkRouteAt];
        return new Vector3(corner.X, cur.Y, corner.Y);
    }

    /// <summary>A walk held up plans again from where it stands, a few times; false to give up.</summary>
    private bool ReplanWhenStuck()
    {
        if (walkReplans >= MaxReplans)
            return false;
        walkReplans++;
        PlanWalkRoute();
        clickStuckTimer = 0;
        return walkRoute.Count > 0;
    }

    private void DropWalkRoute()
    {
        walkRoute.Clear();
        walkRouteAt = 0;
    }
}
