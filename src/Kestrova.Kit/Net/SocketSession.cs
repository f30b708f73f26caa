namespace Kestrova.Kit.Net;

/// <summary>Opens the game server's sockets as the signed-in player: its address, its cookie and its token.</summary>
public static class SocketSession
{
    /// <summary>
    /// A socket path on the current server: a base in the secure scheme becomes "wss", any other loses its first four
    /// letters to "ws"; trailing slashes go before the path.
    /// </summary>
    public static string AddressOf(string path)
    {
        var server = Statik.serverAddress;
        var secure = server.StartsWith("https", StringComparison.OrdinalIgnoreCase);
        var address = secure ? "wss" + server[5..] : "ws" + server[Math.Min(4, server.Length)..];
        return address.TrimEnd('/') + path;
    }

    /// <summary>
    /// A channel to that address, not yet connected, with the session headers. Without a stored cookie or token the
    /// server will close the socket as not signed in, which <paramref name="hasSession"/> tells beforehand.
    /// </summary>
    public static WebSocketChannel Channel(string address, out bool hasSession)
    {
        var channel = new WebSocketChannel(address) { Headers = { ["User-Agent"] = SessionHeaders.UserAgent } };
        var cookie = SecureStorage.GetString(SessionHeaders.SessionCookie, "");
        var token = SecureStorage.GetString(Statik.tokenKey, "");
        if (cookie.Length > 0)
            channel.Headers["Cookie"] = $"{SessionHeaders.SessionCookie}={cookie}";
        if (token.Length > 0)
            channel.Headers[Statik.tokenKey] = token;
        hasSession = cookie.Length > 0 || token.Length > 0;
        return channel;
    }
}
