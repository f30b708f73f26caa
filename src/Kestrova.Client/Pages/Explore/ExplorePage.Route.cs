namespace Kestrova.Client.Pages.Explore;

// A walk to a tapped or guided target follows a planned route around trees, walls and ledges instead of a straight
// line that a prop can block; steering with a held finger or the stick goes straight, as before.
public sealed partial class ExplorePage
{
    private ValleyRoute? route;
    private ValleyRoute Route => route ??= new ValleyRoute(blockers, GroundY);
    internal List<Vector2> walkRoute => Route.corners;

    /// <summary>Starts a walk to a prop, a guard or a spot, on a planned route.</summary>
    internal void WalkTo(InteractableProp? prop, WaveMarker? wave, Vector3 spot)
    {
        (clickTargetProp, clickTargetWave, clickStuckTimer, clickMoveActive) = (prop, wave, 0, true);
        clickTargetPos = prop?.pos ?? wave?.go?.Position ?? spot;
        Route.Start();
        PlanWalkRoute();
    }

    /// <summary>How near the avatar must come to its target: a prop opens at its arrival radius.</summary>
    private float RouteReach() =>
        clickTargetProp is { } prop ? ArrivalRadius(prop) - 0.35f
        : clickTargetWave is not null ? 0.9f
        : CLICK_MOVE_STOP_DIST;

    private static float ArrivalRadius(InteractableProp prop) => MathF.Max(prop.triggerRadius + 0.15f, 1.65f);

    private Vector2 WalkGoal => new(clickTargetPos.X, clickTargetPos.Z);

    private Vector3? BarPost => RoadBarringGuard()?.homePos;

    /// <summary>Plans the route to the walk's target; without one the walk goes straight, as a tap always did.</summary>
    private void PlanWalkRoute()
    {
        Route.Drop();
        if (player is null || !clickMoveActive)
            return;
        Route.Plan(new Vector2(player.Position.X, player.Position.Z), WalkGoal, RouteReach(), BarPost);
    }

    /// <summary>The corner that the walk heads for now, or none once the route has led up to the target.</summary>
    private Vector3? NextRouteCorner(Vector3 cur) => Route.NextCorner(cur, WalkGoal, RouteReach(), BarPost);

    /// <summary>A walk held up plans again from where it stands, a few times; false to give up.</summary>
    private bool ReplanWhenStuck()
    {
        clickStuckTimer = 0;
        var from = player is null ? WalkGoal : new Vector2(player.Position.X, player.Position.Z);
        return Route.Replan(from, WalkGoal, RouteReach(), BarPost);
    }

    private void DropWalkRoute() => Route.Drop();
}
