namespace Kestrova.Engine.Tests.Platform;

public sealed class FramePacerTests
{
    private const long Period = 1_000;

    [Theory]
    // The first frame ends a period after it began.
    [InlineData(0, 5_000, 6_000)]
    // A frame that began when the last ended, or a little before or after it, ends a period after the last: a sleep
    // that woke early or late moves no later frame, and the rate holds exactly.
    [InlineData(5_000, 5_000, 6_000)]
    [InlineData(5_000, 4_850, 6_000)]
    [InlineData(5_000, 5_300, 6_000)]
    // A loop that has fallen a whole frame behind starts afresh, rather than running fast to catch up.
    [InlineData(5_000, 6_000, 7_000)]
    [InlineData(5_000, 9_400, 10_400)]
    // A frame begun long before the last one's end, as after a change of the clock, counts from itself.
    [InlineData(5_000, 2_000, 3_000)]
    public void A_frame_ends_a_period_after_the_last_one_ended(long lastEnd, long frameStart, long expected) =>
        Assert.Equal(expected, FramePacer.FrameEnd(lastEnd, frameStart, Period));

    [Fact]
    public void A_paced_loop_keeps_its_rate_over_many_frames()
    {
        // Each frame's sleep wakes 15 % early, as a system timer may; the frames still come at the period on average.
        var (end, start) = (0L, 10_000L);
        for (var frame = 0; frame < 300; frame++)
        {
            end = FramePacer.FrameEnd(end, start, Period);
            start = end - Period * 15 / 100;
        }
        Assert.Equal(10_000 + 300 * Period, end);
    }
}
