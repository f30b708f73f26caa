using Kestrova.Client.Pages.Account;
using Kestrova.Kit.Core;

namespace Kestrova.Journeys.Accounts;

/// <summary>The milestones that the analytics service and Facebook's app events are told of.</summary>
public class AnalyticsJourneys
{
    /// <summary>
    /// Each milestone goes to both services under its own names and figures. Facebook is ready at once; the analytics
    /// service keeps the last 24 events until its dependency check ends, then learns the game, its version and the
    /// player, once however many pages open.
    /// </summary>
    [Fact]
    public async Task Milestones_reach_both_services_and_the_last_24_wait_for_the_analytics_service()
    {
        await using var game = await Game.Start(
            Saves.Veteran with
            {
                Options = options => ScriptedServices.Install(options),
            }
        );
        await game.Do(() =>
        {
            // Two losses and a win are one won battle, short of the third.
            FirebaseAnalyticsManager.LogBattleResult(isWin: false);
            FirebaseAnalyticsManager.LogBattleResult(isWin: false);
            FirebaseAnalyticsManager.LogBattleResult(isWin: true);
            FirebaseAnalyticsManager.LogGacha("gacha10.do");
            for (var pull = 0; pull < 22; pull++)
                FirebaseAnalyticsManager.LogGacha("spiritGacha.do");
            ScriptedServices.Shared.Check.SetResult(null);
        });
        await game.Play(1);
        // The player is named as the service is made ready, and not again as another page opens.
        var told = await game.Read(() =>
            new[]
            {
                "collecting",
                $"app_id={ClientProbe.ResolveAppId()}",
                $"app_version={App.Version}",
                $"user {Statik.user!.userId}",
            }
        );
        Assert.Equal(told, await game.Read(() => ScriptedServices.Shared.Settings));
        await game.Open<MePage>();
        await game.Play(1);
        string[] summons =
        [
            "first_gacha pull_count=10",
            "gacha_summon pull_count=10",
            .. Enumerable.Repeat("gacha_summon pull_count=1", 22),
        ];

        Assert.Equal(
            ["fb_mobile_tutorial_completion", .. summons],
            await game.Read(() => ScriptedServices.Shared.AppEvents)
        );
        Assert.Equal(summons, await game.Read(() => ScriptedServices.Shared.Events));
        Assert.Equal(told, await game.Read(() => ScriptedServices.Shared.Settings));
    }
}
