/*
 * Spawns three floating numbers on one moving anchor and compares their horizontal positions after
 * one frame and after a further second.
 */
using Kestrova.Engine.Ui;

namespace Kestrova.Engine.Tests.Ui;

public sealed class FloatingNumberTests : PanelTest
{
    [Fact]
    public void A_number_catches_up_with_its_moving_anchor_at_its_follow_speed_and_drag_makes_it_let_go()
    {
        var anchor = new Vector2(100, 100);
        var template = new FloatingNumber("") { Lifetime = 10 };
        var exact = template.Spawn(Root, "1", () => anchor);
        var lagging = Followed(speed: 6, drag: 0);
        var lettingGo = Followed(speed: 6, drag: 180);
        Step();

        anchor = new Vector2(400, 100);
        Step();
        // The first number sits on the anchor. The second covers 6 / 60 of the 300 units, which is
        // 30. The third covers 15, which agrees with drag first taking 180 / 60 = 3 off its speed;
        // another frame leaves it none, so it stays at 115.
        Assert.Equal([400f, 130f, 115f], XsOnScreen());

        Step(1);
        var xs = XsOnScreen();
        Assert.Equal(400, xs[0]);
        Assert.InRange(xs[1], 399, 400);
        Assert.Equal(115, xs[2]);

        FloatingNumber Followed(float speed, float drag)
        {
            var number = template.Spawn(Root, "2", () => anchor);
            (number.FollowSpeed, number.FollowDrag) = (speed, drag);
            return number;
        }
    }

    private float[] XsOnScreen() => [.. Root.Children.Select(holder => MathF.Round(holder.Resolved.Translate.X, 3))];
}
