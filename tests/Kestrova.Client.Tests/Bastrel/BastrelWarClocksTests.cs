/*
 * Checks the clocks a war is drawn by: the learnt interval between frames, and the server time
 * passed to the separate unit and projectile clocks. The clocks take their times as arguments, so
 * no game loop is needed.
 */
using Kestrova.Bastrel.Battle;

namespace Kestrova.Client.Tests.Bastrel;

public sealed class BastrelWarClocksTests
{
    /// <summary>
    /// From 0.05 s, a gap of 0.1 gives 0.05 + 0.05 / 5 = 0.06. The gap of 0.001 counts as 0.025 and
    /// the gap of 3 as 0.5, giving 0.045 and 0.14.
    /// </summary>
    [Theory]
    // The first delta only marks the time; later ones move the interval a fifth of the way, within its bounds.
    [InlineData(new[] { 1f }, 0.05f)]
    [InlineData(new[] { 1f, 1.1f }, 0.06f)]
    [InlineData(new[] { 1f, 1.001f }, 0.045f)]
    [InlineData(new[] { 1f, 4f }, 0.14f)]
    public void Deltas_move_the_frame_interval_a_fifth_of_the_way_within_its_bounds(float[] arrivals, float expected)
    {
        var clocks = new BastrelWarClocks();

        foreach (var at in arrivals)
            clocks.NoteFrameArrival(at);

        Assert.Equal(expected, clocks.frameSeconds, 4);
        Assert.Equal(arrivals[^1], clocks.lastFrameArrivedAt);
    }

    [Fact]
    public void A_frame_read_in_a_pause_sets_the_shots_clock_but_not_the_units_and_a_war_taken_up_again_forgets_both()
    {
        var clocks = new BastrelWarClocks();

        clocks.NoteServerTime(1200, battleTime: 3, paused: true);

        Assert.Equal((true, 1200d), (clocks.hasFrameServerMs, clocks.currentFrameServerMs));
        Assert.Equal((true, false), (clocks.projectileClock.IsObserved, clocks.unitClock.IsObserved));

        clocks.NoteServerTime(1250, battleTime: 3.05f, paused: false);
        Assert.True(clocks.unitClock.IsObserved);

        clocks.NoteFrameArrival(2);
        // Shifting moves the noted arrival along, 2 + 5 = 7, so the time skipped does not count as
        // a gap between frames.
        clocks.Shift(5);
        Assert.Equal(7, clocks.lastFrameArrivedAt);

        clocks.ForgetServerTime();
        Assert.Equal(
            (false, false, false),
            (clocks.hasFrameServerMs, clocks.unitClock.IsObserved, clocks.projectileClock.IsObserved)
        );
        // The interval learnt so far stays until the war itself is reset.
        clocks.Reset();
        Assert.Equal((0.05f, 0f), (clocks.frameSeconds, clocks.lastFrameArrivedAt));
    }
}
