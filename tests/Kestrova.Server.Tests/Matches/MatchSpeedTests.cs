namespace Kestrova.Server.Tests.Matches;

/// <summary>A server told to hurry plays several match ticks for each one due, and a stall still costs few.</summary>
public sealed class MatchSpeedTests : ServerTest
{
    protected override int MatchSpeed => 4;

    [Fact]
    public void Each_due_tick_plays_the_set_number_of_ticks_and_a_stall_is_bounded_the_same_way()
    {
        var host = new MatchHost(Server, CountingMatch.Kind);
        host.Start(new CountingMatch(), [MatchPlayer.Bot("A"), MatchPlayer.Bot("B")]);
        Server.Matches.RunDue();
        var room = host.Rooms.Single();
        Assert.Equal(0, room.Ticks);

        Time.Advance(CountingMatch.Kind.TickInterval);
        Server.Matches.RunDue();
        Assert.Equal(4, room.Ticks);

        Time.Advance(TimeSpan.FromHours(1));
        Server.Matches.RunDue();
        Assert.Equal(4 + 4 * MatchHost.MostTicksAtOnce, room.Ticks);
    }
}
