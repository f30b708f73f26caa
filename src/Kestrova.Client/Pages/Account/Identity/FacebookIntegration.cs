/*
 * Runs a Facebook sign-in from SDK start-up to the server request, with the endpoint name deciding
 * what the server does with the token. InitAndLogin makes sure the SDK is ready, HandleLoginResult
 * sorts the SDK's answer into cancel, failure or success, and TokenOf builds the form that
 * IdentityAttempt submits. The single IdentityAttempt passed along these steps reports how the
 * sign-in ended.
 */
using System.Buffers.Text;
using System.Text.Json;

namespace Kestrova.Client.Pages.Account;

/// <summary>Signs in with Facebook, or links a Facebook identity, depending on the endpoint.</summary>
public static class FacebookIntegration
{
    private static readonly string[] Permissions = ["public_profile", "email"];

    private static IFacebookSdk? Sdk => ClientApp.Services.Facebook;

    public static void InitAndLogin(string apiName, Action<string>? onComplete)
    {
        var attempt = new IdentityAttempt("facebook", apiName);
        // Initialisation is asynchronous, so Login is its callback; while Facebook's own window
        // hides the game, the clock is scaled to 0. A missing SDK does not match this pattern and
        // goes straight to Login, which reports the failure.
        if (Sdk is { IsInitialized: false })
            Sdk.Initialize(Login, isGameShown => Clock.Scale = isGameShown ? 1 : 0);
        else
            Login();

        void Login()
        {
            if (Sdk is not { IsInitialized: true } sdk)
            {
                // The detail is for the log; the player is told in plain words that the service is not here.
                attempt.Fail(
                    "sdk_init_failed",
                    "FB.IsInitialized=false",
                    Statik.languageHandler.GetLabel("FacebookSignInUnavailable")
                );
                return;
            }
            sdk.ActivateApp();
            // An existing Facebook session is dropped first, so the login below does not start
            // from the previous one.
            if (sdk.Current is not null)
                sdk.LogOut();
            attempt.Start();
            sdk.LogIn(Permissions, result => HandleLoginResult(result, attempt, onComplete));
        }
    }

    public static void Logout() => Sdk?.LogOut();

    /// <summary>The "sub" claim of a JSON Web Token, unverified; empty when it cannot be read.</summary>
    public static string ExtractJwtSubject(string? jwt)
    {
        // The claims are the second dot-separated part, so "a.b.c" gives "b", while null or text
        // without a dot gives an empty string.
        if (jwt?.Split('.') is not [_, var claims, ..])
            return "";
        try
        {
            return JsonParser.GetStr(JsonNode.Parse(Base64Url.DecodeFromChars(claims)), "sub") ?? "";
        }
        catch (Exception unreadable)
            when (unreadable is FormatException or JsonException or ArgumentException or InvalidOperationException)
        {
            return "";
        }
    }

    private static void HandleLoginResult(FacebookLogin? result, IdentityAttempt attempt, Action<string>? onComplete)
    {
        if (result is null)
            attempt.Fail("empty_result", "ILoginResult null", "Facebook login failed: Empty result.");
        else if (result.IsCancelled)
            attempt.Cancel("Facebook login cancelled by user.");
        else if (!string.IsNullOrEmpty(result.Error))
            attempt.Fail("sdk_error", result.Error, $"Facebook login error: {result.Error}");
        else if (TokenOf(result) is { } token)
            attempt.Submit(token, onComplete, AccountFlow.ShowFailure);
        else
            attempt.Fail(
                "no_token",
                "authToken and accessToken both empty",
                "Facebook login failed: Unexpected state."
            );
    }

    private static Form? TokenOf(FacebookLogin result)
    {
        var authentication = result.AuthenticationToken ?? Sdk?.Current?.AuthenticationToken;
        // Access token and user id are read from the same source: the login result if it carries
        // an access token, otherwise the SDK's current session.
        var access = result.AccessToken is null ? Sdk?.Current : result;
        // The authentication token is preferred and the access token is the fallback. Both travel
        // under the key "accessToken", and the user id falls back to the token's "sub" claim.
        var token = authentication.Or(access?.AccessToken ?? "");
        return token == ""
            ? null
            : new Form { ["accessToken"] = token, ["userId"] = (access?.UserId).Or(ExtractJwtSubject(authentication)) };
    }
}
