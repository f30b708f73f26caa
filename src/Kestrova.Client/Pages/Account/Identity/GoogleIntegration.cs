/*
 * Runs a Google sign-in and sends the resulting token to the endpoint that the caller names.
 * InitAndLogin lets one sign-in run at a time, SignIn turns every failure to start into a faulted
 * task, and OnSignInResult maps cancellation, fault, empty token and success onto the shared
 * IdentityAttempt.
 */
namespace Kestrova.Client.Pages.Account;

/// <summary>Signs in with Google, or links a Google identity, depending on the endpoint.</summary>
public static class GoogleIntegration
{
    private static MainKeep S => ClientApp.Session.Kept<MainKeep>();

    /// <summary>The status of a device without the sign-in service, as the service's own library reports it.</summary>
    private const int ApiUnavailable = 17;

    public static void InitAndLogin(string apiName, Action<string>? onComplete)
    {
        // A second tap while a sign-in is pending is ignored, and its onComplete is not called.
        if (S.signingIn)
            return;
        S.signingIn = true;
        var attempt = new IdentityAttempt("google", apiName);
        attempt.Start();
        SignIn()
            .WhenDone(task =>
            {
                // Cleared before the result is handled, whatever the outcome, so the player can
                // try again even after a failure.
                S.signingIn = false;
                OnSignInResult(task, attempt, onComplete);
            });
    }

    public static void Logout() => ClientApp.Services.Google?.SignOut();

    /// <summary>
    /// A missing service or an exception thrown on the spot comes back as a faulted task. Without
    /// this, the exception would escape InitAndLogin, the completion callback would not run, and
    /// signingIn would stay true and block later attempts.
    /// </summary>
    private static Task<string?> SignIn()
    {
        try
        {
            return ClientApp.Services.Google?.SignIn()
                ?? throw new GoogleSignInException("Unavailable", ApiUnavailable, "Not available on this device.");
        }
        catch (Exception failure)
        {
            return Task.FromException<string?>(failure);
        }
    }

    private static void OnSignInResult(Task<string?> task, IdentityAttempt attempt, Action<string>? onComplete)
    {
        if (task.IsCanceled)
        {
            attempt.Cancel("Google login cancelled by user.");
        }
        else if (task.IsFaulted)
        {
            // A task wraps its failures in an AggregateException, possibly nested, so it is
            // flattened and the last inner one is reported. On a device without the service that
            // is the exception thrown in SignIn, which gives the result "status_Unavailable" and
            // the localised toast.
            var last = task.Exception.Flatten().InnerExceptions.LastOrDefault();
            var (result, detail) = last switch
            {
                GoogleSignInException own => (
                    $"status_{own.StatusName}",
                    $"status={own.StatusName} ({own.Status}) {own.Message}"
                ),
                { } other => (other.GetType().Name, $"{other.GetType().Name}: {other.Message}"),
                null => ("exception", task.Exception.Message),
            };
            // The detail is the library's, for the log; a player without the service is told so in plain words.
            var toast = last is GoogleSignInException { Status: ApiUnavailable }
                ? Statik.languageHandler.GetLabel("GoogleSignInUnavailable")
                : $"Google login error: {detail}";
            attempt.Fail(result, detail, toast);
        }
        else if (string.IsNullOrEmpty(task.Result))
        {
            attempt.Fail("no_id_token", "user or idToken null", "Google login failed: no id token.");
        }
        else
        {
            attempt.Submit(
                new Form { ["accessToken"] = task.Result },
                onComplete,
                _ => Utils.ShowToast("Google token verification failed")
            );
        }
    }
}
