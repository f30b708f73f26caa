/*
 * Averages the frame rate between Begin and End, with Count called for the frames in between. The
 * totals are static, so one battle is measured at a time and Begin discards whatever was there.
 * End closes the sample and warns through ClientProbe only if it is long enough, slow, and not
 * drawn by a software or emulator renderer.
 */
using System.Globalization;

namespace Kestrova.Kit.Net;

/// <summary>Measures the frame rate over one battle and reports a slow one.</summary>
internal static class CombatPerfSample
{
    private const float ShortestSampleSeconds = 5;
    private const float LowestGoodFps = 18;

    private static bool isSampling;
    private static int frames;
    private static float seconds;

    public static void Begin() => (isSampling, frames, seconds) = (true, 0, 0);

    public static void Count(float frameSeconds)
    {
        // A frame of a second or more is left out of both totals, so one long hitch does not drag
        // the average down.
        if (!isSampling || frameSeconds is <= 0 or >= 1)
            return;
        frames++;
        seconds += frameSeconds;
    }

    public static void End()
    {
        var device = ClientApp.Device;
        // The length test comes first and keeps the division from a zero time. 80 frames in 5 s
        // give 16 fps and count as slow; 100 give 20 and do not.
        var isSlow = isSampling && seconds >= ShortestSampleSeconds && frames / seconds < LowestGoodFps;
        // Cleared before any return, so a second End without a Begin reports nothing.
        isSampling = false;
        if (!isSlow || IsSoftwareOrEmulatorRenderer(device))
            return;

        var fps = frames / seconds;
        var detail = new ProbeDetail
        {
            ["avgFps"] = Math.Round(fps, 1),
            ["frames"] = frames,
            ["quality"] = SettingsManager.ShadowMode,
            ["w"] = Screen.Width,
            ["h"] = Screen.Height,
            ["memMB"] = device.MemoryMB,
            ["gpuApi"] = device.GpuApi,
            ["gpuName"] = device.GpuName.Truncate(80),
            ["device"] = device.Model.Truncate(64),
        };
        var result = string.Create(CultureInfo.InvariantCulture, $"fps_{fps:F1}");
        ClientProbe.RecordWarn(
            "perf",
            "low_fps_combat",
            ClientProbe.ResolveCurrentPage(),
            result,
            (int)(seconds * 1000),
            detail
        );
    }

    private static bool IsSoftwareOrEmulatorRenderer(DeviceInfo device) =>
        device.GpuName.ContainsAnyOf("SwiftShader", "Android Emulator", "llvmpipe", "Microsoft Basic Render")
        || device.Model.ContainsAnyOf("sdk_gphone", "emulator");
}
