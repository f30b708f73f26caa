/*
 * Checks how BastrelWarLink treats a socket that does not come up, and how the battle page answers
 * as its host. The link decides once per Step from the age of the socket, the tries made and
 * whether the host holds the connection, and reports through Reconnecting or GiveUp. The page
 * tests call the host interface directly, without a link.
 */
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>When the war's connection is replaced, when it gives up, and what a replacement makes the page forget.</summary>
public sealed class BastrelWarLinkTests
{
    /// <summary>
    /// Counts the calls instead of acting on them, so a test can tell one replacement from several.
    /// </summary>
    private sealed class Host : IWarLinkHost
    {
        public string Mode => "bot1v2";
        public bool HoldsConnection { get; set; }
        public int Reconnects;
        public int GaveUp;

        public void Reconnecting() => Reconnects++;

        public void GiveUp() => GaveUp++;
    }

    /// <summary>
    /// Four seconds exactly is still in time. Holding the connection wins over an overdue socket,
    /// and a fourth failure gives up without raising the tries.
    /// </summary>
    [Theory]
    // (seconds since the socket opened, tries made, connection held): tries after, replaced, given up.
    [InlineData(4f, 0, false, 0, false, false)]
    [InlineData(4.5f, 0, false, 1, true, false)]
    [InlineData(4.5f, 2, false, 3, true, false)]
    [InlineData(4.5f, 0, true, 0, false, false)]
    [InlineData(4.5f, 3, false, 3, false, true)]
    public void A_socket_not_up_after_four_seconds_is_replaced_three_times_and_then_the_demo_takes_over(
        float openFor,
        int tries,
        bool held,
        int triesAfter,
        bool replaced,
        bool gaveUp
    )
    {
        var host = new Host { HoldsConnection = held };
        var first = new BastrelSocket();
        // The opening time is set back by openFor, so a single Step sees an overdue socket without
        // any waiting.
        var link = new BastrelWarLink(host)
        {
            Socket = first,
            OpenedAt = Clock.Time - openFor,
            Tries = tries,
        };
        try
        {
            link.Step();

            Assert.Equal((triesAfter, replaced ? 1 : 0, gaveUp ? 1 : 0), (link.Tries, host.Reconnects, host.GaveUp));
            if (gaveUp)
                Assert.Null(link.Socket);
            else if (replaced)
            {
                // The replacement keeps the host's mode and restarts the clock, giving it four
                // seconds of its own.
                Assert.NotSame(first, link.Socket);
                Assert.Equal(("bot1v2", Clock.Time), (link.Socket!.Mode, link.OpenedAt));
            }
            else
                Assert.Same(first, link.Socket);
        }
        finally
        {
            // After a replacement or a surrender the first socket no longer belongs to the link,
            // so it is closed separately.
            link.Close();
            first.Close();
        }
    }

    [Fact]
    public void A_replacement_socket_makes_the_page_forget_the_ultimate_the_camera_home_and_the_reported_focus()
    {
        var page = new BastrelBattlePage();
        (page.war.ultimateReadyMask, page.war.ultimateCharges, page.war.ultimateMaxCharges) = (5, 2, 3);
        (page.cameraHomed, page.reportedFocusId) = (true, 17);

        ((IWarLinkHost)page).Reconnecting();

        // The focus goes back to -1 and not to 0, unlike the counters.
        Assert.Equal(
            (0, 0, 0, false, -1),
            (
                page.war.ultimateReadyMask,
                page.war.ultimateCharges,
                page.war.ultimateMaxCharges,
                page.cameraHomed,
                page.reportedFocusId
            )
        );
    }

    [Fact]
    public void A_page_whose_war_has_ended_leaves_a_dropped_socket_down()
    {
        var page = new BastrelBattlePage();
        IWarLinkHost host = page;
        Assert.False(host.HoldsConnection);
        // Any result set on the war makes the page hold, which is the case in which Step leaves an
        // overdue socket alone.
        page.war.matchResult = "BastrelVictory";
        Assert.True(host.HoldsConnection);
    }
}
