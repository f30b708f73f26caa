using static Kestrova.Kit.Core.Statik;

namespace Kestrova.Kit.Core;

// Which server the client speaks to, and moving a request over to a backup one.
internal static class ServerChoice
{
    /// <summary>The base address of the current game server.</summary>
    public static string serverAddress
    {
        get => State.ServerAddress;
        set => State.ServerAddress = value;
    }

    public static IReadOnlyList<string> serverUrls => ClientApp.Options.Servers;

    public static void RefreshServerAddressFromEnv() =>
        serverAddress = serverUrls.Count > 0 ? serverUrls[0] : serverAddress;

    /// <summary>Makes the first server that answers the current one. Calls back exactly once.</summary>
    public static void StartServerRace(Action callback) => new ServerRace(callback).Start(serverUrls);

    /// <summary>The entry of <paramref name="urls"/> that an address belongs to.</summary>
    public static string? MatchServerPrefix(string? url, IReadOnlyList<string> urls, out int matchedIdx)
    {
        for (matchedIdx = 0; matchedIdx < urls.Count; matchedIdx++)
        {
            // Servers on one host differ by port alone, and port 5000 is no prefix of port 50001.
            var server = urls[matchedIdx];
            if (
                url?.StartsWith(server, StringComparison.OrdinalIgnoreCase) == true
                && !char.IsAsciiDigit(url.ElementAtOrDefault(server.Length))
            )
                return server;
        }
        matchedIdx = -1;
        return null;
    }

    /// <summary>
    /// Where to retry a failed request: on the next server of the list, except that the first retry of a request
    /// to a server that is no longer current goes to the current one.
    /// </summary>
    public static string RewriteUrlToBackupServer(
        string failedUrl,
        bool isFirstRetry,
        out string? matchedServer,
        out string candidateServer
    )
    {
        candidateServer = serverAddress;
        var position = -1;
        matchedServer = serverUrls.Count > 1 ? MatchServerPrefix(failedUrl, serverUrls, out position) : null;
        if (matchedServer is null)
            return failedUrl;
        if (!isFirstRetry || IsCurrentServer(matchedServer))
            candidateServer = serverUrls[(position + 1) % serverUrls.Count];
        return candidateServer + failedUrl[matchedServer.Length..];
    }

    /// <summary>Makes the server that answered current, unless another request has moved on already.</summary>
    public static bool TryPromoteServerFromUrl(
        string? expectedOldServer,
        string? succeededUrl,
        out string promotedServer
    )
    {
        promotedServer = serverAddress;
        if (!IsCurrentServer(expectedOldServer))
            return false;
        if (MatchServerPrefix(succeededUrl, serverUrls, out _) is not { } match || IsCurrentServer(match))
            return false;
        promotedServer = serverAddress = match;
        return true;
    }

    internal static bool IsCurrentServer(string? server) =>
        string.Equals(server, serverAddress, StringComparison.OrdinalIgnoreCase);
}
