/*
 * Takes one LobbyQueue through join, poll, leave and rejoin, with a counter raised by an endless
 * coroutine to show whether polling goes on.
 */
using Kestrova.Skelvane;

namespace Kestrova.Client.Tests.Skelvane;

public sealed class LobbyQueueTests : IDisposable
{
    private readonly BattleTimers timers = new();

    public void Dispose() => timers.Dispose();

    [Fact]
    public void Leaving_stops_the_polls_and_drops_a_reply_still_under_way_even_after_joining_again()
    {
        var queue = new LobbyQueue();
        var polls = 0;
        Assert.True(queue.Join());
        Assert.False(queue.Join());
        queue.RunPolls(Polls());
        Frames.Step(1 / 30f);
        var sent = queue.SendPoll();
        Assert.True(queue.IsPolling && sent());

        queue.Leave();
        var counted = polls;
        Frames.Step(1 / 30f);
        Frames.Step(1 / 30f);
        Assert.Equal(counted, polls);
        Assert.False(queue.IsActive || queue.IsPolling || sent());

        // Joining again must not bring back the check handed out before Leave: sent stays false,
        // while a fresh SendPoll gives one that holds.
        Assert.True(queue.Join());
        Assert.False(sent());
        Assert.True(queue.SendPoll()());

        IEnumerator Polls()
        {
            while (true)
            {
                polls++;
                yield return null;
            }
        }
    }
}
