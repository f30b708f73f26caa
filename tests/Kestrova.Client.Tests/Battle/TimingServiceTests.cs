/*
 * Checks the delays, repeating jobs and animation callbacks of the shared async player. The tests
 * move time on by hand with GameLoop.Step and note which callbacks have run after each stretch, so
 * the expected times hold to within a frame or two. Each test creates its BattleTimers before it
 * first uses the player and holds it to the end. Locks on dead animators are kept statically, so
 * the test that sets them also clears them.
 */
using Kestrova.Engine.Animation;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

public sealed class TimingServiceTests : ClientStateTest
{
    [Fact]
    public void A_delay_of_nothing_waits_for_the_next_frame_and_an_interval_repeats_while_it_is_asked_to()
    {
        using var timers = new BattleTimers();
        var calls = new List<string>();
        SingletonComponent.asyncPlayer.DelayedCall(0, () => calls.Add("next frame"));
        // Even a delay of zero must not run its callback inside the call itself; the step below
        // brings it.
        Assert.Empty(calls);
        GameLoop.Step(0.01f);
        Assert.Equal(["next frame"], calls);
        SingletonComponent.asyncPlayer.DelayedCall(0.3f, () => calls.Add("later"));
        // Five steps of 0.05 make 0.25 seconds, still short of 0.3; the further 0.1 takes it past.
        for (var frame = 0; frame < 5; frame++)
            GameLoop.Step(0.05f);
        Assert.Equal(["next frame"], calls);
        GameLoop.Step(0.1f);
        Assert.Equal(["next frame", "later"], calls);

        // The interval goes on for as long as its callback answers true, so the third answer ends
        // it. A fourth call would find the queue empty and throw.
        var answers = new Queue<bool>([true, true, false]);
        // The callback captures step itself, not a copy, so it reads the frame the loop below has
        // reached.
        var (step, times) = (0, new List<float>());
        SingletonComponent.asyncPlayer.StartJob(
            AsyncPlayer.SetInterval(
                0.5f,
                () =>
                {
                    times.Add(step * 0.05f);
                    return answers.Dequeue();
                }
            )
        );
        // Fifty steps make 2.5 seconds, long enough for calls at 2 and 2.5 to show up if the job
        // failed to stop at 1.5.
        for (step = 1; step <= 50; step++)
            GameLoop.Step(0.05f);
        Assert.Equal(3, times.Count);
        // The leeway of 0.06 is a little more than one frame of 0.05.
        Assert.All(
            times.Zip([0.5f, 1, 1.5f]),
            pair => Assert.InRange(pair.First, pair.Second - 0.06f, pair.Second + 0.06f)
        );
    }

    [Fact]
    public void A_dead_unit_only_dies_or_comes_back_and_whoever_waits_on_it_is_told_at_once()
    {
        using var timers = new BattleTimers();
        var holder = new SceneObject("Wolf");
        var animator = holder.Add<Animator>();
        try
        {
            // The lock holds back "Attack" but lets "Die" and "Revive" through, or the unit could
            // neither fall nor stand up again.
            AsyncPlayer.LockDeadAnimator(animator);
            Assert.Equal(
                [true, false, false],
                new[] { "Attack", "Die", "Revive" }.Select(state => AsyncPlayer.IsDeadAnimatorLocked(animator, state))
            );
            var told = new List<string>();
            SingletonComponent.asyncPlayer.PlayState(
                animator,
                "Attack",
                1,
                new Dictionary<string, Action> { ["Hit"] = () => told.Add("hit") },
                () => told.Add("done")
            );
            GameLoop.Step(0.01f);
            // Both callbacks have come within one short step, the action before the completion, so
            // a sequence waiting on either can go on.
            Assert.Equal(["hit", "done"], told);

            AsyncPlayer.UnlockDeadAnimator(animator);
            Assert.False(AsyncPlayer.IsDeadAnimatorLocked(animator, "Attack"));
            // A null animator must be accepted by both calls; an exception here would fail the
            // test.
            AsyncPlayer.LockDeadAnimator(null);
            AsyncPlayer.UnlockDeadAnimator(null);
        }
        finally
        {
            // Runs even after a failed assertion, since a static lock would outlive this test.
            AsyncPlayer.ClearDeadAnimators();
            holder.DestroyNow();
        }
    }

