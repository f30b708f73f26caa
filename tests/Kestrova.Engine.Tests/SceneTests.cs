/*
 * Checks the life of scene objects: the order of component hooks, copying from templates, world
 * poses under changing parents, and routines and timers tied to an owner. Objects hang under one
 * root or are copied into it, and destroying that root clears them away after each test. A
 * recording component notes each hook as it runs, and the game loop is stepped by hand, so a test
 * decides exactly when a frame passes.
 */
namespace Kestrova.Engine.Tests;

public sealed class SceneTests : IDisposable
{
    private readonly SceneObject root = new("Root");

    /// <summary>
    /// The routine test has already destroyed the root by now, so a second call has to be harmless.
    /// </summary>
    public void Dispose() => root.DestroyNow();

    [Fact]
    public void Hooks_run_in_frame_order_and_never_under_an_inactive_parent()
    {
        // Set before the child is added, so that not even its create hook may run until the root
        // becomes active.
        root.Active = false;
        var recorder = new SceneObject("Child", root).Add<Recorder>();
        GameLoop.Step(0.1f);
        Assert.Empty(recorder.Calls);

        root.Active = true;
        GameLoop.Step(0.1f);
        // Destruction waits for the next step: the component is still alive here, and that step
        // runs update and late once more before disable and destroy.
        root.Destroy();
        Assert.True(recorder.IsAlive());
        GameLoop.Step(0.1f);

        Assert.Equal("create enable first update late update late disable destroy", string.Join(' ', recorder.Calls));
        Assert.False(recorder.IsAlive());
    }

    [Fact]
    public void A_copy_points_into_itself_and_shares_what_lies_outside()
    {
        var template = SceneObject.CreateTemplate("Wolf");
        // One target lies inside the template and must be swapped for the copy's own head; the
        // root lies outside and must stay the same object.
        var original = template.Add(new Recorder { Targets = [new SceneObject("Head", template), root] });

        var copy = template.Copy(root);

        var twin = copy.Get<Recorder>()!;
        Assert.StartsWith("Wolf", copy.Name);
        Assert.Equal([copy.Child("Head")!, root], twin.Targets);
        // No frame has been stepped, so only create and enable have run on the copy, and none at
        // all on the template.
        Assert.Equal(["create", "enable"], twin.Calls);
        Assert.Empty(original.Calls);
    }

    [Fact]
    public void A_copy_remaps_the_references_held_in_records_of_an_array()
    {
        var template = SceneObject.CreateTemplate("Shield");
        var bubble = new SceneObject("Bubble", template);
        template.Add(new Recorder { Parts = [new Part(bubble, 2), new Part(root, 3)] });

        var twin = template.Copy(root).Get<Recorder>()!;

        // Records compare by value, so this checks the remapped reference, the outside one and
        // both speeds at once.
        Assert.Equal([new Part(twin.Owner.Child("Bubble"), 2), new Part(root, 3)], twin.Parts);
    }

    [Fact]
    public void World_poses_follow_the_parent_and_survive_a_change_of_parent()
    {
        var child = new SceneObject("Child", root) { LocalPosition = Vector3.Forward };
        Assert.Equal(Vector3.Forward, child.Position);
        root.LocalEulerAngles = new Vector3(0, 90, 0);
        root.LocalScale = new Vector3(2);
        // A quarter turn about y and a scale of 2 carry the local forward offset to (2, 0, 0).
        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), child.Position) < 1e-5f);

        // The new parent is itself rotated, so the child's local pose must be worked out afresh
        // for its world position to hold.
        child.SetParent(new SceneObject("Other", root) { LocalEulerAngles = new Vector3(20, 30, 40) });

        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), child.Position) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(20, 30, 40), child.Parent!.LocalEulerAngles) < 1e-3f);
    }

    [Fact]
    public void A_routine_dies_with_its_owner_cleans_up_and_resumes_its_waiter()
    {
        var steps = new List<string>();
        var slow = root.Add<Recorder>().Run(Slow());
        // Started without an owner, so the root's end does not stop it.
        Routine.Start(Waiter());
        Assert.Equal(["started"], steps);

        root.DestroyNow();

        // All of this happens inside the destroying call, with no frame stepped: the finally block
        // runs, "finished" is never reached, and then the waiter goes on.
        Assert.Equal(["started", "cleaned", "resumed"], steps);

        IEnumerator Slow()
        {
            try
            {
                steps.Add("started");
                yield return Wait.Seconds(10);
                steps.Add("finished");
            }
            finally
            {
                steps.Add("cleaned");
            }
        }

        IEnumerator Waiter()
        {
            yield return slow;
            steps.Add("resumed");
        }
    }

    [Fact]
    public void Timers_due_together_fire_in_creation_order_even_when_one_throws()
    {
        var recorder = root.Add<Recorder>();
        var fired = new List<int>();
        recorder.After(0.2f, () => fired.Add(1));
        recorder.After(0.1f, () => throw new InvalidOperationException());
        recorder.After(0, () => fired.Add(2));
        Assert.Empty(fired);

        // One step passes all three delays. The timer of 0.2 was created first and so fires before
        // the one of 0, and the exception between them stops neither.
        GameLoop.Step(0.25f);

        Assert.Equal([1, 2], fired);
    }

    private record struct Part(SceneObject? Target, float Speed);

    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = [];
        public SceneObject[] Targets = [];
        public Part[] Parts = [];

        protected override void OnCreate() => Calls.Add("create");

        protected override void OnEnable() => Calls.Add("enable");

        protected override void OnFirstFrame() => Calls.Add("first");

        protected override void OnUpdate() => Calls.Add("update");

        protected override void OnLateUpdate() => Calls.Add("late");

        protected override void OnDisable() => Calls.Add("disable");

        protected override void OnDestroy() => Calls.Add("destroy");
    }
}
