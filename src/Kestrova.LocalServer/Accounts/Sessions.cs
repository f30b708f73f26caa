using System.Security.Cryptography;
using System.Text;

namespace Kestrova.LocalServer.Accounts;

/// <summary>Who a token stands for. Only a digest of each token is stored.</summary>
public static class Sessions
{
    /// <summary>Starts a session and returns its token, which also goes out in the reply's "Set-t" header.</summary>
    public static string SignIn(Player player)
    {
        var request = player.Request;
        SignOut(request);
        var token = RandomNumberGenerator.GetHexString(64, lowercase: true);
        request.Store.Put(Digest(token), new Session(player.Id));
        request.SwitchSession(token);
        return token;
    }

    public static void SignOut(Request request)
    {
        request.Store.Delete<Session>(Digest(request.Token));
        request.SwitchSession("");
    }

    /// <summary>Ends a player's sessions, except the one that the current request came with.</summary>
    public static void EndOthers(Player player)
    {
        var store = player.Request.Store;
        foreach (var (_, key, session) in store.All<Session>())
        {
            if (session.UserId == player.Id && key != Digest(player.Request.Token))
                store.Delete<Session>(key);
        }
    }

    /// <summary>State that lasts as long as the current session, such as a passed security check.</summary>
    public static T SessionState<T>(this Player player)
        where T : class, new() => player.State<T>(Digest(player.Request.Token));

    internal static long? UserOf(Request request) => request.Store.Find<Session>(Digest(request.Token))?.UserId;

    internal static string Digest(string secret) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    private sealed record Session(long UserId);
}
