/*
 * Moves session state between SecureStorage and HTTP headers. AddTo reads the stored token and
 * cookies into a call, Store writes back what a reply brought, and Forget drops the token and
 * session cookie but leaves the client cookie. The storage names double as the header and cookie
 * names, so renaming one changes both.
 */
namespace Kestrova.Client.Net;

/// <summary>The session and device headers that go out with a request, and the ones a reply brings back.</summary>
public static class SessionHeaders
{
    public const string UserAgent = "Vantrell Game 0.0.0";
    public const string SessionCookie = "JSESSIONID";
    public const string ClientCookie = "CLIENTID";

    public static void AddTo(HttpCall call, bool withCookies = true)
    {
        var device = ClientApp.Device;
        if (SecureStorage.GetString(Statik.tokenKey) is { Length: > 0 } token)
            call.Headers[Statik.tokenKey] = token;
        // The client cookie goes along only when the device has no valid identifier; otherwise the
        // Device-Info header identifies it.
        if (withCookies && CookieText(withClientId: !device.HasValidId) is { Length: > 0 } cookies)
            call.Headers["Cookie"] = cookies;
        if (device.HasValidId)
            call.Headers["Device-Info"] = $"{device.UniqueId}~{device.Model}~{device.Kind}";
        call.Headers["User-Agent"] = UserAgent;
        call.Headers["X-App-Id"] = ClientProbe.ResolveAppId();
    }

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
        // Skips matches inside a longer name. Looking for ID in "CLIENTID=7, ID=9" first hits
        // index 6, where a T precedes it, then index 12 after a space, and yields "9".
        while (at > 0 && setCookie[at - 1] is not (' ' or ',' or ';'))
            at = setCookie.IndexOf(marker, at + 1, StringComparison.Ordinal);
        return at < 0 ? null : setCookie[(at + marker.Length)..].Split(';')[0].Trim();
    }

    /// <summary>
    /// A missing or empty cookie leaves the stored one alone, as does a null token. An empty token
    /// is passed on, and SetString then deletes the entry.
    /// </summary>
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

    private static string CookieText(bool withClientId)
    {
        string[] names = withClientId ? [SessionCookie, ClientCookie] : [SessionCookie];
        return string.Join(
            "; ",
            from name in names
            let value = SecureStorage.GetString(name, "")
            where value.Length > 0
            select $"{name}={value}"
        );
    }
}
