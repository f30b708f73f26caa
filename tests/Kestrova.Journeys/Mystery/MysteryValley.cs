using Kestrova.Client.Pages.Developer;
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Storage;

namespace Kestrova.Journeys.Mystery;

/// <summary>The first case's valley from the test page, for a player who has seen its prologue and rules tip.</summary>
public static class MysteryValley
{
    public static async Task Enter(Game game)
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
        await game.WaitUntil(() => ExplorePage.activeExploreInstance is { player: not null }, 20);
        await game.WaitFor<ExplorePage>();
    }
}
