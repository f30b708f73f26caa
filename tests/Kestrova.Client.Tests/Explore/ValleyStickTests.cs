/*
 * Takes one on-screen stick through a whole gesture, in the order Build, Press, Drag, Release, and
 * checks after each call whether it shows and which direction it reports.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Pages.Explore;

namespace Kestrova.Client.Tests.Explore;

public sealed class ValleyStickTests
{
    [Fact]
    public void The_stick_shows_under_the_finger_points_while_dragged_and_lets_go_whole()
    {
        var root = new Element();
        var stick = new ValleyStick();
        stick.Build(root);
        var stickBase = root.Children.Single();
        Assert.False(stick.Shown);

        stick.Press(new Vector2(300, 900));
        Assert.True(stick.Held && stick.Shown);
        Assert.Equal((300 - ValleyStick.Radius, 900 - ValleyStick.Radius), (stickBase.Style.Left, stickBase.Style.Top));
        Assert.Equal(Vector2.Zero, stick.Dir);

        // Two radii toward smaller y still give a Dir.Y of 1, so up is positive and a longer pull
        // is capped.
        stick.Drag(new Vector2(300, 900 - 2 * ValleyStick.Radius));
        Assert.Equal(1, stick.Dir.Y, 4);

        stick.Release();
        Assert.False(stick.Held || stick.Shown);
        Assert.Equal(Vector2.Zero, stick.Dir);
    }
}
