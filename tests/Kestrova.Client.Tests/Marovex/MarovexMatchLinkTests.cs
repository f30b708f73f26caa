using Kestrova.Marovex;

namespace Kestrova.Client.Tests.Marovex;

/// <summary>The match page's road to the server: a request whose reply never reaches the page is let go after 15 s.</summary>
public class MarovexMatchLinkTests : ClientStateTest
{
    private static void PlayUntil(float mark, float seconds)
    {
        while (Clock.Time < mark + seconds)
            GameLoop.Step(0.05f);
    }

    [Fact]
    public void A_request_left_unanswered_blocks_the_next_one_for_fifteen_seconds_and_is_then_let_go_once()
    {
        // The page has gone, so no answer to its request ever ends it.
        var link = new MarovexMatchLink(() => false, () => false);
        var sends = 0;
        // The fifteen seconds count from the send, not from the start of the game.
        PlayUntil(Clock.Time, 5);
        var mark = Clock.Time;

        link.Send(new Form { ["action"] = "state" }, _ => sends++, _ => sends++);
        PlayUntil(mark, 14.8f);
        var early = (link.InFlight, link.ReleaseStuck());
        PlayUntil(mark, 15.2f);
        var late = (link.ReleaseStuck(), link.InFlight, link.ReleaseStuck());

        Assert.Equal((true, false), early);
        Assert.Equal((true, false, false), late);
        Assert.Equal(0, sends);
        Remote.AbortAllRequests(isForegroundOnly: false);
    }
}
