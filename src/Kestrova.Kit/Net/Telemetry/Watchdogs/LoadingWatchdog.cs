/*
 * Adds up how long the loading icon has been visible, frame by frame in Step, and starts over when
 * it hides or the startup splash shows. After 12 seconds ReportIfOverdue compares the time with a
 * limit that depends on the requests under way, and is asked again on later frames until that
 * limit is passed.
 */
namespace Kestrova.Kit.Net;

/// <summary>Reports a spinner that stays up for longer than its requests can take, once for each stretch.</summary>
internal sealed class LoadingWatchdog
{
    private const int PatienceSeconds = 12;
    private const int FailoverPatienceSeconds = 22;
    private const float FailoverLastsSeconds = 25;
    private const float LongestCountedFrame = 0.25f;

    private float visibleSeconds;
    private bool isReported;

    public void Reset() => (visibleSeconds, isReported) = (0, false);

    public void Step(float frameSeconds)
    {
        if (!LoadingIcon.IsShowing || SingletonComponent.uicenter.IsStartupSplashShowing)
        {
            Reset();
            return;
        }
        // The cap keeps a hitch from passing for waiting: a frame of 5 s adds only 0.25 s.
        visibleSeconds += Math.Min(frameSeconds, LongestCountedFrame);
        if (!isReported && visibleSeconds >= PatienceSeconds)
            ReportIfOverdue();
    }

    private void ReportIfOverdue()
    {
        var requests = ClientProbe.Inflight;
        var isFailingOver = requests.Count > 0 && Clock.RealTime - ClientProbe.LastFailoverTime <= FailoverLastsSeconds;
        var threshold = isFailingOver ? FailoverPatienceSeconds : PatienceSeconds;
        // The limit leaves the slowest request 2 s beyond its own timeout. A timeout of 30 s gives
        // 32; one of 15 s during a failover stays at 22.
        foreach (var request in requests)
            threshold = Math.Max(threshold, request.TimeoutSec + 2);
        if (visibleSeconds < threshold)
            return;

        isReported = true;
        var detail = new ProbeDetail
        {
            ["inflightCount"] = requests.Count,
            ["inflightUrls"] = string.Join(',', requests.Take(5).Select(request => request.Path)),
            ["failoverActive"] = isFailingOver,
            ["thresholdSec"] = threshold,
        };
        var page = ClientProbe.ResolveCurrentPage();
        // The result text is fixed, so thresholdSec in the detail tells which limit applied.
        ClientProbe.RecordWarn("ui", "loading_stuck", page, "spinner_over_12s", (int)(visibleSeconds * 1000), detail);
        ClientProbe.NoteClientError();
    }
}
