using Kestrova.Client.Pages.Developer;
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Storage;
using Kestrova.Kit.Pages.Developer;
using Kestrova.Kit.Pages.Explore;

namespace Kestrova.Journeys.Mystery;

/// <summary>The first case's valley from the test page, for a player who has seen its prologue and rules tip.</summary>
public static class MysteryValley
{
    /// <summary>Opens the valley and waits until it is the page on top.</summary>
    public static async Task Enter(Game game)
    {
        await Open(game);
        await game.WaitFor<ExplorePage>();
    }

    /// <summary>
    /// Opens the valley and waits for its avatar; a story line of the case may still lie on top of it.
    /// </summary>
    public static async Task Open(Game game)
    {
        await game.Do(() =>
        {
            var uid = ExplorePage.CurrentRulebookGuideUid();
            ExplorePage.MarkRulebookFirstEntryGuideSeen(uid);
            Preferences.SetInt(ExplorePage.EntryIntroKey(uid, 0, null), 1);
            Preferences.Save();
        });
        await game.Open<TestPage>();
        await game.Tap("Explore C1D2");
        await game.WaitUntil(() => ValleyState.Current.activeExploreInstance is { player: not null }, 20);
    }

    /// <summary>The first case half read: its briefing's clue found and not yet read, and the campfire heard.</summary>
    public static void HalfwayThrough()
    {
        ExplorePage.EnsureStaticTrpgProgressLoaded();
        ExplorePage.sessionCollectedClues.Add("s1_clue_1");
        ExplorePage.sessionUnreadClues.Add("s1_clue_1");
        ExplorePage.sessionInteracted.Add("s1_node_1_briefing");
        ExplorePage.AppendTrpgLog(
            0,
            "s1_node_1_briefing",
            "Detective Melinda",
            "The watch stopped at a quarter to midnight.",
            "Clue"
        );
        ExplorePage.AppendTrpgLog(
            0,
            "s1_node_2_campfire",
            "Bard Lorne",
            "I'm only burning ruined sheet music!",
            "Dialogue"
        );
    }
}
