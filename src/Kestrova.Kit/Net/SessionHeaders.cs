namespace Kestrova.Kit.Net;

/// <summary>The session and device headers that go out with a request, and the ones a reply brings back.</summary>
public static class SessionHeaders
{
    public const string UserAgent = "Vantrell Game 0.0.0";
    public const string SessionCookie = "JSESSIONID";
    public const string ClientCookie = "CLIENTID";

    public static void AddTo(HttpCall call, bool withCookies = true)
    {
        var device = ClientApp.Device;
        if (Token is { } token)
            call.Headers[Statik.tokenKey] = token;
        if (withCookies && CookieText(withClientId: !device.HasValidId) is { Length: > 0 } cookies)
            call.Headers["Cookie"] = cookies;
        if (device.HasValidId)
            call.Headers["Device-Info"] = $"{device.UniqueId}~{device.Model}~{device.Kind}";
        call.Headers["User-Agent"] = UserAgent;
        call.Headers["X-App-Id"] = ClientProbe.ResolveAppId();
    }

    /// <summary>The stored session token; null when there is none, or when what is stored could never be one.</summary>
    public static string? Token => Stored(Statik.tokenKey);

    /// <summary>Forgets the session: on logout, on account deletion and when the server no longer knows it.</summary>
    public static void Forget()
    {
        SecureStorage.DeleteKey(Statik.tokenKey);
        SecureStorage.DeleteKey(SessionCookie);
    }

    public static string? ExtractCookieValue(string? setCookie, string name)
    {
        if (string.IsNullOrEmpty(setCookie))
            return null;
        var marker = name + "=";
        var at = setCookie.IndexOf(marker, StringComparison.Ordinal);
        while (at > 0 && setCookie[at - 1] is not (' ' or ',' or ';'))
            at = setCookie.IndexOf(marker, at + 1, StringComparison.Ordinal);
        return at < 0 ? null : setCookie[(at + marker.Length)..].Split(';')[0].Trim();
    }

    internal static void Store(string? setCookie, string? token)
    {
        foreach (var name in (string[])[SessionCookie, ClientCookie])
        {
            if (ExtractCookieValue(setCookie, name) is { Length: > 0 } value)
                SecureStorage.SetString(name, value);
        }
        if (token is not null)
            SecureStorage.SetString(Statik.tokenKey, token);
    }

    // A damaged entry can decrypt to bytes that no header may carry, and would then break every request. It is
    // dropped, so that the player signs in again.
    private static string? Stored(string name)
    {
        var value = SecureStorage.GetString(name, "");
        if (value.Length == 0)
            return null;
        if (IsHeaderSafe(value))
            return value;
        Log.Warning($"The stored {name} was damaged and has been dropped.");
        SecureStorage.DeleteKey(name);
        return null;
    }

    private static bool IsHeaderSafe(string value) => value.Length <= 4096 && value.All(c => c is > ' ' and < '\x7f');

    private static string CookieText(bool withClientId)
    {
        string[] names = withClientId ? [SessionCookie, ClientCookie] : [SessionCookie];
        return string.Join(
            "; ",
            from name in names
            let value = Stored(name)
            where value is not null
            select $"{name}={value}"
        );
    }
}
