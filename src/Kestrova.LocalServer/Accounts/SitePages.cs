namespace Kestrova.LocalServer.Accounts;

/// <summary>What the privacy and terms links show when the client has no web site of its own configured.</summary>
internal static class SitePages
{
    [Endpoint("/privacy/")]
    public static RawReply Privacy() =>
        Page(
            "Privacy",
            "This game server runs on your own computer. Your account, mail and telemetry stay in its data folder."
        );

    [Endpoint("/terms/")]
    public static RawReply Terms() =>
        Page("Terms", "This game server runs on your own computer and sets no terms of service.");

    private static RawReply Page(string title, string text) =>
        new(
            System.Text.Encoding.UTF8.GetBytes($"<!doctype html><title>{title}</title><h1>{title}</h1><p>{text}</p>"),
            "text/html"
        );
}
