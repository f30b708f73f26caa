/*
 * Checks tweens and sequences by stepping the game loop in fixed quarter seconds and comparing the
 * target's pose with values worked out by hand. Where the way a tween ends matters, it is wrapped
 * so that its complete and kill callbacks are written to a shared list, whose order is then
 * compared.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    private readonly SceneObject target = new();
    private readonly List<string> calls = [];

    public void Dispose()
    {
        // The clock is static, and a test that stopped it would otherwise freeze the ones after
        // it.
        Clock.Scale = 1;
        target.DestroyNow();
    }

    [Fact]
    public void A_tween_eases_out_from_where_the_object_stands_when_it_begins()
    {
        Watched(target.TweenPosition(new Vector3(6, 0, 0), 1));
        // Moved after the tween is made but before it begins, so the start must be read late.
        // Halfway through, the default ease has covered three quarters of the way: 2 + 0.75 * 4 =
        // 5.
        target.Position = new Vector3(2, 0, 0);

        Run(0.5f);
        Assert.Equal(5, target.Position.X, 3);

        Run(1);
        Assert.Equal(6, target.Position.X);
        Assert.Equal(["complete", "kill"], calls);
    }

    [Fact]
    public void A_tween_by_speed_takes_as_long_as_its_way()
    {
        // With speed, the 8 is units per second: 12 units take 1.5 seconds, so 0.75 seconds reach
        // 6.
        target.TweenPosition(new Vector3(0, 0, 12), 8).BySpeed().WithEase(Ease.Linear);

        Run(0.75f);

        Assert.Equal(6, target.Position.Z, 3);
    }

    [Fact]
    public void A_sequence_keeps_its_order_within_one_long_frame()
    {
        Watched(
            new Sequence()
                .Call(() => calls.Add("start"))
                .Append(target.TweenY(1, 0.1f))
                .Join(target.TweenScale(2, 0.05f))
                .Call(() => calls.Add($"y {target.Position.Y} scale {target.LocalScale.X}"))
                .Append(target.TweenY(3, 0.1f))
        );

        // A single step spans both 0.1 second moves, yet the callback between them must see the
        // first move and the joined scale finished and the second not begun.
        Run(0.25f);

        Assert.Equal(["start", "y 1 scale 2", "complete", "kill"], calls);
        Assert.Equal(3, target.Position.Y);
    }

    [Fact]
    public void Destroying_the_bound_object_kills_without_completing()
    {
        Watched(new Sequence().Wait(0.5f).Call(() => calls.Add("late")).BoundTo(target));

        Run(0.25f);
        target.DestroyNow();
        Run(1);

        Assert.Equal(["kill"], calls);
    }

    [Fact]
    public void Tweens_are_ended_by_target_or_id_and_only_once()
    {
        var move = Watched(target.TweenY(4, 1));
        Watched(Tween.Value(0, 1, 1, _ => calls.Add("value")).WithId("fade"));

        Tween.CompleteAll(target);
        Tween.KillAll("fade");
        // The move has already ended, so this must add no further callbacks. The list holds
        // complete and kill for the move, then kill alone for the fade.
        move.Complete();
        Run(0.5f);

        Assert.Equal(4, target.Position.Y);
        Assert.Equal(["complete", "kill", "kill"], calls);
    }

    [Fact]
    public void Loops_repeat_callbacks_and_a_yoyo_comes_back()
    {
        new Sequence().Wait(0.2f).Call(() => calls.Add("beat")).WithLoops(3);
        target.TweenY(2, 0.5f).WithLoops(2, LoopKind.Yoyo).WithEase(Ease.Linear);

        // The beats fall at 0.2, 0.4 and 0.6 seconds. The yoyo reaches 2 at 0.5 and is halfway
        // back, at 1, by 0.75.
        Run(0.75f);
        Assert.Equal(1, target.Position.Y, 3);

        Run(0.5f);
        Assert.Equal(0, target.Position.Y);
        Assert.Equal(["beat", "beat", "beat"], calls);
    }

    [Fact]
    public void Only_real_time_tweens_run_while_game_time_stands_still()
    {
        Clock.Scale = 0;
        Tween.After(0.25f, () => calls.Add("game")).BoundTo(target);
        Tween.After(0.25f, () => calls.Add("real")).InRealTime();

        Run(0.5f);

        Assert.Equal(["real"], calls);
    }

    [Fact]
    public void Jumps_peak_midway_and_paths_and_punches_end_exactly()
    {
        target.TweenJump(new Vector3(4, 0, 0), height: 2, arcs: 1, seconds: 0.5f);
        Run(0.25f);
        // Halfway along the single arc the object has gone half the distance and stands at the
        // full height of 2.
        Assert.Equal(new Vector3(2, 2, 0), target.Position);

        Run(0.25f);
        target.TweenPath([new Vector3(5, 3, 0), new Vector3(9, 0, 1)], 0.5f);
        target.TweenPunchScale(Vector3.One, 0.5f);
        Run(0.5f);
        Assert.Equal(new Vector3(9, 0, 1), target.Position);
        Assert.Equal(Vector3.One, target.LocalScale);
    }

    private static void Run(float seconds)
    {
        // Time is rounded up to whole steps of 0.25, a value that binary floats hold exactly, so
        // 0.75 gives three steps.
        for (; seconds > 0; seconds -= 0.25f)
            GameLoop.Step(0.25f);
    }

    private Tween Watched(Tween tween) => tween.OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
}