    // A clip of two seconds played at twice the speed lasts a second: an action named by the clip's event comes at
    // the event's share of it, one the clip does not name at its middle, and the completion at its end, also when it
    // is the only callback. A state that the animator does not have calls them all at once.
    [Fact]
    public void A_states_actions_come_at_their_events_or_halfway_and_its_end_with_the_state()
    {
        using var timers = new BattleTimers();
        var holder = new SceneObject("Wolf");
        var animator = holder.Add<Animator>();
        // The clip names "Hit" at 0.4 of its 2 seconds and has no "Cheer". At speed 2 that puts
        // the hit at 0.2, the cheer at 0.5 and the end at 1.
        animator.Set = new Kestrova.Engine.Animation.AnimationSet(
            ["Hub"],
            [
                new Kestrova.Engine.Animation.AnimationState(
                    "Attack",
                    new Kestrova.Engine.Animation.Clip(
                        "Attack",
                        2,
                        [],
                        new Kestrova.Engine.Animation.ClipEvent("Hit", 0.4f)
                    )
                ),
            ]
        );
        var told = new List<(string What, float At)>();
        // Holds the time reached by the current step. The loops set it before stepping, so a
        // callback run within the step notes that step's time.
        var start = 0f;
        void Note(string what) => told.Add((what, start));
        try
        {
            SingletonComponent.asyncPlayer.PlayState(
                animator,
                "Attack",
                2,
                new Dictionary<string, Action> { ["Hit"] = () => Note("hit"), ["Cheer"] = () => Note("cheer") },
                () => Note("done")
            );
            // Sixty steps of 0.02 make 1.2 seconds, enough to pass the end of the state.
            for (var step = 1; step <= 60; step++)
            {
                start = step * 0.02f;
                GameLoop.Step(0.02f);
            }
            Assert.Equal(["hit", "cheer", "done"], told.Select(entry => entry.What));
            // The event's share of the clip, a fifth, of a state that lasts a second at this speed.
            Assert.InRange(told[0].At, 0.2f - 0.035f, 0.2f + 0.035f);
            Assert.InRange(told[2].At, 1 - 0.035f, 1 + 0.035f);
            // The middle is measured against the completion's own noted time: if that came at
            // 1.02, the cheer is due at 0.51, give or take about a frame.
            Assert.InRange(told[1].At - told[2].At / 2, -0.025f, 0.025f);

            told.Clear();
            SingletonComponent.asyncPlayer.PlayState(animator, "Attack", 2, onComplete: () => Note("done"));
            for (var step = 1; step <= 60; step++)
            {
                start = step * 0.02f;
                GameLoop.Step(0.02f);
            }
            Assert.Equal(["done"], told.Select(entry => entry.What));
            Assert.InRange(told[0].At, 1 - 0.035f, 1 + 0.035f);

            told.Clear();
            var logged = new List<string>();
            // A named function, so that the same handler can be taken off the static event again.
            void Listen(LogEntry entry) => logged.Add(entry.Message);
            Log.Written += Listen;
            SingletonComponent.asyncPlayer.PlayState(
                animator,
                "Fly",
                1,
                new Dictionary<string, Action> { ["Hit"] = () => Note("hit") },
                () => Note("done")
            );
            GameLoop.Step(0.02f);
            Log.Written -= Listen;
            // The missing state still brings both callbacks, in the usual order and within one
            // step, and leaves a message in the log.
            Assert.Equal(["hit", "done"], told.Select(entry => entry.What));
            Assert.Contains("not containing state name(Fly)", logged);
        }
        finally
        {
            holder.DestroyNow();
        }
    }
}
