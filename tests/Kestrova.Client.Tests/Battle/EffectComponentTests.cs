using Kestrova.Engine.Rendering;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests;

public sealed class EffectComponentTests
{
    [Fact]
    public void A_rim_swells_and_fades_in_the_first_half_of_each_beat_and_is_off_in_the_second()
    {
        var highlighted = new SceneObject("Highlighted");
        var ghost = new SceneObject("Ghost");
        var entry = new RimOutline.Entry
        {
            ghost = ghost,
            ghostRenderer = ghost.Add(new MeshRenderer()),
            rim = new Material(),
            baseColor = new Color(1, 0.5f, 0.2f),
            baseWidth = 2,
        };
        RimOutline.active[highlighted] = [entry];
        var driver = new SceneObject("RimDriver").Add<RimOutline.PulseDriver>();
        var alpha = 0f;

        // Lit from the faintest beat above 0.02, at the pulse's alpha and between 65% and all of the width.
        StepUntil(phase => phase is > 0.02f and < 0.04f);
        Assert.True(entry.ghostRenderer.Enabled);
        foreach (var (from, to) in new[] { (0.12f, 0.2f), (0.5f, 0.6f) })
        {
            StepUntil(phase => phase > from && phase < to);
            var pulse = MathF.Sin(Clock.Time * MathF.Tau / 2.2f);
            Assert.True(entry.ghostRenderer.Enabled);
            Assert.Equal(new Color(1, 0.5f, 0.2f, pulse), entry.rim.Color);
            Assert.Equal(2 * (0.65f + 0.35f * pulse), entry.rim.Outline, tolerance: 0.002f);
        }

        // A ghost put away keeps what it showed.
        (ghost.Active, alpha) = (false, entry.rim.Color.A);
        StepUntil(phase => phase is > 0.8f and < 0.9f);
        Assert.Equal(alpha, entry.rim.Color.A);
        ghost.Active = true;

        // The last lit beat before the dark half is what stays: the dark half writes neither colour nor width.
        StepUntil(phase => phase is > 1.3f and < 2);
        Assert.False(entry.ghostRenderer.Enabled);
        (alpha, var width) = (entry.rim.Color.A, entry.rim.Outline);
        Assert.InRange(alpha, 0.02f, 0.1f);
        Assert.InRange(width, 1.31f, 1.37f);
        StepUntil(phase => phase > 2.05f);
        Assert.False(entry.ghostRenderer.Enabled);
        Assert.Equal((alpha, width), (entry.rim.Color.A, entry.rim.Outline));

        highlighted.DestroyNow();
        GameLoop.Step(0.01f);
        GameLoop.Step(0.01f);
        Assert.Empty(RimOutline.active);
        Assert.False(entry.rim.IsAlive());
        Assert.True(ghost.IsAlive());
        ghost.DestroyNow();
        driver.Owner.DestroyNow();
    }

    /// <summary>
    /// Steps at least one frame, so that the driver has run even when the clock that earlier tests moved already
    /// stands at the phase, and then on until it does.
    /// </summary>
    private static void StepUntil(Func<float, bool> isAtPhase)
    {
        var frame = 0;
        do GameLoop.Step(0.01f);
        while (++frame < 1000 && !isAtPhase(Clock.Time % 2.2f));
    }
}
