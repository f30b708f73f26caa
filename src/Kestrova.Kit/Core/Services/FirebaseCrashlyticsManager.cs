/*
 * Holds the crash context until the report service is usable, then applies it. Breadcrumbs wait in
 * a DeferredService, while only the latest page name is kept, in pendingPage. Activation comes
 * from the shared dependency check or from OnFirebaseReady, and sets the version, app id, user and
 * page before the held breadcrumbs are flushed.
 */
namespace Kestrova.Kit.Core;

/// <summary>Gives crash reports their context: the version, the player, the page and a short trail of breadcrumbs.</summary>
public static class FirebaseCrashlyticsManager
{
    private const string Tag = "[crashlytics]";
    private const int BreadcrumbsHeld = 20;

    // Without a crash-report service there is nothing to activate: the context waits, as it would for a slow one.
    private static readonly DeferredService Reports = new(
        Tag,
        BreadcrumbsHeld,
        answer => FirebasePushManager.EnsureFirebaseDependencies(isUsable => answer(isUsable && Service is not null)),
        ActivateCrashlytics
    );
    private static readonly ReportedUser User = new(Tag, id => Service?.SetUserId(id));
    private static string? pendingPage;

    private static ICrashReports? Service => ClientApp.Services.CrashReports;

    public static void EnsureInitialized() => Reports.EnsureInitialized();

    /// <summary>
    /// Activate skips the check that Reports makes while preparing, so the service is tested here
    /// too. Without this test Reports would turn ready with no service, and the held breadcrumbs
    /// would be flushed into nothing.
    /// </summary>
    public static void OnFirebaseReady()
    {
        if (Service is not null)
            Reports.Activate();
    }

    public static void SetUserId(long userId) => User.Set(userId, Reports.IsReady);

    public static void SetPageContext(string? pageName)
    {
        if (string.IsNullOrEmpty(pageName))
            return;
        // Kept even when ready; before that, a later page replaces an earlier one here, while each
        // leaves its own breadcrumb in the queue.
        pendingPage = pageName;
        if (Reports.IsReady)
            ApplyPage(pageName);
        else
            LogBreadcrumb($"page:{pageName}");
    }

    public static void LogBreadcrumb(string? message)
    {
        if (!string.IsNullOrEmpty(message))
            Reports.RunOrBuffer(() => Service?.AddBreadcrumb(message));
    }

    private static void ApplyPage(string pageName) =>
        OutsideCalls.Try(
            $"{Tag} SetPageContext",
            () =>
            {
                Service?.SetCustomKey("page", pageName);
                Service?.AddBreadcrumb($"page:{pageName}");
            }
        );

    private static void ActivateCrashlytics()
    {
        Service?.StartCollecting();
        Service?.SetCustomKey("app_version", App.Version);
        Service?.SetCustomKey("app_id", ClientProbe.ResolveAppId());
        // Analytics rests on the same dependency check, so it is activated here too; the call does
        // nothing once Analytics is ready.
        FirebaseAnalyticsManager.OnFirebaseReady();
        User.Apply();
        if (pendingPage is not null)
            ApplyPage(pendingPage);
    }
}
