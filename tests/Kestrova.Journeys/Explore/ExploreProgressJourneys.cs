/*
 * Checks when a rebuild of the valley's waves asks the server for case progress, by counting calls
 * to the progress path around two rebuilds: one with sessionServerFetched cleared, which adds one
 * call, and one with it set, which adds none.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Kit.Pages.Explore;

namespace Kestrova.Journeys.Explore;

/// <summary>The case progress kept on the server reaches the valley even when the instance does not carry it.</summary>
public sealed class ExploreProgressJourneys
{
    [Fact]
    public async Task An_instance_that_comes_without_the_case_progress_has_it_asked_for_unless_it_was_fetched()
    {
        await using var game = await ExploreJourneys.EnterValley();
        // A save still in flight is left to finish before the baseline count is taken.
        await game.WaitUntil(() => !ExplorePage.HasInFlightTrpgSave, 10);
        var asked = game.Server.Traffic.CountOf("/getTrpgProgress.do");

        await game.Do(() =>
        {
            ExplorePage.sessionServerFetched = false;
            ValleyState.Current.activeExploreInstance!.FetchInstanceAndBuildWaves();
        });
        await game.WaitUntil(() => ExplorePage.sessionServerFetched, 10);
        Assert.Equal(asked + 1, game.Server.Traffic.CountOf("/getTrpgProgress.do"));

        await game.Do(() => ValleyState.Current.activeExploreInstance!.FetchInstanceAndBuildWaves());
        await game.WaitUntil(() => ValleyState.Current.activeExploreInstance is { waves.Count: > 0 }, 10);
        // A second of play gives a stray request time to show.
        await game.Play(1);
        Assert.Equal(asked + 1, game.Server.Traffic.CountOf("/getTrpgProgress.do"));
    }
}
