/*
 * Times one sign-in at a time: Start sets the provider, the runner feeds frame times to Count, and
 * Stop or the limit ends the wait.
 */
namespace Kestrova.Kit.Net;

/// <summary>Notices an identity provider that never calls back. Only time in the foreground counts.</summary>
internal static class OAuthTimer
{
    private const float LimitSeconds = 20;

    private static string? pendingProvider;
    private static float foregroundSeconds;

    public static void Start(string provider)
    {
        if (provider.Length == 0)
            return;
        pendingProvider = provider;
        RestartCount();
    }

    public static void Stop(string? provider)
    {
        if (string.Equals(provider, pendingProvider, StringComparison.OrdinalIgnoreCase))
            pendingProvider = null;
    }

    public static void RestartCount() => foregroundSeconds = 0;

    public static void Count(float frameSeconds)
    {
        // A frame of half a second or more is a stall or a return from elsewhere, so it is not
        // counted.
        if (pendingProvider is not { } provider || frameSeconds >= 0.5f)
            return;
        foregroundSeconds += frameSeconds;
        if (foregroundSeconds < LimitSeconds)
            return;
        // Cleared before recording, so one Start gives at most one timeout.
        pendingProvider = null;
        ClientProbe.RecordWarn("auth", "oauth_timeout", provider, "no_callback_20s", (int)(foregroundSeconds * 1000));
    }
}
