/*
 * Checks the two ways out of a case in the valley: the offer of other scripts opens the notebook,
 * and the script list closes itself and leaves the player in the same case.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Kit.Pages.Explore;

namespace Kestrova.Journeys.Explore;

public sealed class ExploreCaseExitJourneys
{
    [Fact]
    public async Task A_solved_cases_way_to_the_other_scripts_opens_the_notebook_where_cases_are_switched()
    {
        await using var game = await ExploreJourneys.EnterValley();
        await game.Do(() =>
        {
            // Marks the case as solved directly instead of playing it through; the HUD text is
            // then refreshed so that the offer appears.
            ExplorePage.sessionSolvedScripts.Add(ValleyState.Current.CurrentScriptIndex);
            ((ExplorePage)Stage.CurrentPage!).UpdateHudText();
        });
        await game.Play(2);
        await game.Picture("explore-case-solved-leads");
        await game.WaitFor("Explore Other Scripts", 20);

        await game.Tap("Explore Other Scripts");
        await game.WaitFor<TrpgNotebookPopupPage>(10);
        await game.Play(1);
        await game.Picture("explore-other-scripts-notebook");
    }

    [Fact]
    public async Task The_script_list_leaves_itself_at_once_and_the_player_stays_in_the_case()
    {
        await using var game = await ExploreJourneys.EnterValley();
        var script = await game.Read(() => ValleyState.Current.CurrentScriptIndex);
        // Goes twice, so that a list page left behind by the first visit, or one that only closes
        // the first time, would be noticed.
        for (var visit = 0; visit < 2; visit++)
        {
            await game.Do(() => ((ExplorePage)Stage.CurrentPage!).NavigateToScriptSelector());
            await game.Play(1.5f);
            await game.WaitFor<ExplorePage>(10);
            Assert.False(
                await game.Read(() => SingletonComponent.navigator.pageList.Any(page => page is TrpgScriptListPage))
            );
        }
        Assert.Equal(script, await game.Read(() => ValleyState.Current.CurrentScriptIndex));
    }
}
