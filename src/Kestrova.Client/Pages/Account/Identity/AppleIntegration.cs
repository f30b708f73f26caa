namespace Kestrova.Client.Pages.Account;

/// <summary>Signs in with Apple, or links an Apple identity, depending on the endpoint.</summary>
public static class AppleIntegration
{
    /// <param name="onComplete">Receives the account's name; without it the home page opens.</param>
    public static void InitAndLogin(string apiName = "verifyAppleToken.do", Action<string>? onComplete = null)
    {
        var attempt = new IdentityAttempt("apple", apiName);
        if (ClientApp.Services.Apple is not { } apple)
        {
            Log.Warning("Apple login not supported on this platform");
            attempt.Fail("not_initialized", "appleAuthManager null", "Apple login not initialized");
            return;
        }
        try
        {
            apple.Initialize();
        }
        catch (Exception failure)
        {
            Log.Error($"Apple Auth initialization failed: {failure.Message}");
            attempt.Fail("init_failed", failure.Message, toast: null);
            return;
        }
        attempt.Start();
        apple.LogIn(
            credential => GameLoop.Post(() => HandleLoginSuccess(credential, attempt, onComplete)),
            (code, text) => GameLoop.Post(() => HandleLoginError(code, text, attempt))
        );
    }

    private static void HandleLoginSuccess(
        AppleCredential? credential,
        IdentityAttempt attempt,
        Action<string>? onComplete
    )
    {
        if (credential is null)
        {
            attempt.Fail(
                "invalid_credential",
                "credential null or not IAppleIDCredential",
                "Invalid Apple credential type"
            );
            return;
        }
        var token = new Form
        {
            ["userId"] = credential.UserId,
            ["identityToken"] = credential.IdentityToken ?? "",
            ["name"] = $"{credential.GivenName} {credential.FamilyName}".Trim(),
            ["email"] = credential.Email ?? "",
        };
        attempt.Submit(
            token,
            name => HandleServerResponse(name, onComplete),
            _ => Utils.ShowToast("Apple token verification failed")
        );
    }

    private static void HandleServerResponse(string displayName, Action<string>? onComplete)
    {
        try
        {
            if (onComplete is null)
                AppBootstrap.LoadDefaultHomePage();
            else
                onComplete(displayName);
        }
        catch (Exception failure)
        {
            Log.Error($"Error parsing server response: {failure.Message}");
            Utils.ShowToast("Error processing login response");
        }
    }

    private static void HandleLoginError(AppleError code, string text, IdentityAttempt attempt)
    {
        if (code == AppleError.Canceled)
        {
            attempt.Cancel("Apple login cancelled");
            return;
        }
        var toast =
            code == AppleError.Failed ? "Apple login failed"
            : Enum.IsDefined(code) ? "Apple login error, please try again"
            : $"Login error: {code}";
        attempt.Fail($"code_{code}", $"Apple login failed: {code} - {text}", toast);
    }
}
