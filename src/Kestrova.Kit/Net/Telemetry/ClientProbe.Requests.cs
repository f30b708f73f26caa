namespace Kestrova.Kit.Net;

// What the request layer reports. Uploads never report on themselves.
public static partial class ClientProbe
{
    internal const string UploadPath = "/probe.do";

    private const int SlowReplyMs = 5000;
    private const int MaxListedRequests = 20;

    internal static IReadOnlyList<(string Path, int TimeoutSec)> Inflight => S.Inflight;

    internal static float LastFailoverTime => S.LastFailoverTime;

    public static string NormalizeEndpointPath(string? url)
    {
        var address = (url ?? "").Split('?')[0];
        if (
            !address.StartsWith("http://", StringComparison.OrdinalIgnoreCase)
            && !address.StartsWith("https://", StringComparison.OrdinalIgnoreCase)
        )
            return address;
        return Uri.TryCreate(address, UriKind.Absolute, out var uri) ? uri.AbsolutePath : address.Truncate(120);
    }

    internal static void NotifyApiRequestStarted(string url, int timeoutSec)
    {
        if (ListedPath(url) is not { } path)
            return;
        ClearRageTap();
        if (S.Inflight.Count < MaxListedRequests)
            S.Inflight.Add((path, Math.Max(10, timeoutSec)));
    }

    internal static void NotifyApiRequestEnded(string url)
    {
        if (ListedPath(url) is { } path && S.Inflight.FindIndex(request => request.Path == path) is >= 0 and var index)
            S.Inflight.RemoveAt(index);
    }

    internal static void NotifyServerFailover() => S.LastFailoverTime = Clock.RealTime;

    public static void RecordApiResult(string url, int respCode, string? msg, int elapsedMs)
    {
        var detail = new ProbeDetail { ["code"] = respCode };
        if (!IsExpectedCode(respCode))
        {
            detail["msg"] = msg.Truncate(300);
            RecordApi(
                "biz_error",
                respCode is 100 or 699 ? "error" : "warn",
                url,
                $"code_{respCode}",
                elapsedMs,
                detail
            );
        }
        else if (elapsedMs >= SlowReplyMs)
        {
            RecordApi("slow_api", "warn", url, $"code_{respCode}", elapsedMs, detail);
        }
    }

    public static void RecordNetError(
        string url,
        string? error,
        long httpCode,
        int elapsedMs,
        bool retried,
        string? failoverTo = null
    )
    {
        var detail = new ProbeDetail
        {
            ["error"] = error.Truncate(300),
            ["httpCode"] = httpCode,
            ["retried"] = retried,
        };
        if (!string.IsNullOrEmpty(failoverTo))
            detail["failoverTo"] = failoverTo;
        var (name, result) =
            httpCode >= 400 ? ("http_error", $"http_{httpCode}") : ("net_error", error.Or("network_error"));
        RecordApi(name, "error", url, result, elapsedMs, detail);
    }

    public static void RecordBadPayload(string url, string? reason, string? snippet, int elapsedMs)
    {
        var detail = new ProbeDetail
        {
            ["reason"] = reason.Truncate(200),
            ["snippet"] = Secrets.Mask(snippet).Truncate(400),
        };
        RecordApi("bad_payload", "error", url, reason.Or("bad_json"), elapsedMs, detail);
    }

    /// <summary>A session is lost now and then; from the third time in a run on it is a loop.</summary>
    internal static void RecordSessionKick(int code, string url)
    {
        if (++S.SessionKickCount < 3)
            return;
        var path = NormalizeEndpointPath(url);
        var detail = new ProbeDetail
        {
            ["code"] = code,
            ["count"] = S.SessionKickCount,
            ["url"] = path,
        };
        RecordWarn("ux", "session_kick_loop", path, $"code_{code}_cnt_{S.SessionKickCount}", 0, detail);
    }

    /// <summary>The endpoint of a game-server request; uploads and blank addresses are not listed.</summary>
    private static string? ListedPath(string? url) =>
        NormalizeEndpointPath(url) is { Length: > 0 } path && !path.Contains(UploadPath) ? path : null;

    /// <summary>Success, and the refusals that are part of ordinary play.</summary>
    private static bool IsExpectedCode(int code) =>
        code
            is 200
                or 105
                or 110
                or 147
                or 155
                or 230
                or 231
                or 404
                or 421
                or 432
                or 457
                or 460
                or (>= 502 and <= 507)
                or (>= 901 and <= 916);

    private static void RecordApi(
        string name,
        string severity,
        string url,
        string result,
        int elapsedMs,
        ProbeDetail detail
    )
    {
        var path = NormalizeEndpointPath(url);
        if (path.Contains(UploadPath))
            return;
        detail["url"] = Secrets.Mask(url).Truncate(240);
        Record("api", name, severity, path, result, elapsedMs, detail);
    }
}
