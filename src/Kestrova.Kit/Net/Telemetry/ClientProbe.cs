/*
 * Builds telemetry events, queues them and watches the game-server requests. EnsureInitialized
 * restores the stored queue, hooks the log and creates the runner, which uploads batches on its
 * tick. The Record methods meet in Record, which trims the texts, makes a fingerprint and lets the
 * queue decide whether the event is kept. The request layer reports starts, ends, replies and
 * failures, and these become "api" events under a shortened path. What changes during a run is
 * held in S, so it follows ClientApp.State.
 */
using Detail = System.Collections.Generic.IEnumerable<System.Collections.Generic.KeyValuePair<string, object?>>;

namespace Kestrova.Kit.Net;

/// <summary>The client's telemetry. Any thread may record; recording never blocks and never fails.</summary>
public static partial class ClientProbe
{
    // What telemetry has queued and noticed belongs to the running client.
    private static ProbeState S => ClientApp.State.Probes;

    /// <summary>
    /// Used when neither a page nor a scene name can be found, and counted as an early page by
    /// IsEarlyPage.
    /// </summary>
    private const string NoPage = "boot";

    /// <summary>Raised, on the recording thread, for each event that enters the queue.</summary>
    public static event Action<JsonObject>? Recorded;

    internal static ProbeQueue Queue
    {
        get => S.Queue;
        set => S.Queue = value;
    }

    /// <summary>
    /// Made once per process, so events and upload documents from the same run carry the same id.
    /// </summary>
    internal static string TraceId { get; } = GenerateTraceId();

    /// <summary>
    /// Is 0 while there is no user, which AddUserId takes as no id at all.
    /// </summary>
    internal static long UserId => Statik.user?.userId ?? 0;

    public static void RecordInfo(
        string module,
        string eventName,
        string? target = null,
        string? result = null,
        int elapsedMs = 0,
        Detail? detail = null
    ) => Record(module, eventName, "info", target, result, elapsedMs, detail);

    public static void RecordWarn(
        string module,
        string eventName,
        string? target = null,
        string? result = null,
        int elapsedMs = 0,
        Detail? detail = null
    ) => Record(module, eventName, "warn", target, result, elapsedMs, detail);

    public static void RecordError(
        string module,
        string eventName,
        string? target = null,
        string? result = null,
        int elapsedMs = 0,
        Detail? detail = null
    ) => Record(module, eventName, "error", target, result, elapsedMs, detail);

    public static void RecordFatal(
        string module,
        string eventName,
        string? target = null,
        string? result = null,
        int elapsedMs = 0,
        Detail? detail = null
    ) => Record(module, eventName, "fatal", target, result, elapsedMs, detail);

    public static void Record(
        string? module,
        string? eventName,
        string? severity,
        string? target,
        string? result,
        int elapsedMs,
        Detail? detail
    )
    {
        (module, eventName, severity) = (module.Or("app"), eventName.Or("event"), severity.Or("info"));
        (target, result) = (target.Truncate(240), result.Truncate(64));
        // Read once, so that the queue's repeat window and the event's "ts" use the same moment.
        var now = WallClock.NowMilli;
        // Made from the trimmed texts, without the elapsed time and the detail. Two events that
        // differ only in those, or only past character 240 of the target, are the same to the
        // queue, and the second is dropped if it comes within 60 seconds.
        var fingerprint = string.Join('|', module, eventName, severity, target, result);
        // Offer returns null for an event it drops, and then Recorded is not raised. Handlers get
        // a deep copy, so a change they make cannot reach the queued event that is uploaded later.
        if (S.Queue.Offer(fingerprint, isInfo: severity == "info", now, Build) is { } accepted)
            Recorded?.Invoke(accepted.DeepClone().AsObject());

        // Runs inside Offer, under the queue's lock and only for an accepted event, so dropped
        // repeats cost no JSON. The sequence is the queue's count of accepted events, starting at
        // 1.
        JsonObject Build(int sequence)
        {
            var probe = NewIdentity();
            probe["seq"] = sequence;
            probe["ts"] = now;
            probe["severity"] = severity;
            probe["module"] = module;
            probe["event"] = eventName;
            probe["page"] = ResolveCurrentPage();
            probe["target"] = target;
            probe["result"] = result;
            probe["elapsedMs"] = Math.Max(0, elapsedMs);
            probe["env"] = $"{ClientApp.Device.Model} / {ClientApp.Device.OperatingSystem}".Truncate(120);
            AddUserId(probe);
            probe["detail"] = CopyDetail(detail);
            return probe;
        }
    }

