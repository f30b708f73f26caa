/*
 * Drives the device's Facebook SDK for the test page's login, user info and logout buttons. The
 * page's constructor calls SetUp first, since login and user info go ahead only once the SDK
 * reports itself initialized. Results come back through callbacks and end as toasts.
 */
namespace Kestrova.Client.Pages.Developer;

/// <summary>The test page's Facebook Login buttons, straight on the device's Facebook service.</summary>
internal static class TestFacebook
{
    private static readonly string[] ReadPermissions = ["public_profile", "email"];

    private static IFacebookSdk? Sdk => ClientApp.Services.Facebook;

    /// <summary>Runs once, when the page object is made.</summary>
    public static void SetUp()
    {
        if (Sdk is not { } sdk)
            return;
        if (sdk.IsInitialized)
            sdk.ActivateApp();
        else
            sdk.Initialize(InitCallback, OnHideGame);
    }

    public static void FBLogin()
    {
        Utils.ShowToastAndLog("fb login!!");
        if (Sdk is not { IsInitialized: true } sdk)
        {
            // Also reached when there is no SDK at all; InitCallback checks again and, if it is
            // still not initialized, shows the failure toast.
            InitCallback();
            return;
        }
        sdk.LogIn(ReadPermissions, AuthCallback);
    }

    public static void FBGetUserInfo()
    {
        if (Sdk is not { IsInitialized: true } sdk)
        {
            InitCallback();
            return;
        }
        // The reply holds the player's name and e-mail: it is shown to them and to no one else.
        sdk.GraphGet("/me?fields=name,email", result => Utils.ShowPrivateToast(result.Error ?? result.RawResult ?? ""));
    }

    public static void FBLogout()
    {
        Sdk?.LogOut();
        Utils.ShowToastAndLog("Logged out of Facebook");
    }

    private static void InitCallback()
    {
        if (Sdk is { IsInitialized: true } sdk)
            sdk.ActivateApp();
        else
            Utils.ShowToastAndLog("Failed to initialize the Facebook SDK");
    }

    /// <summary>
    /// Hiding the game sets the clock scale to 0, and showing it again sets it to 1.
    /// </summary>
    private static void OnHideGame(bool isGameShown) => Clock.Scale = isGameShown ? 1 : 0;

    private static void AuthCallback(FacebookLogin? result)
    {
        // Success needs no cancellation, a null or empty error, and a user id, taken from the
        // result or else from the SDK's current session.
        if (
            result is { IsCancelled: false, Error: null or "" }
            && (result.UserId ?? Sdk?.Current?.UserId) is { } userId
        )
            Utils.ShowToastAndLog("Facebook login successful! User ID: " + userId);
        else
            Utils.ShowToastAndLog("Facebook login cancelled or failed");
    }
}
