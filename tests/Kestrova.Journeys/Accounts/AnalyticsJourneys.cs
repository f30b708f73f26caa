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

    /// <summary>
    /// A Facebook SDK whose start ends unready is started again by the next milestone, and the events held meanwhile
    /// reach it in order once it is ready; later ones reach it at once.
    /// </summary>
    [Fact]
    public async Task App_events_wait_for_a_facebook_start_that_takes_a_second_try()
    {
        await using var game = await Game.Start(
            Saves.Veteran with
            {
                Options = options =>
                {
                    var scripted = ScriptedServices.Install(options);
                    return scripted with { Services = scripted.Services with { Facebook = LateFacebook.Shared } };
                },
            }
        );
        // Started as the game starts, it ends unready and holds nothing.
        await game.WaitUntil(() => LateFacebook.Shared.Starts == 1);
        Assert.Empty(await game.Read(() => LateFacebook.Shared.AppEvents));

        await game.Do(() => FirebaseAnalyticsManager.LogGacha("gacha.do"));
        await game.Do(() => FirebaseAnalyticsManager.LogGacha("gacha10.do"));

        Assert.Equal(
            (2, "activated|first_gacha pull_count=1|gacha_summon pull_count=1|gacha_summon pull_count=10"),
            await game.Read(() => (LateFacebook.Shared.Starts, string.Join('|', LateFacebook.Shared.AppEvents)))
        );
    }

    /// <summary>Facebook's SDK, whose first start ends unready.</summary>
    private sealed class LateFacebook : IFacebookSdk
    {
        public static readonly LateFacebook Shared = new();

        public int Starts { get; private set; }
        public List<string> AppEvents { get; } = [];
        public bool IsInitialized => Starts > 1;
        public FacebookLogin? Current => null;

        public void Initialize(Action onDone, Action<bool>? onGameShown)
        {
            Starts++;
            onDone();
        }

        public void ActivateApp() => AppEvents.Add("activated");

        public void LogIn(IReadOnlyList<string> permissions, Action<FacebookLogin?> onResult) => onResult(null);

        public void LogOut() { }

        public void LogAppEvent(string name, IReadOnlyDictionary<string, long> parameters) =>
            AppEvents.Add(string.Join(' ', [name, .. parameters.Select(pair => $"{pair.Key}={pair.Value}")]));
    }
}