    /// <summary>Starts an upload now instead of at the next tick. Main thread only.</summary>
    public static void FlushNow() => S.Runner?.TriggerFlush();

    public static string ResolveAppId() => AppBootstrap.Edition.ServerKey;

    public static string ResolvePlatform() =>
        ClientApp.Device.Platform switch
        {
            DevicePlatform.Android => "android",
            DevicePlatform.IOS => "ios",
            DevicePlatform.Windows => "windows",
            DevicePlatform.Mac => "mac",
            _ => "desktop",
        };

    /// <summary>The current page's class, else the scene's name, else "boot". Never fails.</summary>
    public static string ResolveCurrentPage()
    {
        try
        {
            var page = SingletonComponent.navigator?.pageList.GetCurrent()?.GetType().Name;
            return page ?? Scene.Name.Or(NoPage);
        }
        catch (Exception)
        {
            // Another thread can catch the history in the middle of a change.
            return NoPage;
        }
    }

    public static string GenerateTraceId() => Guid.NewGuid().ToString("N");

    internal static void EnsureInitialized()
    {
        // A second pass would hook the log twice and create a second runner, so the flag is set
        // before any of the work begins.
        if (S.Initialized)
            return;
        S.Initialized = true;
        funnel.EnsureBootClock();
        // Restored events are appended, up to the queue's limit of 60. Doing this before the check
        // of the previous session and the log hook puts older events ahead of what those two
        // record.
        S.Queue.Restore();
        CrashSentinel.CheckPreviousSession();
        LogProbe.Subscribe();
        // Until this assignment FlushNow does nothing, and events simply wait in the queue. The
        // object is persistent because uploads and watchdogs depend on its frame updates.
        S.Runner = new SceneObject("__KestrovaClientProbe") { IsPersistent = true }.Add<ProbeRunner>();
    }

    internal static bool IsEarlyPage(string page) => page is NoPage or "LoginPage";

    /// <summary>
    /// Returns a new object each time, since callers add their own fields to it: Record makes an
    /// event of it, and the runner makes the document around a batch.
    /// </summary>
    internal static JsonObject NewIdentity() =>
        new()
        {
            ["app"] = ResolveAppId(),
            ["clientType"] = ResolvePlatform(),
            ["platform"] = ResolvePlatform(),
            ["version"] = App.Version,
            ["traceId"] = TraceId,
        };

    internal static void AddUserId(JsonObject document)
    {
        // Zero and negative ids are left out, so a document without "uid" comes from a run with no
        // user at that moment.
        if (UserId is > 0 and var userId)
            document["uid"] = userId;
    }

    /// <summary>Lets the optional update prompt be offered again, since a newer build may have the cure.</summary>
    internal static void NoteClientError() => SingletonComponent.storeUpdater?.NotifyClientErrorForUpdateReprompt();

    private static JsonObject CopyDetail(Detail? detail)
    {
        var copy = new JsonObject();
        // A null detail counts as empty, and a name that occurs twice keeps its last value.
        foreach (var (key, value) in detail ?? [])
        {
            // JSON has no number for NaN or infinity, and the serializer would throw on them at
            // upload. They fall through to the last case and become text, as do types not listed
            // here: float.NaN is stored as "NaN".
            copy[key] = value switch
            {
                null => null,
                bool flag => flag,
                int whole => whole,
                long whole => whole,
                float real when float.IsFinite(real) => real,
                double real when double.IsFinite(real) => real,
                _ => value.ToString(),
            };
        }
        // TryAdd leaves an "app" entry from the caller as it is.
        copy.TryAdd("app", ResolveAppId());
        return copy;
    }

    // What the request layer reports. Uploads never report on themselves.
    internal const string UploadPath = "/probe.do";

    private const int SlowReplyMs = 5000;
    private const int MaxListedRequests = 20;

    internal static IReadOnlyList<(string Path, int TimeoutSec)> Inflight => S.Inflight;

