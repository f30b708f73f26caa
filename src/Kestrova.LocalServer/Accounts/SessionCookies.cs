namespace Kestrova.LocalServer.Accounts;

/// <summary>
/// Binds the cookie of the client that signed in to its session, so that a socket, which may carry only the cookie,
/// opens for that player and no other. Only digests are stored; signing out or in again ends what the cookie stood for.
/// </summary>
internal static class SessionCookies
{
    public static void Bind(Request request, string sessionKey)
    {
        if (request.Visitor.Length > 0)
            request.Store.Put(KeyOf(request.Visitor), new Binding(sessionKey));
    }

    public static string? SessionOf(Request request, string cookie) =>
        cookie.Length == 0 ? null : request.Store.Find<Binding>(KeyOf(cookie))?.SessionKey;

    private static string KeyOf(string cookie) => Sessions.Digest("cookie " + cookie);

    private sealed record Binding(string SessionKey);
}
