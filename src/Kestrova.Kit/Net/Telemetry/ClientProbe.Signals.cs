/*
 * Turns what pages, toasts, loaders, sign-in and combat report into telemetry events. The methods
 * filter and shape their input, and what becomes an event here goes through Record or RecordWarn,
 * which drop repeats and fill the queue. Moments that later reports need are kept in S, while taps
 * and first-run steps go to the detector and the funnel. A page change, a toast or a new request
 * clears the collected taps, so that only taps without a visible effect add up.
 */
namespace Kestrova.Kit.Net;

// What pages, loaders, sign-in providers and battles report.
public static partial class ClientProbe
{
    /// <summary>
    /// Applies to each set by itself: thirty missing texts leave the room for thirty missing
    /// resources untouched.
    /// </summary>
    private const int MAX_SESSION_UNIQUE_MISSES = 30;

    private static readonly string[] ErrorToastMarkers =
    [
        "verification failed",
        "login error",
        "login failed",
        "not initialized",
        "failed to connect",
        "temporarily unavailable",
        "error processing",
        "网络异常",
        "数据加载异常",
        "验证失败",
        "登录失败",
    ];

    private static readonly RageTapDetector rageTaps = new();
    private static readonly StartupFunnel funnel = new();

    internal static float LastPageChangeTime => S.LastPageChangeTime;

    internal static string LastCombatEvent => S.LastCombatEvent;

    public static void NotifyPageChanged(string? pageName)
    {
        // Without a name nothing moves: the page time, the collected taps and the crash context
        // stay as they were.
        if (string.IsNullOrEmpty(pageName))
            return;
        S.LastPageChangeTime = Clock.RealTime;
        ClearRageTap();
        funnel.OnPageShown(pageName);
        FirebaseCrashlyticsManager.SetPageContext(pageName);
        // The id is passed on again at each page because it is 0 until a user is present, and a
        // page change is the next chance to notice one.
        FirebaseCrashlyticsManager.SetUserId(UserId);
        FirebaseAnalyticsManager.SetUserId(UserId);
        CrashSentinel.OnPageShown(pageName);
    }

    /// <summary>Every pointer-down on the UI, at its position in panel units.</summary>
    public static void NotifyUiPointerDown(Vector2 pos, Element? target) =>
        rageTaps.OnPointerDown(pos, target, ResolveCurrentPage(), Clock.RealTime);

    /// <summary>Says that the latest taps did something.</summary>
    public static void ClearRageTap() => rageTaps.Clear();

    /// <summary>
    /// Any text on screen answers the player's taps, so it clears them even when it makes no event.
    /// A text with one of the markers is recorded with itself as the result. Record cuts that to 64
    /// characters, so the detail keeps up to 200.
    /// </summary>
    public static void ObserveToast(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return;
        ClearRageTap();
        if (text.ContainsAnyOf(ErrorToastMarkers))
            RecordWarn(
                "ux",
                "error_toast",
                ResolveCurrentPage(),
                text,
                0,
                new ProbeDetail { ["text"] = text.Truncate(200) }
            );
    }

    public static void RecordMissingI18nKey(string? langName, string? key)
    {
        // A key that is empty, longer than 64 characters or contains a space is ignored, so a
        // whole sentence passed as a key makes no event.
        if (key is { Length: > 0 and <= 64 } && !key.Contains(' '))
            RecordMiss(S.MissingI18nKeys, "i18n", "missing_i18n_key", key, langName.Or("unknown"));
    }

    public static void RecordMissingResource(string? key, string? source = null)
    {
        // The source is part of what counts as a repeat, so one key missed by two sources is
        // reported twice.
        if (!string.IsNullOrEmpty(key))
            RecordMiss(S.MissingResources, "resource", "missing_resource", key, source.Or("ResourceFactory"));
    }

    public static void MarkBootStart() => funnel.MarkBootStart();

    public static void MarkBootPhase(string phase, int elapsedMs) => funnel.MarkBootPhase(phase, elapsedMs);

    /// <summary>Records a step of the first run, once per install; by default with the time since the boot.</summary>
    public static void RecordFirstInstallMilestone(string step, int elapsedMs = 0, ProbeDetail? extra = null) =>
        funnel.RecordMilestone(step, elapsedMs, extra);

    public static void StartOAuthAttempt(string provider) => OAuthTimer.Start(provider);

    public static void FinishOAuthAttempt(
        string? provider,
        bool success,
        string? result = null,
        string? detailMsg = null
    )
    {
        // Stopping comes before the outcome is looked at, so that an attempt which has called back
        // is not reported as a timeout as well.
        OAuthTimer.Stop(provider);
        if (success)
            return;
        // Masking comes before cutting, since a secret cut in half might no longer be recognised.
        var detail = new ProbeDetail { ["provider"] = provider ?? "", ["msg"] = Secrets.Mask(detailMsg).Truncate(300) };
        RecordWarn("auth", "oauth_failed", provider.Or("unknown"), result.Or("failed"), 0, detail);
        // FlushNow belongs to the main thread, so a failed attempt must be reported from there.
        FlushNow();
    }

    public static void SetLastCombatEvent(string? eventName) => S.LastCombatEvent = eventName.Truncate(64);

    public static void BeginCombatPerfSample() => CombatPerfSample.Begin();

    public static void EndCombatPerfSample() => CombatPerfSample.End();

    public static void RecordVfxAnomaly(
        string? vfxName,
        string? rendererName,
        string? matName,
        string? shaderName,
        string? reason
    )
    {
        var detail = BuildGpuContext();
        detail["vfx"] = vfxName.Truncate(64);
        detail["renderer"] = rendererName.Truncate(64);
        detail["material"] = matName.Truncate(64);
        detail["shader"] = shaderName.Truncate(80);
        detail["reason"] = reason.Truncate(48);
        detail["lastSkill"] = S.LastCombatEvent;
        // Just these two reasons are errors. Another reason, or null, gives a warning, and null
        // appears as the result "anomaly".
        var severity = reason is "unsupported_shader" or "missing_material" ? "error" : "warn";
        Record(
            "render",
            "vfx_material_anomaly",
            severity,
            vfxName.Or("unknown").Truncate(64),
            reason.Or("anomaly").Truncate(48),
            0,
            detail
        );
    }

    /// <summary>
    /// Builds a new dictionary on each call, so callers may add their own entries to it.
    /// </summary>
    internal static ProbeDetail BuildGpuContext() =>
        new()
        {
            ["gpuApi"] = ClientApp.Device.GpuApi,
            ["gpuName"] = ClientApp.Device.GpuName.Truncate(80),
            ["gpuVer"] = ClientApp.Device.GpuVersion.Truncate(80),
            ["memMB"] = ClientApp.Device.MemoryMB,
        };

    internal static string ActiveVfxSummary() => CombatVfx.GetActiveVfxSummary(8).Truncate(180);

    private static void RecordMiss(HashSet<string> reported, string module, string eventName, string key, string source)
    {
        // The set is its own lock, as misses may come from several threads. The event is recorded
        // after the lock is released, so handlers of Recorded do not run under it.
        lock (reported)
        {
            // With 29 entries a new key is added and reported as the thirtieth; from then on Count
            // stops every key before Add is tried.
            if (reported.Count >= MAX_SESSION_UNIQUE_MISSES || !reported.Add($"{source}:{key}"))
                return;
        }
        RecordWarn(module, eventName, key, source);
    }
}
