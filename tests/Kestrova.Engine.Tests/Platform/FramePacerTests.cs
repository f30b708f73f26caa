namespace Kestrova.Engine.Tests.Platform;

public sealed class FramePacerTests
{
    [Theory]
    // A frame that worked 0.4 ms at 60 a second sleeps 16.27 ms, not the 16 whole milliseconds that made loops run fast.
    [InlineData(60, 0.4, 16_266_666)]
    [InlineData(30, 3.0, 30_333_333)]
    [InlineData(60, 16.7, 0)]
    [InlineData(60, 40, 0)]
    // No rate below ten frames a second, as when the game is out of sight.
    [InlineData(0, 0, 100_000_000)]
    public void The_rest_of_a_frame_is_slept_to_the_nanosecond(int frameRate, double workedMs, long expected)
    {
        var spare = FramePacer.SpareNanoseconds(frameRate, TimeSpan.FromMilliseconds(workedMs));

        Assert.InRange((long)spare, expected - 1, expected + 1);
    }
}
