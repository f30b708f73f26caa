using Kestrova.Marovex;

namespace Kestrova.Client.Tests.Marovex;

[Collection(nameof(MarovexShopClockTests))]
public sealed class MarovexShopClockTests
{
    private static JsonNode Shop(int round, long? remainingMillis = null) =>
        JsonNode.Parse(
            remainingMillis is { } millis
                ? $$"""{"roundNo":{{round}},"phaseRemainingMillis":{{millis}}}"""
                : $$"""{"roundNo":{{round}}}"""
        )!;

    [Fact]
    public void The_server_time_left_wins_and_a_new_round_without_one_gets_a_whole_shop_phase()
    {
        var clock = new MarovexShopClock();

        clock.Start(Shop(1), now: 100);
        Assert.Equal((int)MarovexPreparePage.PrepSeconds, clock.Countdown(100));

        // A heartbeat of the same round without a time left keeps the deadline that it had.
        clock.Start(Shop(1), now: 110);
        Assert.Equal((int)MarovexPreparePage.PrepSeconds - 10, clock.Countdown(110));

        clock.Start(Shop(1, remainingMillis: 4_200), now: 112);
        Assert.Equal(5, clock.Countdown(112));
        Assert.Equal(0, clock.Countdown(200));

        // Run out, the clock asks again only after a pause, not at every frame.
        clock.Expired(now: 200);
        Assert.Equal(3, clock.Countdown(200));

        // A shop that the server says is over is over, new round or not.
        clock.Start(Shop(3, remainingMillis: 0), now: 300);
        Assert.Equal(0, clock.Countdown(300));
    }

    [Fact]
    public void Only_a_new_round_holds_back_the_ready_button_for_a_moment()
    {
        var clock = new MarovexShopClock();

        clock.Start(Shop(1), now: 50);
        Assert.True(clock.Settling(50 + MarovexPreparePage.ReadyGuardSeconds - 0.1f));
        Assert.False(clock.Settling(50 + MarovexPreparePage.ReadyGuardSeconds));

        clock.Start(Shop(1, remainingMillis: 20_000), now: 60);
        Assert.False(clock.Settling(60));
        clock.Start(Shop(2, remainingMillis: 20_000), now: 65);
        Assert.True(clock.Settling(65));

        // A new match counts its first round as new again.
        clock.Reset();
        clock.Start(Shop(2), now: 70);
        Assert.True(clock.Settling(70));
    }

    [Fact]
    public void A_countdown_is_new_once_and_again_after_each_start()
    {
        var clock = new MarovexShopClock();
        clock.Start(Shop(1), now: 0);

        Assert.True(clock.TakeNewCountdown(30));
        Assert.False(clock.TakeNewCountdown(30));
        Assert.True(clock.TakeNewCountdown(29));

        clock.Start(Shop(1), now: 1);
        Assert.True(clock.TakeNewCountdown(29));
        clock.Start(Shop(1), now: 1);
        Assert.True(clock.TakeNewCountdown(1));
    }
}
