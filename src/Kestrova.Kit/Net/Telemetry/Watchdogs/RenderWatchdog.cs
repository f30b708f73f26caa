/*
 * Step runs two checks: long frames on each call, and missing camera output twice a second at
 * most. OnCameraRendered supplies the time of the last drawn frame, and ExpectRender sets a
 * deadline for the first one after a resume. Findings go to ClientProbe, and the grave ones also
 * to CrashSentinel, in case the app is killed next. The page change time serves to hold back
 * checks while a new page settles.
 */
namespace Kestrova.Kit.Net;

/// <summary>Watches for a frozen main thread and for a screen on which no camera draws any more.</summary>
internal sealed class RenderWatchdog
{
    private const float CheckIntervalSeconds = 0.5f;
    private const float ResumePatienceSeconds = 3;

    private float lastRenderTime = Clock.RealTime;
    private string lastCameraName = "";
    private float lastResumeTime;
    /// <summary>
    /// Null when no resume check is pending; a comparison with null is false, so Step then skips
    /// it.
    /// </summary>
    private float? resumeDeadline;
    private float? stallReportedAt;
    private float nextCheckTime;

    private static List<Camera> Cameras => Scene.All<Camera>();

    private static float Now => Clock.RealTime;

    private static float SincePageChange => Now - ClientProbe.LastPageChangeTime;

    /// <summary>
    /// A drawn frame ends the stall, so a new one on the same page can be reported.
    /// </summary>
    public void OnCameraRendered(string name) => (lastRenderTime, lastCameraName, stallReportedAt) = (Now, name, null);

    public void CancelResumeCheck() => resumeDeadline = null;

    /// <summary>The app is back in the foreground. Mere focus does not restart a check that is under way.</summary>
    public void ExpectRender(bool isResume)
    {
        if (isResume)
            stallReportedAt = null;
        if (isResume || resumeDeadline is null)
            (lastResumeTime, resumeDeadline) = (Now, Now + ResumePatienceSeconds);
    }

    public void Step(float frameSeconds)
    {
        // Stands before the return below, so freezes are reported even where WatchRendering is
        // off.
        if (frameSeconds >= 1.5f && SincePageChange >= 2)
            ReportFreeze(frameSeconds);
        if (!ClientApp.Options.WatchRendering || Now < nextCheckTime)
            return;
        nextCheckTime = Now + CheckIntervalSeconds;

        var root = SingletonComponent.uicenter;
        // A full-screen UI toolkit page needs no camera. Without a root the comparison holds, and
        // a camera is expected.
        var needsCamera = root?.IsUiToolkitFullScreenActive != true;
        if (Now >= resumeDeadline)
        {
            // Cleared first, so one resume is judged once, whatever the outcome.
            resumeDeadline = null;
            if (needsCamera && lastRenderTime < lastResumeTime)
                ReportBlackScreen("resume_black_screen", "no_frame_after_resume_3s", Now - lastResumeTime);
        }
        if (needsCamera && root?.IsStartupSplashShowing != true && SincePageChange >= 3)
            CheckForStall();
    }

    private void CheckForStall()
    {
        // With no running camera nothing can draw, so 2 s are enough; a running one gets 4 s.
        var (reason, patience) = Cameras.Exists(camera => camera.IsRunning)
            ? ("no_camera_render_4s", 4)
            : ("no_active_camera", 2);
        // One report for each page while the stall lasts. With a page change at 100 s and a report
        // at 105 s, later checks stay silent; a change at 110 s allows another from 113 s on.
        if (Now - lastRenderTime < patience || stallReportedAt >= ClientProbe.LastPageChangeTime)
            return;
        stallReportedAt = Now;
        ReportBlackScreen("black_screen_suspected", reason, Now - lastRenderTime);
    }

    private void ReportFreeze(float seconds)
    {
        // A frame of 2 s is only a warning; one of 3.2 s is an error and is also noted for the
        // next start.
        var isSevere = seconds >= 3;
        var (severity, result) = isSevere ? ("error", "freeze_over_3s") : ("warn", "stall_frame");
        var detail = BuildRenderAnomalyDetail("stall_frame", seconds);
        ClientProbe.Record(
            "perf",
            "main_thread_freeze",
            severity,
            ClientProbe.ResolveCurrentPage(),
            result,
            (int)(seconds * 1000),
            detail
        );
        if (isSevere)
            CrashSentinel.PrepareForKill(CrashSentinel.Freeze);
    }

    private void ReportBlackScreen(string eventName, string reason, float seconds)
    {
        // stalledMs counts from the last drawn frame, while the event's own duration may count
        // from the resume.
        var detail = BuildRenderAnomalyDetail(reason, Now - lastRenderTime);
        ClientProbe.RecordError(
            "render",
            eventName,
            ClientProbe.ResolveCurrentPage(),
            reason,
            (int)(seconds * 1000),
            detail
        );
        // Follows the record, because it saves the queue to outlast a kill.
        CrashSentinel.PrepareForKill(CrashSentinel.BlackScreen);
        ClientProbe.FlushNow();
    }

    private ProbeDetail BuildRenderAnomalyDetail(string reason, float stalledSeconds)
    {
        var detail = ClientProbe.BuildGpuContext();
        detail["reason"] = reason;
        detail["stalledMs"] = (int)(stalledSeconds * 1000);
        detail["camCount"] = Cameras.Count;
        detail["lastCam"] = lastCameraName.Truncate(48);
        detail["lastSkill"] = ClientProbe.LastCombatEvent;
        detail["activeVfx"] = ClientProbe.ActiveVfxSummary();
        return detail;
    }
}
