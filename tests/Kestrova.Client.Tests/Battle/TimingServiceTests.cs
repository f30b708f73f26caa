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
        Assert.Empty(calls);
        GameLoop.Step(0.01f);
        Assert.Equal(["next frame"], calls);

        var answers = new Queue<bool>([true, true, false]);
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
        for (step = 1; step <= 50; step++)
            GameLoop.Step(0.05f);
        Assert.Equal(3, times.Count);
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
            Assert.Equal(["hit", "done"], told);

            AsyncPlayer.UnlockDeadAnimator(animator);
            Assert.False(AsyncPlayer.IsDeadAnimatorLocked(animator, "Attack"));
            AsyncPlayer.LockDeadAnimator(null);
            AsyncPlayer.UnlockDeadAnimator(null);
        }
        finally
        {
            AsyncPlayer.ClearDeadAnimators();
            holder.DestroyNow();
        }
    }
}
