namespace Kestrova.Kit.Core;

/// <summary>Tells the game server where to send the signed-in player's push messages, once for each token and player.</summary>
public static class FirebasePushManager
{
    private const string StampKey = "fcm_last_uploaded_token";
    private const string NotificationPermission = "android.permission.POST_NOTIFICATIONS";
    private const int ChannelsApiLevel = 26;
    private const int PermissionApiLevel = 33;
    private const int HighImportance = 4;

    private static readonly ReadinessGate Gate = new(() =>
        ClientApp.Services.Dependencies?.CheckAndFix() ?? Task.FromResult<string?>(null)
    );
    private static readonly DeferredService Registration = new(
        "[fcm]",
        capacity: 0,
        EnsureFirebaseDependencies,
        Bootstrap
    );
    private static string? cachedToken;

    /// <summary>Answers whether analytics, crash reports and push messages can be used.</summary>
    public static void EnsureFirebaseDependencies(Action<bool>? onComplete) => Gate.Ask(onComplete);

    public static void EnsureRegistered()
    {
        if (Registration.IsReady)
            UploadIfNeeded();
        else
            Registration.EnsureInitialized();
    }

    /// <summary>Takes the token off the server, and goes on whether or not that worked.</summary>
    public static void UnregisterThen(Action then)
    {
        if (string.IsNullOrEmpty(cachedToken))
        {
            then();
            return;
        }
        // The reply, its error and an abort may each end the request; only the first of them goes on.
        var isFinished = false;
        try
        {
            Remote.Send(
                "/pushUnregister.do",
                new Form { ["token"] = cachedToken },
                isBackground: true,
                tryCnt: 1,
                timeout: 5,
                successCallback: _ => Finish(),
                errorCallback: _ => Finish(),
                onAborted: Finish
            );
        }
        catch (Exception failure)
        {
            Log.Error("[fcm] UnregisterThen failed: " + failure.Message);
            Finish();
        }

        void Finish()
        {
            if (isFinished)
                return;
            isFinished = true;
            Preferences.Delete(StampKey);
            then();
        }
    }

    private static void Bootstrap()
    {
        FirebaseCrashlyticsManager.OnFirebaseReady();
        FirebaseAnalyticsManager.OnFirebaseReady();
        if (ClientApp.Services.Push is not { } push)
            return;
        PrepareDevice(push);
        push.GetToken().WhenDone(OnFirstToken);
        push.TokenRefreshed += token => GameLoop.Post(() => OnTokenReceived(token));
    }

    /// <summary>Gives the notifications their channel and asks for the right to show them, where the system wants either.</summary>
    internal static void PrepareDevice(IPushMessages push)
    {
        OutsideCalls.Try("[fcm] create channel", () => CreateAndroidChannel(push));
        OutsideCalls.Try("[fcm] request permission", () => RequestNotificationPermission(push));
    }

    private static void CreateAndroidChannel(IPushMessages push)
    {
        if (push.ApiLevel >= ChannelsApiLevel)
            push.CreateChannel("game_notifications", "Game Notifications", HighImportance);
    }

    private static void RequestNotificationPermission(IPushMessages push)
    {
        if (push.ApiLevel >= PermissionApiLevel && !push.HasPermission(NotificationPermission))
            push.RequestPermission(NotificationPermission);
    }

    private static void OnFirstToken(Task<string?> request)
    {
        if (request is { IsCompletedSuccessfully: true, Result: { Length: > 0 } token })
            OnTokenReceived(token);
        else
            Log.Warning(
                $"[fcm] GetTokenAsync failed: {request.Exception?.GetBaseException().Message ?? "empty token"}"
            );
    }

    private static void OnTokenReceived(string token)
    {
        cachedToken = token;
        UploadIfNeeded();
    }

    private static void UploadIfNeeded()
    {
        if (Statik.user is not { userId: > 0 and var userId })
            return;
        FirebaseCrashlyticsManager.SetUserId(userId);
        FirebaseAnalyticsManager.SetUserId(userId);
        var stamp = $"{cachedToken}|{userId}";
        if (string.IsNullOrEmpty(cachedToken) || Preferences.GetString(StampKey) == stamp)
            return;
        Remote.Send(
            "/pushRegister.do",
            new Form { ["token"] = cachedToken, ["platform"] = Statik.IsIOS() ? 1 : 0 },
            isBackground: true,
            tryCnt: 1,
            timeout: 8,
            successCallback: _ => Preferences.SetString(StampKey, stamp),
            // Without an error callback a failure would reach the success callback, and the token would pass for sent.
            errorCallback: _ => { }
        );
    }
}
