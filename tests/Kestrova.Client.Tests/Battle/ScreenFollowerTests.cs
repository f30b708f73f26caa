/*
 * Checks where a ScreenFollower puts itself on a UI panel over a world target, and when it removes
 * itself. Placement is read right after calling Init and then Sync by hand, with no frame run in
 * between; removal is left to GameLoop.Step, which advances the followers' time. The tests destroy
 * the scene objects they leave standing.
 */
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests;

public sealed class ScreenFollowerTests
{
    /// <summary>
    /// The expected lift is offsetPixels / panelScale: at scale 2, 100 pixels are 50 panel units,
    /// and at 0.5, 30 pixels are 60.
    /// </summary>
    [Theory]
    [InlineData(1, 100, 100)]
    [InlineData(2, 100, 50)]
    [InlineData(0.5f, 30, 60)]
    public void An_offset_in_screen_pixels_lifts_the_text_by_that_many_pixels_whatever_the_panel_scale(
        float panelScale,
        float offsetPixels,
        float liftInUnits
    )
    {
        var eye = new SceneObject("Eye") { Tag = Camera.MainTag, Position = new Vector3(0, 0, -10) };
        eye.Add(new Camera { Orthographic = true, OrthographicSize = 5 });
        var target = new SceneObject("Target") { Position = new Vector3(1, 1, 0) };
        using var canvas = new Panel(
            new PanelSettings { ReferenceSize = new Vector2(Screen.Width, Screen.Height) / panelScale }
        );
        var follower = new SceneObject("Follower").Add<ScreenFollower>();
        try
        {
            follower.Init(target, canvas, Vector2.Zero, lifetime: 1);
            follower.Sync();
            // The position without an offset serves as the baseline, so no figure is needed for
            // where the target projects. Panel Y grows downward, which is why the lift is
            // subtracted below.
            var over = follower.AnchoredPosition;
            follower.Init(target, canvas, new Vector2(0, offsetPixels), lifetime: 1);
            follower.Sync();

            Assert.Equal(over.X, follower.AnchoredPosition.X, 0.001f);
            Assert.Equal(over.Y - liftInUnits, follower.AnchoredPosition.Y, 0.001f);
        }
        finally
        {
            eye.DestroyNow();
            target.DestroyNow();
            follower.Owner.DestroyNow();
        }
    }

    [Fact]
    public void A_follower_goes_when_its_time_is_up_or_its_target_is_gone()
    {
        using var canvas = new Panel(new PanelSettings());
        var target = new SceneObject("Target");
        var timed = new SceneObject("Timed").Add<ScreenFollower>();
        var orphaned = new SceneObject("Orphaned").Add<ScreenFollower>();
        timed.Init(target, canvas, Vector2.Zero, lifetime: 0.05f);
        orphaned.Init(new SceneObject("Doomed"), canvas, Vector2.Zero, lifetime: 10);

        orphaned.worldTarget!.DestroyNow();
        GameLoop.Step(0.02f);
        Assert.True(timed.IsAlive());
        Assert.False(orphaned.IsAlive());
        // After these two steps 0.08 s have passed against a lifetime of 0.05 s, with the target
        // still standing, so time alone ends this follower.
        GameLoop.Step(0.04f);
        GameLoop.Step(0.02f);
        Assert.False(timed.IsAlive());
        target.DestroyNow();
    }
}
