/*
 * Finds out whether another release should be offered, from two sources: the store's HTML page,
 * which is searched for a version number, and a JSON policy on the download sites, which can
 * demand a minimum version. Each query coroutine sends an uncached request, gives the body to its
 * TryParse method and hands the result to a callback. The store query reports the listed version
 * whether or not it is newer, leaving the comparison to the caller, while the policy query
 * compares for itself. Versions are compared as lists of whole numbers.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Kestrova.Kit.Assets;

// Asking the store's page and the release policy, and reading their answers.
public sealed partial class StoreUpdater
{
    private const string PlaceholderPackageId = "com.Company.ProductName";
    private const string MarketLink = "market://details?id=";

    /// <summary>The store shows the version only to what looks like a phone's browser.</summary>
    private const string BrowserAgent =
        "Mozilla/5.0 (Linux; Android 13; Pixel 7) AppleWebKit/537.36 (KHTML, like Gecko) Chrome/120.0.0.0 Mobile Safari/537.36";

    /// <summary>
    /// Captures a dotted version of two or more numbers held in nested brackets, so [[["1.4.12"]]
    /// gives 1.4.12.
    /// </summary>
    [GeneratedRegex("""\[\[\["(\d+\.\d+(?:\.\d+)*)"\]\]""")]
    private static partial Regex PlayDsPattern { get; }

    /// <summary>
    /// Allows 1 to 40 characters without a digit between label and number, so softwareVersion":
    /// "1.4.2" gives 1.4.2.
    /// </summary>
    [GeneratedRegex(@"(?:Current Version|softwareVersion)[^0-9]{1,40}(\d+\.\d+(?:\.\d+)*)", RegexOptions.IgnoreCase)]
    private static partial Regex PlayAltPattern { get; }

    public static string ResolveStorePackageId() =>
        ClientApp.Options.PackageId.Trim() is { Length: > 0 } own
        && !own.Equals(PlaceholderPackageId, StringComparison.OrdinalIgnoreCase)
            ? own
            // The edition follows from the identifier, so a build without one is the main edition.
            : ClientOptions.MainPackageId;

    /// <summary>The numbers of a version such as "v1.4.12-beta"; null when it is none.</summary>
    public static int[]? ParseVersionParts(string? raw)
    {
        var text = raw?.Trim() ?? "";
        // The suffix goes before the split at the dots: "v1.4.12-beta.3" becomes "1.4.12" and then
        // 1, 4, 12, where splitting first would leave the unreadable part "12-beta".
        var parts = (text is ['v' or 'V', .. var rest] ? rest : text).Split('+', '-')[0].Split('.');
        var numbers = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            // One bad part rejects the whole version: an empty one, as in "1..2" or an empty text,
            // or one too large for an int.
            if (!int.TryParse(parts[i], CultureInfo.InvariantCulture, out numbers[i]))
                return null;
        }
        return numbers;
    }

    /// <summary>-1, 0 or 1. A version that cannot be read equals any other, so it is never offered.</summary>
    public static int CompareVersions(string? a, string? b) =>
        ParseVersionParts(a) is { } left && ParseVersionParts(b) is { } right
            ? Enumerable
                .Range(0, Math.Max(left.Length, right.Length))
                .Select(i => left.ElementAtOrDefault(i).CompareTo(right.ElementAtOrDefault(i)))
                .FirstOrDefault(order => order != 0)
            : 0;

    /// <summary>Reports whether the store answered, and the release that it lists, if any.</summary>
    public static IEnumerator QueryLiveStoreCoroutine(
        string packageName,
        string currentVer,
        Action<bool, StoreReleaseInfo?> onComplete
    )
    {
        // Without a package or an installed version nothing can be asked, which is reported as no
        // answer.
        var canAsk = packageName.Length > 0 && currentVer.Length > 0;
        if (!canAsk || ClientApp.Options.StoreSite.Length == 0)
        {
            // A build that is in no store has its answer: there is no newer release there.
            onComplete(canAsk, null);
            yield break;
        }

        // The changing _t value makes the address differ between requests, so a cached page is not
        // served for it.
        var call = Fresh($"{StorePageOf(packageName)}&hl=en&gl=PH&_t={WallClock.NowMilli}", timeout: 8);
        call.Headers["User-Agent"] = BrowserAgent;
        yield return call.Send();
        StoreReleaseInfo? release = null;
        if (call.HasBody())
            TryParseGooglePlayHtml(call.Text, packageName, currentVer, out release);
        // A 404 is an answer too, that the store has no such listing; other failures report false,
        // so that the caller does not count them as a check.
        onComplete(call.Status is 200 or 404, release);
    }

    /// <summary>Reports the release that the policy demands, or null when the installed one will do.</summary>
    public static IEnumerator QueryServerForcePolicyCoroutine(
        string packageName,
        string currentVer,
        Action<StoreReleaseInfo?> onComplete
    )
    {
        var applies =
            packageName.Equals(ClientOptions.MainPackageId, StringComparison.OrdinalIgnoreCase)
            && currentVer.Length > 0;
        // The trailing slash is trimmed so that the address joins cleanly with the path and
        // Distinct can recognise the same site written both ways.
        string[] sites = applies ? [Statik.serverAddress.Trim().TrimEnd('/'), ClientApp.Options.DownloadSite] : [];
        StoreReleaseInfo? forced = null;
        foreach (var site in sites.Where(site => site.Length > 0).Distinct(StringComparer.OrdinalIgnoreCase))
        {
            var call = Fresh($"{site}/download/config.json?_t={WallClock.NowMilli}", timeout: 6);
            yield return call.Send();
            // A site that fails or demands nothing passes the question to the next one; the first
            // demand ends the search.
            if (call.HasBody() && TryParseServerForcePolicy(call.Text, packageName, currentVer, out forced))
                break;
        }
        onComplete(forced);
    }

    public static bool TryParseServerForcePolicy(
        string? jsonBody,
        string packageName,
        string currentVersion,
        [NotNullWhen(true)] out StoreReleaseInfo? forcedInfo
    )
    {
        forcedInfo = null;
        var policy = Downloads.ParseObject(jsonBody);
        var minimum = Downloads.TrimmedText(policy, "androidMinVersion");
        // An unreadable minimum compares as 0 and so forces nothing. Installed 1.4 against a
        // minimum of 1.5 gives -1 and goes on.
        if (CompareVersions(currentVersion, minimum) >= 0)
            return false;

        var latest = Downloads.TrimmedText(policy, "version");
        var page = Downloads.TrimmedText(policy, "googlePlayUrl");
        var notesKey = Statik.languageHandler is CNLanguageHandler ? "forceUpdateNotesZh" : "forceUpdateNotesEn";
        // The version offered is never below the minimum: with a minimum of 1.5, a latest of 1.6
        // gives 1.6, while 1.4.9 or an unreadable text gives 1.5.
        forcedInfo = new StoreReleaseInfo(
            CompareVersions(latest, minimum) > 0 ? latest : minimum,
            currentVersion,
            packageName,
            MarketLink + packageName,
            page.Length > 0 ? page : ClientApp.Options.DownloadSite + "/download/",
            Downloads.TrimmedText(policy, notesKey),
            IsForced: true
        );
        return true;
    }

    public static bool TryParseGooglePlayHtml(
        string html,
        string packageName,
        string currentVersion,
        [NotNullWhen(true)] out StoreReleaseInfo? info
    )
    {
        // Bracketed matches come first, in page order, and the labelled one is the fallback. A
        // failed match has an empty group, which does not parse, so a page without a version ends
        // in null.
        var version = PlayDsPattern
            .Matches(html)
            .Append(PlayAltPattern.Match(html))
            .Select(match => match.Groups[1].Value)
            .FirstOrDefault(found => ParseVersionParts(found) is { Length: >= 2 });
        info = version is null
            ? null
            : new(
                version,
                currentVersion,
                packageName,
                MarketLink + packageName,
                StorePageOf(packageName),
                "",
                IsForced: false
            );
        return info is not null;
    }

    private static string StorePageOf(string packageName) =>
        $"{ClientApp.Options.StoreSite}/store/apps/details?id={Uri.EscapeDataString(packageName)}";

    /// <summary>
    /// Only builds the call; the caller may still add headers before it sends it.
    /// </summary>
    private static HttpCall Fresh(string url, float timeout) =>
        new(url)
        {
            Timeout = timeout,
            FollowRedirects = true,
            Headers = { ["Cache-Control"] = "no-cache" },
        };
}