    internal static float LastFailoverTime => S.LastFailoverTime;

    /// <summary>
    /// Reduces an address to its endpoint, so that the same call on different servers has one name.
    /// An absolute address loses scheme, host and query: one with the path /login.do and the query
    /// ?a=1 gives "/login.do". Other text loses just its query, and null gives an empty string.
    /// </summary>
    public static string NormalizeEndpointPath(string? url)
    {
        var address = (url ?? "").Split('?')[0];
        if (
            !address.StartsWith("http://", StringComparison.OrdinalIgnoreCase)
            && !address.StartsWith("https://", StringComparison.OrdinalIgnoreCase)
        )
            return address;
        // An address that starts like HTTP but cannot be parsed is kept as text, up to 120
        // characters.
        return Uri.TryCreate(address, UriKind.Absolute, out var uri) ? uri.AbsolutePath : address.Truncate(120);
    }

    internal static void NotifyApiRequestStarted(string url, int timeoutSec)
    {
        // Uploads leave here, before the taps are cleared. Otherwise the runner's regular uploads
        // could wipe out a run of taps that had no effect.
        if (ListedPath(url) is not { } path)
            return;
        ClearRageTap();
        // At twenty entries further requests are not listed. A timeout below 10 seconds is listed
        // as 10.
        if (S.Inflight.Count < MaxListedRequests)
            S.Inflight.Add((path, Math.Max(10, timeoutSec)));
    }

    internal static void NotifyApiRequestEnded(string url)
    {
        // Requests are matched by path alone. With two under way to one path, the end of either
        // removes the entry that was added first.
        if (ListedPath(url) is { } path && S.Inflight.FindIndex(request => request.Path == path) is >= 0 and var index)
            S.Inflight.RemoveAt(index);
    }

    internal static void NotifyServerFailover() => S.LastFailoverTime = Clock.RealTime;

    public static void RecordApiResult(string url, int respCode, string? msg, int elapsedMs)
    {
        var detail = new ProbeDetail { ["code"] = respCode };
        // The code is judged before the time, so a slow reply with an unexpected code makes one
        // "biz_error" that carries its duration. An expected code makes an event from 5000 ms on:
        // 200 after 4999 ms is silent, 200 after 5000 ms is "slow_api".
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
        // A status of 400 or more means that a server answered: 503 gives "http_error" with
        // "http_503". Anything lower, such as 0, is a "net_error" with the error text as its
        // result, which Record cuts to 64 characters while the detail keeps 300.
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
        // The first two losses are only counted. The count is also part of the result below, so
        // each later loss has a fingerprint of its own and is not dropped as a repeat: "cnt_3" is
        // followed by "cnt_4".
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
        // An upload that failed would otherwise queue an event, whose upload could fail in turn.
        if (path.Contains(UploadPath))
            return;
        // The event's target is the bare path, so the query survives only here, masked first and
        // then cut. The entry is written into the caller's dictionary, which each caller creates
        // for this one call.
        detail["url"] = Secrets.Mask(url).Truncate(240);
        Record("api", name, severity, path, result, elapsedMs, detail);
    }
}

/// <summary>The running client's telemetry: its queue, the runner that sends it, and the moments it keeps for its reports.</summary>
public sealed class ProbeState
{
    internal bool Initialized;
    internal ProbeRunner? Runner;
    internal ProbeQueue Queue = new();
    internal int SessionKickCount;
    /// <summary>
    /// Starts far in the past, so that the time since the last failover is large from the
    /// beginning; 0 would look like a failover at the start of the clock.
    /// </summary>
    internal float LastFailoverTime = -1000;
    internal float LastPageChangeTime;
    internal string LastCombatEvent = "";

    /// <summary>The requests under way, at most twenty, by path.</summary>
    internal readonly List<(string Path, int TimeoutSec)> Inflight = [];

    /// <summary>The text keys and resources that this run has reported missing once already.</summary>
    internal readonly HashSet<string> MissingI18nKeys = [];
    /// <summary>
    /// Holds "source:key" entries and serves as the lock for them in RecordMiss, so other code that
    /// touches it while misses may arrive must take the same lock.
    /// </summary>
    internal readonly HashSet<string> MissingResources = [];
}
