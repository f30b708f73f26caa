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
        Field.Clear();
        Run(0.4f);

        Assert.Equal((1, 0), (kept, dropped));
    }
}
