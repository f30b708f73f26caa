using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Showcase;

/// <summary>Where the sticks' knobs follow a finger, how far they go, and which way the player is steered.</summary>
[Collection(nameof(ShowcaseSticksTests))]
public sealed class ShowcaseSticksTests
{
    private static (float Left, float Top) At(Element knob) =>
        (knob.Style.Left!.Value.Value, knob.Style.Top!.Value.Value);

    [Theory]
    // A finger on the ring's centre, right of it, above it, and far beyond it up and to the right.
    [InlineData(170, 170, 118, 118, 0, 0)]
    [InlineData(255, 170, 203, 118, 0.5f, 0)]
    [InlineData(170, 85, 118, 33, 0, 0.5f)]
    [InlineData(470, -130, 238.21f, -2.21f, 0.7071f, 0.7071f)]
    [InlineData(370, 170, 288, 118, 1, 0)]
    public void The_stick_knob_follows_the_finger_within_its_ring_and_steers_up_the_screen_as_north(
        float x,
        float y,
        float left,
        float top,
        float east,
        float north
    )
    {
        var sticks = new ShowcaseSticks();
        var hud = new Element();
        sticks.BuildStick(hud);
        sticks.UpdateStick(new Vector2(x, y));
        var (l, t) = At(sticks.stickBase![0]);
        Assert.Equal((left, top), (MathF.Round(l, 2), MathF.Round(t, 2)));
        Assert.Equal(east, sticks.stickDir.X, 3);
        Assert.Equal(north, sticks.stickDir.Y, 3);

        sticks.ResetStick();
        Assert.Equal((118f, 118f), At(sticks.stickBase[0]));
        Assert.Equal(Vector2.Zero, sticks.stickDir);
    }

    [Theory]
    [InlineData(30, -40, 88, 18)]
    [InlineData(300, 400, 115.6f, 134.8f)]
    [InlineData(120, 0, 154, 58)]
    public void The_aiming_knob_follows_the_drag_up_to_its_rim(float dx, float dy, float left, float top)
    {
        var sticks = new ShowcaseSticks();
        var root = new Element();
        sticks.BuildSubStick(root);
        sticks.MoveSubStickKnob(new Vector2(dx, dy));
        var (l, t) = At(root[0][0]);
        Assert.Equal((left, top), (MathF.Round(l, 1), MathF.Round(t, 1)));
    }
}
