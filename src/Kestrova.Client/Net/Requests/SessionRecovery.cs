/*
 * Clears what belongs to a refused session, then starts a new sign-in. Begin drops the old state
 * first, then either shows the login page or signs the device in silently and reloads the home
 * page.
 */
namespace Kestrova.Client.Net;

/// <summary>What follows when the server no longer knows the session: the device signs in again, or the player does.</summary>
internal static class SessionRecovery
{
    public static void Begin(string refusedUrl)
    {
        Drop();
        // If the device sign-in itself was refused, nothing more is tried; repeating it here could
        // loop.
        if (!AppBootstrap.UsesSilentDeviceIdentity)
            ReturnToLogin();
        else if (!refusedUrl.Contains("deviceLoginToken.do"))
            Statik.EnsureSilentDeviceLogin(ReloadHome);
    }

    /// <summary>
    /// Requests are aborted first, so that none sent for the old session is still running when its
    /// headers and user are cleared.
    /// </summary>
    public static void Drop()
    {
        Remote.AbortAllRequests(isForegroundOnly: false);
        SessionHeaders.Forget();
        Statik.ResetUser();
    }

    private static void ReloadHome()
    {
        Statik.ReinitUser();
        AppBootstrap.LoadDefaultHomePage(isReinit: true);
    }

    public static void ReturnToLogin()
    {
        if (SingletonComponent.navigator is not { } navigator || SingletonComponent.instanceContainer is not { } pages)
            return;
        // Several refusals may arrive together; the login page is built only once.
        if (navigator.GetCurrentUIPage() is LoginPage || navigator.pageList.GetCurrent() is LoginPage)
            return;

        // Copied before the list is cleared, since the callback below still needs the old pages. A
        // page may come from both sources, hence the Distinct there.
        var oldPages = navigator.pageList.Concat(pages.Owner.Components.OfType<AbstractPage>()).ToList();
        oldPages.ForEach(page => page.isInitialized = false);
        navigator.pageList.Clear();

        var login = pages.InitIntance<LoginPage>();
        // The old pages are destroyed from the load's callback, not before the login page is
        // handed over.
        navigator.LoadAndRecrodPage(login, false, true, DestroyOldPages);

        void DestroyOldPages()
        {
            foreach (var page in oldPages.Distinct().Where(page => page != login && page.IsAlive()))
                page.Destroy();
        }
    }
}
