using static Kestrova.Kit.Core.Statik;

namespace Kestrova.Kit.Core;

// Signing the device in and loading the player record, its resources, progress and subscription.
internal static class PlayerRequests
{
    private const float DeviceLoginSpacingSeconds = 3;

    /// <summary>Signs the device in. The session arrives in the reply's headers.</summary>
    public static void EnsureSilentDeviceLogin(Action? onSuccess, Action? onFallback = null)
    {
        var state = State;
        if (
            state.SilentDeviceLoginInFlight
            || Clock.RealTime - state.LastSilentDeviceLoginAt < DeviceLoginSpacingSeconds
        )
        {
            onFallback?.Invoke();
            return;
        }
        state.SilentDeviceLoginInFlight = true;
        state.LastSilentDeviceLoginAt = Clock.RealTime;

        var appKey = AppBootstrap.RuntimeAppKey;
        var form = new Form
        {
            ["deviceId"] = DeviceIdentity.GetPersistentDeviceId(appKey),
            ["platform"] = DeviceIdentity.PlatformName,
            ["appKey"] = appKey,
        };
        if (DeviceIdentity.LoginKey() is { } loginKey)
            form["deviceKey"] = loginKey;
        Remote.Send(
            "/deviceLoginToken.do",
            form,
            isBackground: true,
            isLoginCheck: false,
            successCallback: _ => End(onSuccess),
            errorCallback: _ => End(onFallback),
            onAborted: () => End(onFallback)
        );

        void End(Action? next)
        {
            state.SilentDeviceLoginInFlight = false;
            next?.Invoke();
        }
    }

    /// <summary>Drops the player record and loads a new one in the background.</summary>
    public static void ReinitUser(Action? callback = null)
    {
        user = null;
        GetUserDetails(isBackground: true, callback);
    }

    /// <summary>Forgets the player and what the features keep for that player.</summary>
    public static void ResetUser()
    {
        State.EndPlayerSession();
        ClientApp.Main.ResetUser();
    }

    /// <summary>Loads or refreshes the player. Callers that ask while a load runs are answered by that load.</summary>
    public static void GetUserDetails(bool isBackground = false, Action? callback = null, Action? onError = null)
    {
        var player = State.Player;
        if (callback is not null || onError is not null)
            player.PendingGetUserDetailsCallbacks.Add((callback, onError));
        if (player.GetUserDetailsInFlight)
            return;
        player.GetUserDetailsInFlight = true;
        Remote.Send(
            "/getUserDetails.do",
            isBackground: isBackground,
            successCallback: OnUserDetails,
            errorCallback: _ => AnswerWaiting(waiting => waiting.OnError),
            onAborted: () => AnswerWaiting(waiting => waiting.OnError)
        );
    }

    /// <summary>Copies the balances and counters from the partial player object that some replies carry.</summary>
    public static void ApplyUserDetailsJson(JsonNode? userDetails, UserDetails? target)
    {
        if (target is null)
            return;
        UserDetailsReader.CopyCore(new JsonFields(userDetails), target);
        ApplyExtraUserDetailsFields(userDetails, target);
    }

    /// <summary>Copies the VIP, growth-fund, wish-list and counter keys.</summary>
    public static void ApplyExtraUserDetailsFields(JsonNode? userDetails, UserDetails? target)
    {
        if (target is not null)
            UserDetailsReader.CopyExtras(new JsonFields(userDetails), target);
    }

    public static void GetUserResources(Action? callback = null, Action? onError = null) =>
        Remote.Send(
            "/getUserResources.do",
            isBackground: true,
            successCallback: payload =>
            {
                UserDetailsReader.CopyCurrencies(new JsonFields(payload), user ??= new());
                callback?.Invoke();
            },
            errorCallback: onError is null ? null : _ => onError()
        );

    public static void GetUserProgress(Action? callback = null) =>
        Remote.Send(
            "/getUserProgress.do",
            successCallback: payload =>
            {
                user ??= new();
                if (payload is not null || user.progress is null)
                    user.progress = ParseProgressData(payload);
                callback?.Invoke();
            }
        );

    public static ProgressEntity ParseProgressData(JsonNode? progressData) =>
        new(
            JsonParser.GetInt(progressData, "chapterNo"),
            JsonParser.GetInt(progressData, "dungeonNo"),
            JsonParser.GetInt(progressData, "waveNo")
        );

    /// <summary>Calls back only when the server lets a change of sign-in data proceed.</summary>
    public static void CheckFreePass(Action? callback = null) =>
        Remote.Send(
            "/checkFreePass.do",
            isPost: false,
            isBackground: true,
            successCallback: _ => callback?.Invoke(),
            errorCallback: error =>
            {
                // A background request fails in silence, which would leave the player's tap unanswered.
                if (error is null)
                    Utils.ShowToastMiddleCenter(Remote.FormatError(null));
            }
        );

    /// <summary>Loads the VIP subscription, and calls back whatever the outcome.</summary>
    public static void GetSubscriptionInfo(bool isBackground, Action? callback)
    {
        if (user is null)
        {
            GetUserDetails(isBackground: false, () => GetSubscriptionInfo(isBackground, callback), callback);
            return;
        }
        Remote.Send(
            "/getUserSubscription.do",
            isBackground: isBackground,
            successCallback: payload =>
            {
                if (user is not null)
                    UserDetailsReader.CopySubscription(payload, user);
                callback?.Invoke();
            },
            errorCallback: _ => callback?.Invoke(),
            onAborted: callback
        );
    }

    public static SubscriptionEntity? ParseSubscriptionJsonData(JsonNode? subJsonData) =>
        subJsonData is null
            ? null
            : new()
            {
                productId = JsonParser.GetLong(subJsonData, "productId"),
                productName = JsonParser.GetStr(subJsonData, "productName"),
                price = JsonParser.GetFloat(subJsonData, "price"),
                currencyCode = JsonParser.GetStr(subJsonData, "currencyCode"),
                level = JsonParser.GetInt(subJsonData, "level"),
                inventorySize = JsonParser.GetInt(subJsonData, "inventorySize"),
            };

    private static void OnUserDetails(JsonNode? payload)
    {
        user ??= new();
        if (!payload.IsObject)
        {
            AnswerWaiting(waiting => waiting.OnError ?? waiting.Callback);
            return;
        }
        UserDetailsReader.CopyAll(payload, user);
        ClientApp.Main.OnUserLoaded(user);
        if (user.userId > 0)
            FirebasePushManager.EnsureRegistered();
        AnswerWaiting(waiting => waiting.Callback);
    }

    private static void AnswerWaiting(Func<(Action? Callback, Action? OnError), Action?> choose)
    {
        foreach (var waiting in TakeGetUserDetailsCallbacks())
            Log.Guard(choose(waiting));
    }

    /// <summary>Ends the running load first, so that a callback that asks again starts a new request.</summary>
    private static (Action? Callback, Action? OnError)[] TakeGetUserDetailsCallbacks()
    {
        var player = State.Player;
        var taken = player.PendingGetUserDetailsCallbacks.ToArray();
        player.PendingGetUserDetailsCallbacks.Clear();
        player.GetUserDetailsInFlight = false;
        return taken;
    }
}
