namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The route of a walk to a tapped or guided target: corners around trees, walls and ledges, planned on the valley's
/// blockers, and how far along them the avatar has come. A walk that can go straight keeps no corners.
/// </summary>
public sealed class ValleyRoute(ValleyBlockers blockers, Func<float, float, float> groundY)
{
    public const float MinX = -32.8f,
        MaxX = 32.8f,
        MinZ = -46.8f,
        MaxZ = 47f;
    public const float AvatarRadius = 0.42f;
    public const float LedgeHeight = 0.45f;

    /// <summary>How near a corner counts as reached, so that the walk turns for the next.</summary>
    public const float CornerReached = 0.45f;

    /// <summary>How often a walk held up plans again before it gives up.</summary>
    public const int MaxReplans = 2;

    private WalkPlanner? planner;
    public readonly List<Vector2> corners = [];
    private int at;
    private Vector2 goal;
    private int replans;

    /// <summary>A new walk: its corners are planned afresh and it may be held up a few times again.</summary>
    public void Start() => replans = 0;

    /// <summary>Forgets the planner, for a valley whose blockers are built anew.</summary>
    public void Forget()
    {
        planner = null;
        Drop();
    }

    public void Drop()
    {
        corners.Clear();
        at = 0;
    }

    /// <summary>Plans the corners from a point to a goal; <paramref name="barPost"/> is the post of the guard barring the road.</summary>
    public void Plan(Vector2 from, Vector2 target, float reach, Vector3? barPost)
    {
        Drop();
        goal = target;
        var walk = Planner(barPost);
        if (walk.CanWalkStraight(from, goal))
            return;
        if (walk.Plan(from, goal, MathF.Max(reach, 0.25f)) is { } found)
            corners.AddRange(found);
    }

    /// <summary>
    /// The corner that the walk heads for from <paramref name="cur"/>, or none once the route has led up to the target.
    /// A target that walks its round is followed: the route is planned again once it has moved away.
    /// </summary>
    public Vector3? NextCorner(Vector3 cur, Vector2 target, float reach, Vector3? barPost)
    {
        if (at >= corners.Count)
            return null;
        var here = new Vector2(cur.X, cur.Z);
        if (Vector2.Distance(target, goal) > 2)
        {
            Plan(here, target, reach, barPost);
            if (at >= corners.Count)
                return null;
        }
        while (at < corners.Count && Vector2.Distance(here, corners[at]) <= CornerReached)
            at++;
        if (at >= corners.Count)
            return null;
        var corner = corners[at];
        return new Vector3(corner.X, cur.Y, corner.Y);
    }

    /// <summary>A walk held up plans again from where it stands, a few times; false to give up.</summary>
    public bool Replan(Vector2 from, Vector2 target, float reach, Vector3? barPost)
    {
        if (replans >= MaxReplans)
            return false;
        replans++;
        Plan(from, target, reach, barPost);
        return corners.Count > 0;
    }

    private WalkPlanner Planner(Vector3? barPost)
    {
        var count = blockers.obstacles.Count + blockers.obstacleRects.Count + blockers.obstacleObbs.Count;
        if (planner is null || planner.ObstacleCount != count)
            planner = new WalkPlanner(
                MinX,
                MaxX,
                MinZ,
                MaxZ,
                AvatarRadius,
                LedgeHeight,
                blockers.obstacles,
                blockers.obstacleRects,
                blockers.obstacleObbs,
                groundY,
                blockers.IsOnStepSurface
            );
        planner.barred = barPost is { } post ? (from, to) => BarredByGuard(post, from, to) : null;
        return planner;
    }

    /// <summary>Whether a step crosses the line that the next guard holds on the road, as the avatar's steps do.</summary>
    private static bool BarredByGuard(Vector3 post, Vector2 from, Vector2 to) =>
        MathF.Abs(to.X - post.X) < ValleyStepper.BarHalfWidth
        && ExplorePage.BarNorthOfPost(from.Y, to.Y, post.Z) != to.Y;
}
