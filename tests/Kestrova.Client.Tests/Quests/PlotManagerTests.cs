/*
 * Drives `PlotManager` through a signed-in session whose server replies can be spoiled per
 * endpoint. Each test starts a call, lets `Settle` carry the traffic through, and then checks
 * three traces: the shared `AvailablePlots` list, the callbacks gathered in a local `calls` list,
 * and the requests counted at the completion endpoint. The player state is static, so the tests
 * set the list or the playing flag directly to arrange a case. Assertions placed before `Settle`
 * pin down what happens without waiting for a reply.
 */
using Kestrova.Client.Editions;
using Kestrova.Client.Pages.Story;
using Kestrova.LocalServer;

namespace Kestrova.Client.Tests.Quests;

/// <summary>The plot list kept from the server's replies, and which plots play and get reported, on names without a script.</summary>
public sealed class PlotManagerTests : NetworkTest
{
    private const string Complete = "/completeUserPlot.do";
    private const string Load = "/loadUserAvailablePlots.do";

    /// <summary>
    /// Looked up anew on each use, because the tests and the plot manager can put another list in
    /// the player state.
    /// </summary>
    private static List<string> Listed => MainPlayerState.Current.AvailablePlots;

    [Fact]
    public void The_list_follows_each_good_reply_and_a_failed_or_empty_one_calls_nothing_back_or_keeps_it()
    {
        SignIn();
        var calls = new List<string>();

        PlotManager.LoadUserAvailablePlots(() => calls.Add("loaded"));
        Settle();
        Assert.Equal(["loaded"], calls);
        Assert.Equal(["AdvanceIntro", "EvolveIntro", "EnterC1S3"], Listed.Take(3));
        Assert.Equal(7, Listed.Count);

        Current.Traffic.Spoil(Load, Fault.Error(1), times: 2);
        // A name added only on the client: the count of 8 below, the 7 loaded plus this one, shows
        // that neither failed reply replaced or shortened the list.
        Listed.Add("Mine");
        PlotManager.LoadUserAvailablePlots(() => calls.Add("loaded again"));
        Settle();
        Current.Traffic.Spoil(Complete, Fault.Error(1), times: 2);
        PlotManager.CompleteUserPlot("AdvanceIntro", () => calls.Add("failed completion"));
        Settle();
        Assert.Equal(["loaded"], calls);
        Assert.Equal(8, Listed.Count);
        // Lifts what is left of both faults, so the replies below are shaped only by what is set
        // up next.
        Current.Traffic.Mend(Load);
        Current.Traffic.Mend(Complete);

        // A reply without a list keeps the one there is, and still calls back.
        Current.Traffic.Spoil(Complete, Fault.Reply("[0,null]"));
        PlotManager.CompleteUserPlot("AdvanceIntro", () => calls.Add("kept"));
        Settle();
        Assert.Equal(8, Listed.Count);

        PlotManager.CompleteUserPlot("AdvanceIntro", () => calls.Add("completed"));
        Settle();
        Assert.Equal(["loaded", "kept", "completed"], calls);
        // The count falls from 8 to 6, not 7, so a good reply's list takes the place of the local
        // one instead of one name being removed from it.
        Assert.Equal(6, Listed.Count);
        Assert.DoesNotContain("AdvanceIntro", Listed);

        // No name sends nothing and calls back at once.
        var sent = Current.Traffic.CountOf(Complete);
        PlotManager.CompleteUserPlot("", () => calls.Add("nothing to report"));
        Assert.Equal("nothing to report", calls[^1]);
        Settle();
        // Counted after settling, so that a request sent late would show up too.
        Assert.Equal(sent, Current.Traffic.CountOf(Complete));

        PlotManager.Reset();
        Assert.Empty(Listed);
    }

    [Fact]
    public void Only_a_listed_plot_plays_one_at_a_time_and_only_a_plot_to_complete_is_struck_off_and_reported()
    {
        SignIn();
        Current.Traffic.WatchForms(Complete);
        var calls = new List<string>();
        MainPlayerState.Current.AvailablePlots = ["Kept", "Struck"];

        Assert.False(PlotManager.CheckAndHandlePlot("Unlisted", true, () => calls.Add("unlisted")));
        // "Kept" is listed, so the raised flag alone can be what refuses it here.
        MainPlayerState.Current.IsOnPlot = true;
        Assert.False(PlotManager.CheckAndHandlePlot("Kept", false, () => calls.Add("while another plays")));
        MainPlayerState.Current.IsOnPlot = false;

        Assert.True(PlotManager.CheckAndHandlePlot("Kept", false, () => calls.Add("kept")));
        Settle();
        // The exact list also proves that the two refused plots above never ran their callbacks.
        Assert.Equal(["kept"], calls);
        Assert.Equal(0, Current.Traffic.CountOf(Complete));
        Assert.Equal(["Kept", "Struck"], Listed);
        Assert.False(PlotManager.isOnPlot);

        // The played name goes at once, before the server answers.
        Current.Traffic.Spoil(Complete, Fault.Error(1), times: 2);
        Assert.True(PlotManager.CheckAndHandlePlot("Struck", true, () => calls.Add("struck")));
        Assert.Equal(["Kept"], Listed);
        Settle();
        Assert.Equal("Struck", Current.Traffic.LastFormOf(Complete)!["plotName"]);
        // The form did go out, but its failed reply leaves the "struck" callback uncalled.
        Assert.Equal(["kept"], calls);
    }

    [Fact]
    public void A_queue_plays_what_is_listed_and_calls_back_once_only_when_something_played()
    {
        SignIn();
        Current.Traffic.WatchForms(Complete);
        var calls = new List<string>();
        // Replies without a list leave the local one alone, so the queue works on what the client
        // struck off itself. Three replies cover the whole test: one completion in the first queue
        // and two in the second.
        Current.Traffic.Spoil(Complete, Fault.Reply("[0,null]"), times: 3);

        MainPlayerState.Current.AvailablePlots = ["Second", "Elsewhere"];
        PlotManager.CheckAndHandlePlotQueue(new(["First", "Second", "Third"]), () => calls.Add("all done"));
        Settle();
        Assert.Equal(["all done"], calls);
        Assert.Equal(1, Current.Traffic.CountOf(Complete));
        Assert.Equal("Second", Current.Traffic.LastFormOf(Complete)!["plotName"]);

        MainPlayerState.Current.AvailablePlots = ["A", "B"];
        PlotManager.CheckAndHandlePlotQueue(new(["A", "B"]), () => calls.Add("both done"));
        Settle();
        Assert.Equal(["all done", "both done"], calls);
        // The count runs on from the first queue: 1 for "Second", then 2 for "A" and "B".
        Assert.Equal(3, Current.Traffic.CountOf(Complete));

        PlotManager.CheckAndHandlePlotQueue(new(["First", "Third"]), () => calls.Add("nothing played"));
        Settle();
        Assert.Equal(["all done", "both done"], calls);
    }
}
