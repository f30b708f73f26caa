/*
 * Checks the floats and particle effects that SkelvanePreparePage makes: labels for income and
 * health loss attached to an element, and effects copied to dart or to orbit. Sparks makes a root
 * object with one emitter on its child, which is handed to Dart or Orbit. Run then moves the
 * frames on, and the tests compare positions at chosen moments. Each test instance has its own
 * timers, disposed when the test ends.
 */
using Kestrova.Engine.Particles;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Battle;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Client.Tests.Skelvane;

public sealed class SkelvanePickFxTests : IDisposable
{
    private readonly BattleTimers timers = new();

    public void Dispose() => timers.Dispose();

    private static SceneObject Sparks(Vector3 at)
    {
        var effect = new SceneObject("Sparks") { Position = at };
        var layer = new SceneObject("spark", effect).Add<ParticleEmitter>();
        layer.StartSpeed = 5;
        return effect;
    }

    /// <summary>
    /// Goes in small frames rather than one leap, so that movement can be read midway. Rounding in
    /// t can shift the end by a frame, so checks after it need a tolerance.
    /// </summary>
    private static void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += 1 / 60f)
            Frames.Step(1 / 60f);
    }

    // The income stands 10 pixels left of its card, the health loss 12 inside its right edge; each label has one pixel
    // more below its text than above.
    [Fact]
    public void The_income_float_stands_left_of_its_card_and_the_health_float_inside_it()
    {
        var (income, loss) = (new Element(), new Element());
        SkelvanePreparePage.AttachIncomeFloat(income, 30, 5);
        SkelvanePreparePage.AttachHpFloat(loss, 7);
        // Single() also demands that each call attached just one child. A right margin left unset
        // reads as 0.
        string Placed(Element host)
        {
            var style = ((Label)host.OwnChildren.Single()).Style;
            return $"{((Label)host.OwnChildren.Single()).Text} right {style.Right} margin {style.MarginRight?.Value ?? 0} "
                + $"padding {style.PaddingLeft?.Value} {style.PaddingRight?.Value} {style.PaddingTop?.Value} {style.PaddingBottom?.Value}";
        }
        Assert.Equal(
            [
                $"+30(5) right {Length.Percent(100)} margin 10 padding 20 20 8 9",
                $"-7 right {new Length(12)} margin 0 padding 12 12 2 3",
            ],
            new[] { Placed(income), Placed(loss) }
        );
    }

    [Fact]
    public void The_dodge_pick_splits_into_three_copies_that_dart_out_and_back_and_then_are_gone()
    {
        var start = new Vector3(1, 0, 2);
        var stage = new SceneObject("Stage");
        var effect = Sparks(start);
        effect.SetParent(stage);
        SkelvanePreparePage.Dart(effect, fade: 0.35f);
        // A list of its own keeps hold of the copies for the last check, when they are no longer
        // alive.
        var copies = stage.Children.ToList();
        Assert.Equal(3, copies.Count);
        // Sparks gave its emitter a speed of 5; the copies must come out of Dart with 1.
        Assert.All(copies, copy => Assert.Equal(1f, copy.Children[0].Get<ParticleEmitter>()!.StartSpeed.Max, 0.001f));

        // At 0.4 s the copies stand 0.6 out along -Z, +Z and +X, in no required order; at 0.7 s
        // they are back at the start.
        Run(0.1f + 0.3f);
        var offsets = copies.Select(copy => copy.Position - start).ToList();
        Assert.Contains(offsets, offset => Vector3.Distance(offset, new Vector3(0, 0, -0.6f)) < 0.05f);
        Assert.Contains(offsets, offset => Vector3.Distance(offset, new Vector3(0, 0, 0.6f)) < 0.05f);
        Assert.Contains(offsets, offset => Vector3.Distance(offset, new Vector3(0.6f, 0, 0)) < 0.05f);

        Run(0.3f);
        Assert.All(copies, copy => Assert.True(Vector3.Distance(copy.Position, start) < 0.05f));
        Run(0.35f + 0.4f + 0.2f);
        Assert.All(copies, copy => Assert.False(copy.IsAlive()));
        stage.DestroyNow();
    }

    [Fact]
    public void An_orbit_puts_copies_on_a_ring_under_a_holder_that_turns_at_its_speed()
    {
        var effect = Sparks(new Vector3(0, 1, 0));
        // The four values are the number of copies, the ring's radius, the copies' scale and the
        // turn in degrees per second, so one second turns the holder by about 90.
        var holder = SkelvanePreparePage.Orbit(effect, (3, 0.55f, 2f, 90));
        try
        {
            Assert.Equal("PickFxOrbit", holder.Name);
            Assert.Equal(new Vector3(0, 1, 0), holder.Position);
            Assert.Equal(3, holder.Children.Count);
            Assert.All(holder.Children, copy => Assert.Equal(0.55f, copy.LocalPosition.Length(), 0.001f));
            Assert.All(holder.Children, copy => Assert.Equal(new Vector3(2), copy.LocalScale));
            Assert.Equal(new Vector3(0.55f, 0, 0), holder.Children[0].LocalPosition);

            Run(1);
            Assert.InRange(holder.LocalEulerAngles.Y, 80, 100);
        }
        finally
        {
            holder.DestroyNow();
        }
    }
}
