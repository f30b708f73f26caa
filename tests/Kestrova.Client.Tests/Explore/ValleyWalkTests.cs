/*
 * Checks how ValleyWalk moves an avatar, by stick or toward a chosen target, using small hosts
 * that answer its questions and take its calls. Each test gives at most one walk order, steps the
 * game loop once and then calls MovePlayer once, so what it asserts is the outcome of a single
 * frame. The avatar is a scene object, destroyed in a finally block so that a failed assertion
 * does not leave it behind.
 */
using Kestrova.Client.Pages.Explore;

namespace Kestrova.Client.Tests.Explore;

public sealed class ValleyWalkTests : ClientStateTest
{
    /// <summary>
    /// The stick points fully east in both cases and only the chaser's answer differs, so any
    /// difference in movement comes from IsLockedByChaser.
    /// </summary>
    private sealed class Valley(bool chased) : IValleyWalkHost
    {
        public SceneObject? Avatar { get; } = new("Avatar");
        public ValleyBlockers Blockers { get; } = new();
        public Vector3? BarPost => null;
        public bool FingerHeld => false;
        public Vector2 StickDir => new(1, 0);
        public bool Running { get; private set; }

        public bool IsLockedByChaser() => chased;

        public void SteerByHeldFinger() { }

        public void ClearClickMove() { }

        public void SetRunning(bool running) => Running = running;

        public bool IsNearAutoTriggerInteractable(Vector3 at) => false;

        public void Arrived(InteractableProp prop) { }

        public void Stepped(Vector3 at, float moved) { }

        public void HideTapMarker() { }
    }

    // While a guard chases, the avatar is held where it stands whatever the stick says; without one, the same stick
    // runs it east.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_chasing_guard_holds_the_avatar_against_the_stick(bool chased)
    {
        var valley = new Valley(chased);
        try
        {
            GameLoop.Step(0.1f);
            new ValleyWalk(valley).MovePlayer();
            var east = valley.Avatar!.Position.X;
            Assert.Equal((chased, !chased), (east == 0, valley.Running));
        }
        finally
        {
            valley.Avatar!.DestroyNow();
        }
    }

    /// <summary>
    /// With the stick centred and no finger held, only a walk order can move this avatar. The log
    /// keeps stops and arrivals in the order they were reported.
    /// </summary>
    private sealed class Walker : IValleyWalkHost
    {
        /// <summary>
        /// Set after construction, because the walk needs its host first and the host needs the
        /// walk to stop it.
        /// </summary>
        public ValleyWalk? walk;
        public readonly List<string> log = [];
        public SceneObject? Avatar { get; } = new("Walker");
        public ValleyBlockers Blockers { get; } = new();
        public Vector3? BarPost => null;
        public bool FingerHeld => false;
        public Vector2 StickDir => Vector2.Zero;
        public bool Running { get; private set; }

        public bool IsLockedByChaser() => false;

        public void SteerByHeldFinger() { }

        public void ClearClickMove()
        {
            log.Add("stop");
            walk!.Stop();
        }

        public void SetRunning(bool running) => Running = running;

        public bool IsNearAutoTriggerInteractable(Vector3 at) => false;

        public void Arrived(InteractableProp prop) => log.Add("at " + prop.id);

        public void Stepped(Vector3 at, float moved) { }

        public void HideTapMarker() { }
    }

    private static (Walker valley, ValleyWalk walk) Walking()
    {
        var valley = new Walker();
        valley.walk = new ValleyWalk(valley);
        // The walk targets in these tests lie due north of this start, at the same x and a larger
        // z.
        valley.Avatar!.Position = ValleyGround.Grounded(2, 0, -30, 0);
        return (valley, valley.walk);
    }

    // A walk to a spot on the ground stops on it, never past it, however long the frame.
    [Fact]
    public void A_walk_to_the_ground_stops_on_its_spot_and_never_past_it()
    {
        var (valley, walk) = Walking();
        try
        {
            walk.WalkTo(null, null, ValleyGround.Grounded(2, 0, -29, 0));
            // The spot is one unit away, so the frame must be long enough to cover that in one
            // step, or the avatar would end short of -29.
            GameLoop.Step(0.2f);
            walk.MovePlayer();
            Assert.Equal(-29, valley.Avatar!.Position.Z, 3);
        }
        finally
        {
            valley.Avatar!.DestroyNow();
        }
    }

    // A walk to a prop arrives within its trigger reach and 0.15 more, and never farther out than 1.65; a walk to a
    // guard that has been beaten ends where it is.
    [Theory]
    [InlineData(1.0f, 1.6f, "at sign")]
    [InlineData(1.0f, 1.7f, "walks")]
    [InlineData(2.0f, 2.1f, "at sign")]
    [InlineData(2.0f, 2.2f, "walks")]
    public void A_walk_arrives_at_a_prop_within_its_reach_and_at_most_1_65_out(float trigger, float away, string done)
    {
        var (valley, walk) = Walking();
        try
        {
            var start = valley.Avatar!.Position;
            var sign = new InteractableProp
            {
                id = "sign",
                root = new SceneObject("Sign"),
                pos = start + new Vector3(0, 0, away),
                triggerRadius = trigger,
            };
            // The cases fit a reach of trigger radius plus 0.15, but no less than 1.65. A radius
            // of 1 gives 1.65, so 1.6 arrives and 1.7 walks on; a radius of 2 gives 2.15, so 2.1
            // arrives and 2.2 walks on.
            walk.WalkTo(sign, null, sign.pos);
            GameLoop.Step(0.02f);
            walk.MovePlayer();
            Assert.Equal(done, valley.log.Contains("at sign") ? "at sign" : "walks");
            sign.root.DestroyNow();
        }
        finally
        {
            valley.Avatar!.DestroyNow();
        }
    }

    [Fact]
    public void A_walk_to_a_beaten_guard_ends_where_it_is()
    {
        var (valley, walk) = Walking();
        // The guard stands ten units off, so the walk ends because it is cleared and not because
        // the avatar got there.
        var guard = new WaveMarker
        {
            go = new SceneObject("Guard") { Position = new Vector3(2, 0, -20) },
            cleared = true,
        };
        try
        {
            var start = valley.Avatar!.Position;
            walk.WalkTo(null, guard, guard.go.Position);
            GameLoop.Step(0.1f);
            walk.MovePlayer();
            // Exact equality with the start shows that the walk ended before taking any step.
            Assert.Equal((start, false), (valley.Avatar.Position, walk.clickMoveActive));
            Assert.Equal(["stop"], valley.log);
        }
        finally
        {
            guard.go.DestroyNow();
            valley.Avatar!.DestroyNow();
        }
    }
}
