namespace Kestrova.Kit.Net;

/// <summary>Turns the errors and exceptions of the engine's log into events.</summary>
internal static class LogProbe
{
    private static readonly string[] GpuDriverErrorMarkers =
    [
        "Vulkan",
        "VK_ERROR",
        "DEVICE_LOST",
        "GL_OUT_OF_MEMORY",
        "OpenGL",
        "Swapchain",
        "GraphicsDevice",
        "Shader error",
        "RenderTexture",
        "Unsupported shader",
        "Failed to create texture",
    ];

    // Whoever logs these records an event of its own.
    private static readonly string[] ReportedElsewhere =
    [
        "invalid response format:",
        "captcha required:",
        "ConnectionError(",
        "DataProcessingError: ",
        "failed to load addressable resource:",
        "battle display error:",
        "event play watchdog timeout(",
        "[watchdog] ",
        "[NavOverlap]",
    ];

    // The game-server client reports its own failures, and so do the callbacks that it runs.
    private static readonly string GameServerClient = typeof(Remote).FullName + ".";

    // One flag for the process: while an error is being recorded, errors from every thread are let go,
    // so that recording can never feed on what it logs itself.
    private static volatile bool _inHook;

    public static void Subscribe() => Log.Written += OnLogMessageReceived;

    public static void OnLogMessageReceived(LogEntry entry)
    {
        var isException = entry.Level == LogLevel.Exception;
        if (_inHook || !(isException || entry.Level == LogLevel.Error) || string.IsNullOrEmpty(entry.Message))
            return;
        if (entry.Message.Contains("[ClientProbe]") || entry.Message.Contains(ClientProbe.UploadPath))
            return;
        var isGpuError = entry.Message.ContainsAnyOf(GpuDriverErrorMarkers);
        if (!isException && !isGpuError && IsKnownNoise(entry.Message, entry.StackTrace))
            return;

        _inHook = true;
        try
        {
            Record(Secrets.Mask(entry.Message), Secrets.Mask(entry.StackTrace), isException, isGpuError);
        }
        finally
        {
            _inHook = false;
        }
    }

    private static bool IsKnownNoise(string message, string? stackTrace) =>
        ReportedElsewhere.Any(start => message.StartsWith(start, StringComparison.Ordinal))
        || message.Contains("CheckCatalogsOperation failed")
        || message == "Failed to register for remote notifications."
        || stackTrace?.Contains(GameServerClient, StringComparison.Ordinal) == true;

    private static void Record(string message, string stack, bool isException, bool isGpuError)
    {
        var detail = isGpuError ? ClientProbe.BuildGpuContext() : [];
        detail["message"] = message.Truncate(600);
        detail["stack"] = stack.Truncate(1500);
        detail["logType"] = isException ? "Exception" : "Error";

        var (module, name) = ("engine_error", isException ? "uncaught_exception" : "runtime_error");
        if (isGpuError)
        {
            (module, name) = ("render", "gpu_driver_error");
            detail["lastSkill"] = ClientProbe.LastCombatEvent;
            CrashSentinel.AskForGpuErrorWrite();
        }
        var kind = ExtractExceptionType(message) ?? (isException ? "UnhandledException" : "RuntimeError");
        ClientProbe.Record(module, name, isException ? "fatal" : "error", message.Truncate(180), kind, 0, detail);
        ClientProbe.NoteClientError();
    }

    /// <summary>The single word before a message's first colon.</summary>
    private static string? ExtractExceptionType(string message) =>
        message.IndexOf(':') is >= 1 and <= 64 and var colon
        && message[..colon].Trim() is var word
        && !word.Contains(' ')
            ? word
            : null;
}
