/*
 * Checks two helpers of UltimateCast: delayed steps, which lapse when the battlefield generation
 * changes, and the flat directions an ultimate is aimed along. Delayed steps run on battle timers,
 * so the tests step frames by hand.
 */
using Kestrova.Kit.Battle;
using Kestrova.Skelvane.Battle;

namespace Kestrova.Client.Tests.Skelvane;

public sealed class SkelvaneUltimateGenerationTests : IDisposable
{
    private readonly BattleTimers timers = new();

    public void Dispose() => timers.Dispose();

    /// <summary>Stands for the viewer clearing its field before the next duel.</summary>
    private sealed class Field : AbstractCombatPage
    {
        public static void Clear() => BattlefieldGeneration++;
    }

    private static void Run(float seconds)
    {
        // Time moves in frames of a sixtieth of a second, so 0.4 seconds is ample for a step due
        // after 0.2.
        for (var t = 0f; t < seconds; t += 1 / 60f)
            Frames.Step(1 / 60f);
    }

    [Fact]
    public void A_later_step_of_an_ultimate_is_left_out_once_the_field_is_cleared_for_the_next_duel()
    {
        var (kept, dropped) = (0, 0);
        UltimateCast.Later(0.2f, () => kept++);
        Run(0.4f);

        UltimateCast.Later(0.2f, () => dropped++);
        // Cleared after the step is scheduled but before it is due.
        Field.Clear();
        Run(0.4f);

        Assert.Equal((1, 0), (kept, dropped));
    }

    /// <summary>
    /// Height is dropped before scaling: (3, 2, 4) becomes (3, 0, 4), of length 5, hence (0.6, 0,
    /// 0.8). An offset of 0.005 is treated as no distance and gives plus z.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 1)]
    [InlineData(0.005f, 0, 0, 0, 0, 1)]
    [InlineData(3, 2, 4, 0.6f, 0, 0.8f)]
    public void An_ultimate_aims_along_the_ground_and_along_plus_z_when_both_stand_on_one_spot(
        float x,
        float y,
        float z,
        float dx,
        float dy,
        float dz
    )
    {
        var way = UltimateCast.Flat(new Vector3(1, 0, 1), new Vector3(1 + x, y, 1 + z));
        Assert.Equal((dx, dy, dz), (MathF.Round(way.X, 3), MathF.Round(way.Y, 3), MathF.Round(way.Z, 3)));
        // The side is the way turned a quarter to the right, seen from above.
        Assert.Equal(new Vector3(way.Z, 0, -way.X), UltimateCast.Side(way));
    }
}
