/*
 * Sends each milestone through two DeferredService queues, one for analytics and one for
 * Facebook's app events, so that either can become ready without the other. Marks for one-time
 * milestones and the win count are kept in Preferences, not in memory. Analytics is activated by
 * its own dependency check or by OnFirebaseReady, which the push and crash-report managers call;
 * whichever comes first wins.
 */
namespace Kestrova.Kit.Core;

/// <summary>Reports a few milestones of the player to the analytics service and to Facebook's app events.</summary>
public static class FirebaseAnalyticsManager
{
    /// <summary>
    /// Held per service: a 25th call made before readiness pushes out the oldest.
    /// </summary>
    private const int BufferSize = 24;
    private const string TutorialDoneKey = "__kestrova_fa_tutorial_done_v1";
    private const string FirstGachaKey = "__kestrova_fa_first_gacha_v1";
    private const string WinsKey = "__kestrova_fa_pve_wins_v1";
    private const string ThirdWinKey = "__kestrova_fa_pve_3_v1";

    private static readonly DeferredService Analytics = new(
        "[analytics]",
        BufferSize,
        FirebasePushManager.EnsureFirebaseDependencies,
        ActivateAnalytics
    );
    private static readonly DeferredService AppEvents = new(
        "[fb_analytics]",
        BufferSize,
        PrepareFacebook,
        ActivateFacebook
    );
    private static readonly ReportedUser User = new("[analytics]", id => Service?.SetUserId(id));

    private static IAnalytics? Service => ClientApp.Services.Analytics;

    private static IFacebookSdk? Facebook => ClientApp.Services.Facebook;

    public static void EnsureInitialized()
    {
        AppEvents.EnsureInitialized();
        Analytics.EnsureInitialized();
    }

    public static void OnFirebaseReady() => Analytics.Activate();

    public static void SetUserId(long userId) => User.Set(userId, Analytics.IsReady);

    public static void LogTutorialComplete()
    {
        if (IsFirstTime(TutorialDoneKey))
            Raise("tutorial_complete", [], "fb_mobile_tutorial_completion");
    }

    public static void LogGacha(string? api)
    {
        // Text containing "10" counts as ten pulls; other text and null count as one.
        var parameters = new Dictionary<string, long> { ["pull_count"] = api?.Contains("10") == true ? 10 : 1 };
        if (IsFirstTime(FirstGachaKey))
            Raise("first_gacha", parameters);
        // The first pull raises both events, first_gacha and then this one.
        Raise("gacha_summon", parameters);
    }

    public static void LogBattleResult(bool isWin)
    {
        // A battle completes the tutorial milestone whether it is won or lost.
        LogTutorialComplete();
        if (!isWin)
            return;
        var wins = Preferences.GetInt(WinsKey) + 1;
        Preferences.SetInt(WinsKey, wins);
        // The third win raises the event with wins = 3; the stored mark then keeps the fourth and
        // later wins quiet.
        if (wins > 2 && IsFirstTime(ThirdWinKey))
            Raise("pve_wave_3", new() { ["wins"] = wins });
        Preferences.Save();
    }

    /// <summary>
    /// The mark is saved before the caller raises its event, so a second call answers false even
    /// while that event still waits in a queue.
    /// </summary>
    private static bool IsFirstTime(string key)
    {
        if (Preferences.GetInt(key) != 0)
            return false;
        Preferences.SetInt(key, 1);
        Preferences.Save();
        return true;
    }

    private static void Raise(string name, Dictionary<string, long> parameters, string? facebookName = null)
    {
        // The service is looked up when the call runs, not when it is queued.
        Analytics.RunOrBuffer(() => Service?.LogEvent(name, parameters));
        AppEvents.RunOrBuffer(() => Facebook?.LogAppEvent(facebookName ?? name, parameters));
        EnsureInitialized();
    }

    /// <summary>
    /// Runs before Analytics turns ready and flushes its queue, so the properties and the user are
    /// set ahead of the held events.
    /// </summary>
    private static void ActivateAnalytics()
    {
        Service?.StartCollecting();
        Service?.SetUserProperty("app_id", ClientProbe.ResolveAppId());
        Service?.SetUserProperty("app_version", App.Version);
        User.Apply();
    }

    private static void PrepareFacebook(Action<bool> answer)
    {
        // Matches a missing SDK, answered with false, and one already initialized, answered with
        // true. Only an SDK that is present but not initialized goes on to Initialize and answers
        // from its callback.
        if (Facebook is not { IsInitialized: false } sdk)
        {
            answer(Facebook is not null);
            return;
        }
        sdk.Initialize(OnInitialized, onGameShown: null);

        void OnInitialized()
        {
            if (!sdk.IsInitialized)
                Log.Warning("[fb_analytics] FB.Init finished with IsInitialized=false");
            answer(sdk.IsInitialized);
        }
    }

    private static void ActivateFacebook() =>
        OutsideCalls.Try("[fb_analytics] FB.ActivateApp", () => Facebook?.ActivateApp());
}
