/*
 * Checks how Preloader.Run spreads warm-up steps over frames, under a budget in milliseconds. With
 * a SingletonComponent in Statik the work can go on in later frames, which the tests play one at a
 * time through GameLoop.Step. Without one, the steps and the closing callback run inside the call.
 * Each test that creates a holder destroys it in a finally block.
 */
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Assets;

public sealed class PreloaderTests : ClientStateTest
{
    [Fact]
    public void With_no_budget_each_warm_up_step_takes_a_frame_of_its_own_and_a_failing_one_is_passed_over()
    {
        var holder = new SceneObject("SingletonGO");
        Statik.singletonComponent = holder.Add<SingletonComponent>();
        var ran = new List<string>();
        try
        {
            Preloader.Run(
                [() => ran.Add("first"), () => throw new InvalidOperationException("no room"), () => ran.Add("third")],
                () => ran.Add("done"),
                0
            );
            // Taken before any GameLoop.Step, so the first entry shows what ran inside the call
            // itself.
            var frames = new List<string> { string.Join(" ", ran) };
            for (var frame = 0; frame < 4; frame++)
            {
                GameLoop.Step(0.02f);
                frames.Add(string.Join(" ", ran));
            }

            // The failing step uses up the second frame, "third" runs in the next, and "done"
            // waits for one more. The last frame shows that nothing runs twice.
            Assert.Equal(["first", "first", "first third", "first third done", "first third done"], frames);
            Assert.Contains(Logged, entry => entry.Message == "[Preloader] step failed: no room");
        }
        finally
        {
            holder.Destroy();
        }
    }

    // Quick steps share a frame while its budget lasts: here the first frame, inside the call, takes them all.
    [Fact]
    public void Steps_within_the_budget_run_in_the_same_frame()
    {
        var holder = new SceneObject("SingletonGO");
        Statik.singletonComponent = holder.Add<SingletonComponent>();
        var ran = new List<string>();
        try
        {
            Preloader.Run([() => ran.Add("first"), () => ran.Add("second")], () => ran.Add("done"), 1000);

            Assert.Equal(["first", "second", "done"], ran);
        }
        finally
        {
            holder.Destroy();
        }
    }

    // Each frame has a budget of its own: the second frame runs a share of steps again, not one.
    [Fact]
    public void Every_frame_spends_its_own_budget_on_the_steps()
    {
        var holder = new SceneObject("SingletonGO");
        Statik.singletonComponent = holder.Add<SingletonComponent>();
        var ran = 0;
        try
        {
            // Sixty steps of at least 1.1 ms need 66 ms or more, so one budget of 20 cannot hold
            // them all.
            Preloader.Run(Enumerable.Range(0, 60).Select(_ => (Action?)Busy), null, 20);
            var first = ran;
            GameLoop.Step(0.02f);

            Assert.InRange(first, 1, 59);
            // A frame whose budget was already spent could still run one step, so two is the least
            // that shows a fresh budget.
            Assert.True(ran - first >= 2, $"The second frame ran {ran - first} step(s).");
        }
        finally
        {
            holder.Destroy();
        }

        void Busy()
        {
            for (var spent = System.Diagnostics.Stopwatch.StartNew(); spent.Elapsed.TotalMilliseconds < 1.1; ) { }
            ran++;
        }
    }

    [Fact]
    public void Steps_without_a_holder_of_services_all_run_before_the_call_returns()
    {
        var ran = new List<string>();

        // The null entry is passed over, and the 6 ms sleep outlasts the budget of 4 without
        // putting off what follows.
        Preloader.Run(
            [() => ran.Add("first"), null, () => Thread.Sleep(6), () => ran.Add("second")],
            () => ran.Add("done"),
            4
        );

        Assert.Equal(["first", "second", "done"], ran);
    }
}
