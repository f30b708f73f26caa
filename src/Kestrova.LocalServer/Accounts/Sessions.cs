using System.Security.Cryptography;
using System.Text;

namespace Kestrova.LocalServer.Accounts;

/// <summary>
/// Who a token stands for. Only a digest of each token is stored. A session ends after a long time unused, and each use
/// renews it; a player keeps only the few sessions used last.
/// </summary>
public static class Sessions
{
    public static readonly TimeSpan LongestDisuse = TimeSpan.FromDays(60);
    public const int MostPerPlayer = 8;

    // Renewing on every request would write the session on every request.
    private static readonly TimeSpan RenewalStep = TimeSpan.FromHours(1);

    /// <summary>Starts a session and returns its token, which also goes out in the reply's "Set-t" header.</summary>
    public static string SignIn(Player player)
    {
        var request = player.Request;
        SignOut(request);
        var token = RandomNumberGenerator.GetHexString(64, lowercase: true);
        DropOldest(player, keep: MostPerPlayer - 1);
        request.Store.Put(Digest(token), new Session(player.Id, request.NowMilli));
        SessionCookies.Bind(request, Digest(token));
        request.SwitchSession(token);
        return token;
    }

    public static void SignOut(Request request)
    {
        End(request, Digest(request.Token), "signed out");
        request.SwitchSession("");
    }

    /// <summary>Ends a player's sessions, except the one that the current request came with.</summary>
    public static void EndOthers(Player player)
    {
        var store = player.Request.Store;
        foreach (var (_, key, session) in store.All<Session>())
        {
            if (session.UserId == player.Id && key != Digest(player.Request.Token))
                End(player.Request, key, "signed out by another login");
        }
    }

    /// <summary>State that lasts as long as the current session, such as a passed security check.</summary>
    public static T SessionState<T>(this Player player)
        where T : class, new() => player.State<T>(Digest(player.Request.Token));

    internal static long? UserOf(Request request) => UserOfKey(request, Digest(request.Token));

    private static long? UserOfKey(Request request, string key)
    {
        if (request.Store.Find<Session>(key) is not { } session)
            return null;

        // Sessions from before they were dated count as used now.
        var unused = TimeSpan.FromMilliseconds(request.NowMilli - (session.LastUsedMilli ?? request.NowMilli));
        if (unused > LongestDisuse)
        {
            // The request that finds it expired is refused for it, and so rolled back: the end stands regardless.
            request.Lasting(
                store => store.Delete<Session>(key),
                () => request.Server.Sockets.CloseSession(key, "session expired")
            );
            return null;
        }
        if (session.LastUsedMilli is null || unused >= RenewalStep)
            request.Store.Put(key, session with { LastUsedMilli = request.NowMilli });
        return session.UserId;
    }

    private static void DropOldest(Player player, int keep)
    {
        var store = player.Request.Store;
        var older = store
            .All<Session>()
            .Where(entry => entry.Document.UserId == player.Id)
            .OrderByDescending(entry => entry.Document.LastUsedMilli ?? 0)
            .Skip(keep);
        foreach (var (_, key, _) in older.ToList())
            End(player.Request, key, "signed out by a newer login");
    }

    /// <summary>The session that a socket's token or cookie names, and its player; null without a live one.</summary>
    internal static (long UserId, string Key)? OfSocket(Request request, string token, string cookie)
    {
        if (token.Length > 0 && UserOfKey(request, Digest(token)) is { } byToken)
            return (byToken, Digest(token));
        if (SessionCookies.SessionOf(request, cookie) is { } key && UserOfKey(request, key) is { } byCookie)
            return (byCookie, key);
        return null;
    }

    internal static bool IsLive(Request request, string key) => request.Store.Find<Session>(key) is not null;

    // The sockets that the session opened are closed once the end is committed: their commands are no longer its own.
    private static void End(Request request, string key, string reason)
    {
        request.Store.Delete<Session>(key);
        request.AfterCommit(() => request.Server.Sockets.CloseSession(key, reason));
    }

    internal static string Digest(string secret) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    private sealed record Session(long UserId, long? LastUsedMilli = null);
}
