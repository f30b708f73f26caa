/*
 * Runs the duel viewer's wait as a routine, with one callback telling whether the numbers are
 * ready and another whether the replay was abandoned, and checks when it ends and whether it logs
 * a warning.
 */
using Kestrova.Skelvane.Battle;

namespace Kestrova.Client.Tests.Skelvane;

/// <summary>The duel viewer's wait for its floating numbers, which must never hold a duel at 0:00 for ever.</summary>
public sealed class SkelvaneViewerWaitTests : ClientStateTest
{
    /// <summary>
    /// Infinity stands for numbers that never come; only then, and without abandonment, is the
    /// warning expected.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, false, 5f, true)]
    [InlineData(1f, false, 1f, false)]
    [InlineData(float.PositiveInfinity, true, 0f, false)]
    public void The_wait_ends_when_the_numbers_come_when_the_replay_is_given_up_or_after_five_seconds(
        float readyAfter,
        bool abandoned,
        float endsAfter,
        bool warns
    )
    {
        var start = Clock.RealTime;
        var wait = Routine.Start(
            SkelvaneDualPage.WaitForFloatingNumbers(() => Clock.RealTime - start >= readyAfter, () => abandoned)
        );
        // The limit of ten seconds makes an endless wait fail below and not hang.
        while (!wait.IsDone && Clock.RealTime - start < 10)
            Frames.Step(1 / 30f);

        Assert.True(wait.IsDone);
        Assert.InRange(Clock.RealTime - start, endsAfter - 0.1f, endsAfter + 0.1f);
        Assert.Equal(warns, Logged.Any(entry => entry.Message.Contains("floating numbers did not load")));
    }
}
