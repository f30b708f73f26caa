/*
 * Drives the valley through the two conditions for an open north portal: the current script
 * counted as solved, and no guard wave left. Each test enters the valley afresh, sets those
 * conditions through session state or spoiled server replies, then reads the page's gateOpen and
 * wave count. The first test goes on through the portal to the campaign wave list.
 */
using Kestrova.Client.Pages.Campaign;
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Pages.Explore;
using Kestrova.LocalServer.Campaign;

namespace Kestrova.Journeys.Explore;

/// <summary>The north portal, once the case is solved and its guards are beaten.</summary>
public sealed class ExplorePortalJourneys
{
    [Fact]
    public async Task A_solved_case_with_its_guards_beaten_opens_the_portal_on_to_the_next_dungeons_wave_list()
    {
        await using var game = await ExploreJourneys.EnterValley();
        Assert.False(await game.Read(() => ((ExplorePage)Stage.CurrentPage!).gateOpen));

        await game.Do(() =>
        {
            var page = (ExplorePage)Stage.CurrentPage!;
            foreach (var wave in page.waves)
                ValleyState.Current.sessionCleared.Add(wave.waveId);
            // The ids go into sessionCleared before this call, so that the rebuilt waves take them
            // into account.
            page.FetchInstanceAndBuildWaves();
        });
        await game.WaitFor($"~Guards {ExploreDungeons.Waves}/{ExploreDungeons.Waves}");
        // Beaten guards are not enough while the script is unsolved.
        Assert.False(await game.Read(() => ((ExplorePage)Stage.CurrentPage!).gateOpen));

        await game.Do(() => ExplorePage.sessionSolvedScripts.Add(ValleyState.Current.CurrentScriptIndex));
        await game.WaitFor("Case solved & guards cleared! The north portal is open!");
        var open = await game.Read(() =>
        {
            var page = (ExplorePage)Stage.CurrentPage!;
            return new[] { page.gateOpen ? 1 : 0, page.waves.Count };
        });
        // The gate flag travels as 1 or 0 so that one read returns both values: 1 for open, then 0
        // waves left.
        Assert.Equal([1, 0], open);

        await game.Do(() =>
        {
            var page = (ExplorePage)Stage.CurrentPage!;
            page.player!.Position = ValleyGround.Grounded(0, 0, 42, 0);
            // The camera moves in the same step, keeping CAM_OFFSET from the player's new place.
            Camera.Main!.Owner.Position = page.player.Position + ExplorePage.CAM_OFFSET;
        });
        await game.Play(0.2f);
        await game.Picture("explore-portal-open");
        await game.WaitFor<CampaignWaveListPage>(10);
        await game.WaitFor("~Entering next stage: RootCorridor");
        Assert.Equal(1363, await game.Read(() => ((CampaignWaveListPage)Stage.CurrentPage!).dungeonId));
        await game.WaitFor(".wl-current");
    }

    // An instance that names no guards leaves none to beat: the solved case alone opens the portal.
    [Fact]
    public async Task A_solved_case_in_an_instance_without_guards_opens_the_portal()
    {
        await using var game = await ExploreJourneys.EnterValley();
        await game.Do(() => ExplorePage.sessionSolvedScripts.Add(ValleyState.Current.CurrentScriptIndex));
        await game.Play(0.5f);
        // Here the halves are reversed: the script is solved but the guards still stand, so the
        // gate must stay shut.
        Assert.False(await game.Read(() => ((ExplorePage)Stage.CurrentPage!).gateOpen));

        // Both instance paths answer with an empty wave list, so the result holds whichever of
        // them the fetch calls.
        foreach (var path in new[] { "/getOrGenerateDungeonInstance.do", "/getNextProgressInstance.do" })
            game.Server.Traffic.Spoil(path, Fault.Reply("""[0,{"waves":[]}]"""), times: 5);
        await game.Do(() => ((ExplorePage)Stage.CurrentPage!).FetchInstanceAndBuildWaves());
        await game.WaitUntil(() => ((ExplorePage)Stage.CurrentPage!).waves.Count == 0);
        // The portal stays open frame after frame, for no guard is left standing.
        await game.Play(1);
        var open = await game.Read(() =>
        {
            var page = (ExplorePage)Stage.CurrentPage!;
            return new[] { page.gateOpen ? 1 : 0, page.waves.Count };
        });
        Assert.Equal([1, 0], open);
    }
}
