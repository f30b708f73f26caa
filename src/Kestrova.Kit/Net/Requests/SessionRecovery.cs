namespace Kestrova.Kit.Net;

/// <summary>What follows when the server no longer knows the session: the device signs in again, or the player does.</summary>
public static class SessionRecovery
{
    public static void Begin(string refusedUrl)
    {
        Drop();
        if (!AppBootstrap.UsesSilentDeviceIdentity)
            ReturnToLogin();
        else if (!refusedUrl.Contains("deviceLoginToken.do"))
            Statik.EnsureSilentDeviceLogin(ReloadHome);
    }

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
        var main = ClientApp.Main;
        if (main.IsLoginPage(navigator.GetCurrentUIPage()) || main.IsLoginPage(navigator.pageList.GetCurrent()))
            return;
        if (main.NewLoginPage() is not { } login)
            return;

        var oldPages = navigator.pageList.Concat(pages.Owner.Components.OfType<AbstractPage>()).ToList();
        oldPages.ForEach(page => page.isInitialized = false);
        navigator.pageList.Clear();

        navigator.LoadAndRecrodPage(login, false, true, DestroyOldPages);

        void DestroyOldPages()
        {
            foreach (var page in oldPages.Distinct().Where(page => page != login && page.IsAlive()))
                page.Destroy();
        }
    }
}
