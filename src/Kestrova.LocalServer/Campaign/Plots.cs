namespace Kestrova.LocalServer.Campaign;

/// <summary>The scripted moments that a player has not seen yet. The tutorial's own moments are quests instead.</summary>
internal static class Plots
{
    private static readonly string[] All =
    [
        "AdvanceIntro",
        "EvolveIntro",
        "EnterC1S3",
        "EnterC1S4",
        "EnterC1S5",
        "EnterC1S6",
        "EnterForsakenChurch",
    ];

    [Endpoint("/loadUserAvailablePlots.do")]
    public static object Available(Player player) => All.Except(player.State<Seen>().Names).ToList();

    [Endpoint("/completeUserPlot.do")]
    public static object Complete(Player player, string plotName)
    {
        if (All.Contains(plotName))
            player.State<Seen>().Names.Add(plotName);
        return Available(player);
    }

    private sealed class Seen
    {
        public HashSet<string> Names = [];
    }
}
