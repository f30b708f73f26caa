/*
 * Checks how ValleyPointer turns a point on the screen into a prop, a guard or a spot on the
 * ground. Bench wires a stub valley, a pointer and a camera to a catcher element, and each test
 * then fills the stub or moves the camera before it asks the pointer. OnScreen runs the projection
 * the other way, from the world to the catcher, so a tap can be aimed at a known spot. The scene
 * objects outlive the bench, so the tests destroy props, guards and the camera's owner in a
 * finally block.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Explore;

/// <summary>What a tap on the valley hits: a prop, a guard or the ground under it, seen through the valley's camera.</summary>
public sealed class ValleyPointerTests : ClientStateTest
{
    /// <summary>
    /// One object plays host to both the pointer and the walk. Taps are allowed, steering input is
    /// idle and the callbacks do nothing, so a pick depends on the lists, the camera and the ground
    /// alone.
    /// </summary>
    private sealed class Valley : IValleyPointerHost, IValleyWalkHost
    {
        public SceneObject? Avatar { get; } = new("Avatar") { Position = ValleyGround.Grounded(0, 0, 0, 0) };
        public Camera? Camera { get; set; }
        public bool TakesTaps => true;
        /// <summary>
        /// Interactables hands out this same list, so props added after Bench has built the pointer
        /// are still seen by it. Guards and Waves work alike.
        /// </summary>
        public List<InteractableProp> Props { get; } = [];
        public IReadOnlyList<InteractableProp> Interactables => Props;
        public List<WaveMarker> Guards { get; } = [];
        public IReadOnlyList<WaveMarker> Waves => Guards;
        public ValleyBlockers Blockers { get; } = new();
        public Vector3? BarPost => null;
        public bool FingerHeld => false;
        public Vector2 StickDir => Vector2.Zero;
        public bool Running => false;

        public bool TryTalkToCompanion(Vector2 local) => false;

        public void MarkTap(Vector3 at, bool isUnitTarget) { }

        public void MarkSteering(Vector3 ground) { }

        public void ClearClickMove() { }

        public bool IsLockedByChaser() => false;

        public void SteerByHeldFinger() { }

        public void SetRunning(bool running) { }

        public bool IsNearAutoTriggerInteractable(Vector3 at) => false;

        public void Arrived(InteractableProp prop) { }

        public void Stepped(Vector3 at, float moved) { }

        public void HideTapMarker() { }
    }

    /// <summary>
    /// The order matters: the camera must exist before the view attaches to it, and the view is
    /// placed from the avatar's position. The pass comes last, ahead of any reading of the
    /// catcher's layout.
    /// </summary>
    private static (Valley valley, ValleyPointer pointer, Element catcher) Bench(RootBench bench)
    {
        var valley = new Valley();
        var pointer = new ValleyPointer(valley, new ValleyWalk(valley));
        var catcher = new Element { Name = "Catcher" };
        ValleyHud.Fill(catcher);
        bench.Show(catcher);
        pointer.Attach(catcher);
        valley.Camera = new SceneObject("Eye").Add(new Camera { FieldOfView = 52 });
        var view = new ValleyCamera();
        view.Attach(valley.Camera);
        view.PlaceBehind(valley.Avatar!.Position);
        RootBench.Pass(0.1f);
        return (valley, pointer, catcher);
    }

    private static Vector2 OnScreen(Camera eye, Element catcher, Vector3 world)
    {
        var v = eye.WorldToViewport(world);
        // Viewport heights grow upward and the element's grow downward, hence the flip: a viewport
        // Y of 0.75 on a catcher 400 high lands at 100.
        return new Vector2(catcher.Layout.Width * v.X, catcher.Layout.Height * (1 - v.Y));
    }

    // Two props on one spot: the earlier keeps the tap; a guard on the same spot scores the same and leaves it to the
    // prop; a guard already beaten is passed over wherever it stands.
    [Theory]
    [InlineData("prop prop", "prop 0")]
    [InlineData("prop guard", "prop 0")]
    [InlineData("guard", "guard 0")]
    [InlineData("cleared", "ground")]
    public void A_tap_goes_to_the_first_of_equals_and_never_to_a_beaten_guard(string standing, string hit)
    {
        using var bench = new RootBench();
        var (valley, pointer, catcher) = Bench(bench);
        var spot = ValleyGround.Grounded(2, 0, 6, 0);
        foreach (var kind in standing.Split(' '))
        {
            // Everything stands on the one spot, so distance cannot settle the pick and only list
            // order, kind and the cleared flag can. A prop's id is the list's count before it is
            // added, which makes the first one "0".
            var holder = new SceneObject(kind) { Position = spot };
            if (kind == "prop")
                valley.Props.Add(
                    new InteractableProp
                    {
                        id = $"{valley.Props.Count}",
                        root = holder,
                        pos = spot,
                    }
                );
            else
                valley.Guards.Add(new WaveMarker { go = holder, cleared = kind == "cleared" });
        }
        try
        {
            var at = OnScreen(valley.Camera!, catcher, spot);
            // The pick succeeds even when only a beaten guard stands there, because the ground
            // counts as a hit; prop and guard are then both null and the text below falls through
            // to "ground".
            Assert.True(pointer.TryPickUnitOrGround(at, out _, out var prop, out var guard));
            Assert.Equal(
                hit,
                prop is not null ? $"prop {prop.id}"
                    : guard is not null ? $"guard {valley.Guards.IndexOf(guard)}"
                    : "ground"
            );
        }
        finally
        {
            foreach (var prop in valley.Props)
                prop.root!.DestroyNow();
            foreach (var guard in valley.Guards)
                guard.go!.DestroyNow();
            valley.Camera!.Owner.DestroyNow();
        }
    }

    // A tap toward the far corner of the screen, past the valley's edge, lands on the edge: x within 32.8 and z at 47
    // at the most.
    [Fact]
    public void A_tap_beyond_the_valleys_edge_lands_on_the_edge()
    {
        using var bench = new RootBench();
        var (valley, pointer, catcher) = Bench(bench);
        try
        {
            // Moves the eye close to the valley's far corner, so that the ray through the screen's
            // top right corner meets the ground past both bounds at once.
            valley.Camera!.Owner.Position = new Vector3(30, 40, 40);
            Assert.True(
                pointer.ProjectLocalPointToGround(
                    new Vector2(catcher.Layout.Width, 0),
                    out var ground,
                    out var x,
                    out var y
                )
            );
            // The point (width, 0) comes back as 1 and 1, so x and y are shares of the screen with
            // y counted from the bottom. They stay at the tapped corner although the ground point
            // is pulled in to the edge.
            Assert.Equal((32.8f, 47f, 1f, 1f), (ground.X, ground.Z, x, y));
            // The height has to belong to the clamped point, not to the place beyond the edge
            // where the ray was heading.
            Assert.Equal(ValleyGround.GroundY(32.8f, 47), ground.Y);
        }
        finally
        {
            valley.Camera!.Owner.DestroyNow();
        }
    }
}
