/*
 * Keeps one JSON note in the preferences, rewritten when the page changes, when a render problem
 * is met and on a clean exit. At the next start CheckPreviousSession reads it, and a note still
 * marked alive goes to ReportIfAbnormal, which weighs it against the version and the system's exit
 * history before it records a fatal event. That check has to run before anything else writes a
 * note, since WriteSentinel replaces the old one whole.
 */
using static Kestrova.Kit.Net.JsonParser;

namespace Kestrova.Kit.Net;

/// <summary>A note in the preferences of what the run is doing. One that still says "alive" at the next start is a crash.</summary>
internal static class CrashSentinel
{
    public const string Freeze = "freeze_3s";
    public const string BlackScreen = "black_screen";
    public const string SENTINEL_PREFS_KEY = "__kestrova_client_probe_sentinel_v1";

    private const string GpuError = "gpu_error";
    private const int ExitClockSlackMs = 5000;

    /// <summary>
    /// Null after a clean exit, so that the next page shown marks the session alive again even if
    /// it is the same page.
    /// </summary>
    private static string? alivePage;
    /// <summary>
    /// Volatile because it is set on any thread and read on the main one.
    /// </summary>
    private static volatile bool isGpuErrorWriteAsked;

    public static void OnPageShown(string page)
    {
        if (page != alivePage)
            MarkSessionAlive(page);
    }

    public static void MarkSessionAlive(string page)
    {
        alivePage = page;
        WriteSentinel(alive: true, page, "foreground");
    }

    public static void MarkSessionCleanExit(string reason)
    {
        alivePage = null;
        WriteSentinel(alive: false, ClientProbe.ResolveCurrentPage(), reason);
        ClientProbe.Queue.Save();
    }

    /// <summary>A player who meets a render problem is likely to kill the app, so the evidence is saved first.</summary>
    public static void PrepareForKill(string state)
    {
        // The note stays alive, with the problem as its state, so a kill from here on is reported
        // as following it. alivePage is left alone, so showing the same page again does not wipe
        // the state.
        WriteSentinel(alive: true, ClientProbe.ResolveCurrentPage(), state);
        ClientProbe.Queue.Save();
    }

    /// <summary>For any thread; the write follows on the main one.</summary>
    public static void AskForGpuErrorWrite() => isGpuErrorWriteAsked = true;

    public static void WriteIfAsked()
    {
        if (!isGpuErrorWriteAsked)
            return;
        // Cleared before the write, so a request that arrives during it is kept for the next call.
        isGpuErrorWriteAsked = false;
        WriteSentinel(alive: true, ClientProbe.ResolveCurrentPage(), GpuError);
    }

    public static void CheckPreviousSession()
    {
        if (StoredJson.Read(SENTINEL_PREFS_KEY) is { } previous && GetBool(previous, "alive"))
            ReportIfAbnormal(previous);
        // Comes after the report, because it overwrites the note that the report is read from.
        MarkSessionAlive(ClientProbe.ResolveCurrentPage());
    }

    private static void ReportIfAbnormal(JsonNode previous)
    {
        var (state, version, writtenAt) = (
            GetStr(previous, "state", ""),
            GetStr(previous, "ver", ""),
            GetLong(previous, "ts")
        );
        var exit = FindExitAfter(writtenAt);
        var hadRenderProblem = state is Freeze or BlackScreen or GpuError;
        var wasUpdated = version.Length > 0 && version != App.Version;
        // An update or an ordinary exit explains a plain "foreground" note, and nothing is
        // reported. After a freeze, a black screen or a GPU error the report goes out regardless,
        // since a player may have closed the app because of it.
        if (!hadRenderProblem && (wasUpdated || exit is { IsOrdinary: true }))
            return;

        var page = GetStr(previous, "page").Or("unknown");
        // Whole seconds since the note was written: 90,500 ms give 90. A missing time, or a clock
        // set back since then, gives 0.
        var ageSeconds = writtenAt < 1 ? 0 : Math.Max(0, WallClock.NowMilli - writtenAt) / 1000;
        var detail = new ProbeDetail
        {
            ["prevPage"] = page.Truncate(64),
            ["prevScene"] = GetStr(previous, "scene").Truncate(48),
            ["prevState"] = state.Truncate(32),
            ["prevVersion"] = version.Truncate(32),
            ["prevTraceId"] = GetStr(previous, "traceId").Truncate(40),
            ["prevUid"] = GetLong(previous, "uid"),
            ["ageSec"] = ageSeconds,
            ["memMB"] = GetInt(previous, "memMB"),
            ["device"] = GetStr(previous, "device").Truncate(64),
            ["gpuApi"] = GetStr(previous, "gpuApi").Truncate(32),
            ["gpuName"] = GetStr(previous, "gpuName").Truncate(80),
            ["lastSkill"] = GetStr(previous, "lastSkill").Truncate(80),
            ["activeVfx"] = GetStr(previous, "activeVfx").Truncate(180),
        };
        if (exit is not null)
            AddExit(detail, exit);
        var result = hadRenderProblem ? "killed_after_" + state : "process_killed_in_foreground";
        // The duration is the note's age in milliseconds, capped because an int overflows after
        // about 24 days.
        ClientProbe.RecordFatal(
            "crash",
            "abnormal_exit",
            page,
            result,
            (int)Math.Min(int.MaxValue, ageSeconds * 1000),
            detail
        );
    }

    /// <summary>
    /// Takes the first of up to five exits that belongs to the main process and is not older than
    /// the note, give or take the slack. For a note at 100,000 ms an exit at 96,000 still matches
    /// and one at 94,000 does not. An exit without a time is accepted; null means no match or no
    /// exit history.
    /// </summary>
    private static ProcessExit? FindExitAfter(long writtenAt) =>
        ClientApp
            .Services.ExitHistory?.GetLatest(5)
            .FirstOrDefault(exit =>
                exit.ProcessName == ClientApp.Options.PackageId
                && (exit.AtMilli < 1 || exit.AtMilli + ExitClockSlackMs >= writtenAt)
            );

    private static void AddExit(ProbeDetail detail, ProcessExit exit)
    {
        detail["androidExitReason"] = exit.Reason;
        if (exit.Description.Length > 0)
            detail["androidExitDesc"] = exit.Description.Truncate(160);
        if (exit.Status > 0)
            detail["androidExitStatus"] = exit.Status;
        if (exit.Importance > 0)
            detail["androidExitImportance"] = exit.Importance;
    }

    private static void WriteSentinel(bool alive, string page, string state)
    {
        var device = ClientApp.Device;
        var sentinel = new JsonObject
        {
            ["alive"] = alive,
            ["state"] = state,
            ["ts"] = WallClock.NowMilli,
            ["page"] = page.Truncate(64),
            ["scene"] = Scene.Name.Truncate(48),
            ["ver"] = App.Version,
            ["traceId"] = ClientProbe.TraceId,
            ["uid"] = ClientProbe.UserId,
            ["memMB"] = device.MemoryMB,
            ["device"] = device.Model.Truncate(64),
            ["gpuApi"] = device.GpuApi,
            ["gpuName"] = device.GpuName.Truncate(80),
            ["lastSkill"] = ClientProbe.LastCombatEvent,
            ["activeVfx"] = ClientProbe.ActiveVfxSummary(),
        };
        Preferences.SetString(SENTINEL_PREFS_KEY, sentinel.ToJsonString());
        // Saved at once, because a process that is killed gets no later chance to do it.
        Preferences.Save();
    }
}
