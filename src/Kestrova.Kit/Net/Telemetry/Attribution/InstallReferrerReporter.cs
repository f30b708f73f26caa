namespace Kestrova.Kit.Net;

/// <summary>Reports, once per install and after a sign-in, which channel the install came through.</summary>
public static class InstallReferrerReporter
{
    private const string PREFS_KEY = "__kestrova_install_referrer_reported_v1";
    private const string SourceParameter = "utm_source=";

    private static bool _inFlight;

    public static void TryReportIfLoggedIn()
    {
        if (_inFlight || Preferences.GetString(PREFS_KEY).Length > 0 || ClientApp.Services.Referrer is not { } store)
            return;
        _inFlight = true;
        try
        {
            store.StartConnection(
                code => GameLoop.Post(() => OnSetupFinished(store, code)),
                () => GameLoop.Post(() => _inFlight = false)
            );
        }
        catch (Exception failure)
        {
            _inFlight = false;
            RecordFailure("install_referrer_init_err", failure);
        }
    }

    public static string ClassifyChannel(string? rawReferrer)
    {
        if (string.IsNullOrEmpty(rawReferrer))
            return "unknown";
        if (Has("utm_source=tiktok", "ttclid="))
            return "tiktok";
        if (Has("gclid=") || (Has("utm_source=google") && Has("cpc")))
            return "google_ads";
        if (Has("fbclid=", "utm_source=facebook", "utm_source=fb", "utm_source=instagram", "utm_source=ig"))
            return "facebook";
        if (Has("utm_medium=organic"))
            return "google_organic";

        var at = rawReferrer.IndexOf(SourceParameter, StringComparison.OrdinalIgnoreCase);
        var source = at < 0 ? "" : rawReferrer[(at + SourceParameter.Length)..].Split('&')[0];
        return Uri.UnescapeDataString(source).Trim().ToLowerInvariant().Truncate(48).Or("other");

        bool Has(params ReadOnlySpan<string> markers) => rawReferrer.ContainsAnyOf(markers);
    }

    internal static void RecordFailure(string eventName, Exception failure) =>
        ClientProbe.RecordWarn(
            "attribution",
            eventName,
            "android",
            "error",
            0,
            new ProbeDetail { ["err"] = failure.Message }
        );

    private static void OnSetupFinished(IInstallReferrer store, int responseCode)
    {
        _inFlight = false;
        try
        {
            if (responseCode == 0)
                Report(store.GetDetails() ?? ("", 0, 0));
            else
                ClientProbe.RecordWarn("attribution", "install_referrer", $"code_{responseCode}", "warn");
        }
        catch (Exception failure)
        {
            RecordFailure("install_referrer_read_err", failure);
        }
        try
        {
            store.EndConnection();
        }
        catch (Exception failure)
        {
            // The connection is of no further use either way.
            Log.Warning($"[InstallReferrer] could not end the connection: {failure.Message}");
        }
    }

    private static void Report((string Referrer, long ClickSeconds, long InstallSeconds) install)
    {
        var channel = ClassifyChannel(install.Referrer);
        var detail = new ProbeDetail
        {
            ["referrer"] = install.Referrer.Truncate(500),
            ["click_ts"] = install.ClickSeconds,
            ["install_ts"] = install.InstallSeconds,
        };
        ClientProbe.RecordInfo("attribution", "install_referrer", channel, "ok", 0, detail);
        ClientProbe.FlushNow();
        Preferences.SetString(PREFS_KEY, channel);
        Preferences.Save();
    }
}
