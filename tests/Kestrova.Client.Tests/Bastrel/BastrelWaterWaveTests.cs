/*
 * Draws one water wave at a given moment into a fresh scene and reads back the highest vertex
 * alpha of the sheet. The expected values are shares of the alpha at mid-life, so the test fixes
 * the shape of the rise and leaves the absolute opacity free.
 */
using Kestrova.Bastrel.Battle;

namespace Kestrova.Client.Tests.Bastrel;

public sealed class BastrelWaterWaveTests : ClientStateTest
{
    // The sheet's most opaque corner at each moment of a wave's life: it rises in the first eighth of it.
    [Theory]
    [InlineData(1 / 16f, 0.5f)]
    [InlineData(1 / 8f, 1)]
    [InlineData(0.5f, 1)]
    [InlineData(0, 0)]
    public void A_water_wave_rises_in_the_first_eighth_of_its_life(float t, float risen)
    {
        var full = SheetAlpha(0.5f, fade: 1);

        Assert.Equal(risen * full, SheetAlpha(t, fade: 1), 4);
        // The fade multiplies the rise: at t = 1/16 with fade 0.5 a quarter of the full alpha is
        // left.
        Assert.Equal(risen * full * 0.5f, SheetAlpha(t, fade: 0.5f), 4);
    }

    private static float SheetAlpha(float t, float fade)
    {
        var units = new SceneObject("Units");
        var page = new BastrelBattlePage { unitRoot = units };
        Assert.True(page.EnsureSkillMesh());
        var wave = new SkillVisual
        {
            style = 3,
            from = Vector3.Zero,
            to = new Vector3(0, 0, 4),
            seconds = 2,
            halfWidth = 1,
        };

        page.DrawWaterWave(wave, t, fade);

        // Single fails the test unless exactly one layer belongs to an object named "effects".
        var sheet = units.GetAllInChildren<SkillVisualLayer>().Single(layer => layer.Owner.Name == "effects");
        var alpha = sheet.colors.Max(color => color.A);
        units.DestroyNow();
        return alpha;
    }
}
