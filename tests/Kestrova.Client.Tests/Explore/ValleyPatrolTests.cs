using Kestrova.Client.Pages.Explore;
using Kestrova.Engine;

namespace Kestrova.Client.Tests.Explore;

/// <summary>A figure on its round: it walks from waypoint to waypoint, waits at each, and stops for a player close by.</summary>
public sealed class ValleyPatrolTests : ClientStateTest
{
    private sealed class Valley : QuietValleyHost
    {
        public override SceneObject? Avatar { get; } = new("Avatar") { Position = new Vector3(0, 0, -30) };
        public List<InteractableProp> Props { get; } = [];
        public override IReadOnlyList<InteractableProp> Interactables => Props;
    }

    private static InteractableProp Figure(params Vector3[] waypoints) =>
        new()
        {
            id = "walker",
            root = new SceneObject("Walker"),
            patrolWaypoints = waypoints,
            patrolSpeed = 2,
            patrolPauseMin = 0.5f,
            patrolPauseMax = 0.5f,
            promptRadius = 1,
        };

    private static float[] Ground(InteractableProp prop) =>
        [MathF.Round(prop.root!.Position.X, 3), MathF.Round(prop.root.Position.Z, 3)];

    [Fact]
    public void A_figure_walks_its_round_waits_at_each_waypoint_and_stands_for_a_player_close_by()
    {
        var valley = new Valley();
        var walker = Figure(new Vector3(4, 0, 0), Vector3.Zero);
        var post = Figure(new Vector3(4, 0, 0));
        valley.Props.AddRange([walker, post]);
        var proximity = new ValleyProximity(valley, null!);
        void Tick(float seconds)
        {
            GameLoop.Step(seconds);
            proximity.TickNpcPatrol();
        }

        // Two units a second toward the first waypoint, its place following it; one waypoint is no round.
        Tick(0.25f);
        Assert.Equal([0.5f, 0], Ground(walker));
        Assert.Equal(walker.root!.Position, walker.pos);
        Assert.Equal([0, 0], Ground(post));

        // A player within a step and a half more than its prompt's reach stops it; a little further lets it go on.
        valley.Avatar!.Position = new Vector3(0.5f, 0, 1.35f);
        Tick(0.25f);
        Assert.Equal([0.5f, 0], Ground(walker));
        valley.Avatar.Position = new Vector3(0.5f, 0, 1.5f);
        Tick(0.25f);
        Assert.Equal([1, 0], Ground(walker));

        // At the waypoint it turns for the next and waits half a second before it sets off.
        valley.Avatar.Position = new Vector3(0, 0, -30);
        for (var step = 0; step < 10; step++)
            Tick(0.15f);
        Assert.Equal([4, 0], Ground(walker));
        Tick(0.1f);
        Tick(0.3f);
        Assert.Equal([4, 0], Ground(walker));
        Tick(0.25f);
        Assert.Equal([3.5f, 0], Ground(walker));
        walker.root.DestroyNow();
        post.root!.DestroyNow();
        valley.Avatar.DestroyNow();
    }

    [Fact]
    public void Under_a_popup_a_figure_on_its_round_walks_on_and_every_figure_without_one_stops_running()
    {
        var valley = new Valley();
        var walker = Figure(new Vector3(4, 0, 0), Vector3.Zero);
        var post = Figure(new Vector3(4, 0, 0));
        var still = Figure();
        foreach (var prop in new[] { walker, post, still })
            (prop.model, prop.running) = (new SceneObject("Model", prop.root), true);
        valley.Props.AddRange([walker, post, still]);
        var proximity = new ValleyProximity(valley, null!);

        GameLoop.Step(0.25f);
        proximity.HoldStillButPatrols();

        Assert.Equal([0.5f, 0], Ground(walker));
        Assert.Equal([true, false, false], new[] { walker.running, post.running, still.running });
        foreach (var prop in new[] { walker, post, still })
            prop.root!.DestroyNow();
        valley.Avatar!.DestroyNow();
    }
}
