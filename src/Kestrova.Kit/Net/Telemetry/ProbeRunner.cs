using System.Text;

namespace Kestrova.Kit.Net;

/// <summary>Gives telemetry its frame tick: the watchdogs while the app is in the foreground, and the uploads.</summary>
internal sealed class ProbeRunner : Component
{
    private const float UploadIntervalSeconds = 3;
    private const int UploadTimeoutSeconds = 8;
    private const int ResumeGraceFrames = 5;

    private readonly RenderWatchdog rendering = new();
    private readonly LoadingWatchdog loading = new();
    private readonly LowMemoryHandler memory = new();
    private float _nextTickTime;
    private bool _flushing;
    private bool _appPaused;

    // The first frames after a start, a resume or an unload are slow for good reasons.
    private int _resumeGraceFrames = ResumeGraceFrames;

    public void TriggerFlush()
    {
        if (_flushing || UploadAddress() is not { Length: > 0 } address)
            return;
        if (ClientProbe.Queue.TakeBatch() is not [_, ..] batch)
            return;
        var document = ClientProbe.NewIdentity();
        document["events"] = new JsonArray([.. batch.Select(probe => probe.DeepClone())]);
        ClientProbe.AddUserId(document);

        var call = new HttpCall(address, "POST")
        {
            Body = Encoding.UTF8.GetBytes(document.ToJsonString()),
            ContentType = "application/json; charset=UTF-8",
            Timeout = UploadTimeoutSeconds,
        };
        SessionHeaders.AddTo(call, withCookies: false);
        _flushing = true;
        call.Send(_ =>
        {
            _flushing = false;
            if (call is not { Outcome: HttpOutcome.Success, Status: >= 200 and < 300 })
                ClientProbe.Queue.PutBack(batch);
        });
    }

    /// <summary>The current game server, or the first of the list while none is chosen.</summary>
    private static string? UploadAddress() =>
        Statik.serverAddress.Or(Statik.serverUrls.FirstOrDefault() ?? "") is { Length: > 0 } server
            ? server.TrimEnd('/') + ClientProbe.UploadPath
            : null;

    protected override void OnCreate()
    {
        App.FocusChanged += OnFocusChanged;
        App.PauseChanged += OnPauseChanged;
        App.Quitting += () => CrashSentinel.MarkSessionCleanExit("quit");
        App.LowMemory += memory.OnLowMemory;
        Camera.Rendered += camera => rendering.OnCameraRendered(camera.Name);
        // A page that paints the whole screen itself is its own frame while the cameras beneath it rest.
        GraphicsDevice.CoverShown += () => rendering.OnCameraRendered("page " + ClientProbe.ResolveCurrentPage());
    }

    protected override void OnUpdate()
    {
        if (_resumeGraceFrames > 0)
            _resumeGraceFrames--;
        else if (!_appPaused)
            Watch(Clock.RealDelta);

        if (Clock.RealTime >= _nextTickTime)
        {
            _nextTickTime = Clock.RealTime + UploadIntervalSeconds;
            TriggerFlush();
        }
    }

    // A watchdog that fails only misses this frame; as an error it would be reported every frame.
    private void Watch(float seconds)
    {
        try
        {
            CrashSentinel.WriteIfAsked();
            rendering.Step(seconds);
            CombatPerfSample.Count(seconds);
            OAuthTimer.Count(seconds);
            loading.Step(seconds);
        }
        catch (Exception failure)
        {
            Log.Warning($"[watchdog] {failure.GetType().Name}: {failure.Message}");
        }
        if (memory.TakeUnloadRequest())
            Run(UnloadAfterDrawing());
    }

    private IEnumerator UnloadAfterDrawing()
    {
        yield return null;
        yield return Wait.EndOfFrame;
        _resumeGraceFrames = Math.Max(_resumeGraceFrames, 2);
        try
        {
            memory.Unload(_appPaused);
        }
        finally
        {
            // Dropping the caches makes the next frames slow for a good reason.
            _resumeGraceFrames = Math.Max(_resumeGraceFrames, 2);
        }
    }

    private void OnFocusChanged(bool hasFocus)
    {
        _appPaused = !hasFocus;
        if (hasFocus)
            ReturnToForeground(isResume: false);
    }

    private void OnPauseChanged(bool isPaused)
    {
        _appPaused = isPaused;
        if (isPaused)
        {
            loading.Reset();
            rendering.CancelResumeCheck();
            CrashSentinel.MarkSessionCleanExit("pause");
            TriggerFlush();
            return;
        }
        ReturnToForeground(isResume: true);
        CrashSentinel.MarkSessionAlive(ClientProbe.ResolveCurrentPage());
    }

    private void ReturnToForeground(bool isResume)
    {
        _resumeGraceFrames = ResumeGraceFrames;
        OAuthTimer.RestartCount();
        rendering.ExpectRender(isResume);
    }
}
