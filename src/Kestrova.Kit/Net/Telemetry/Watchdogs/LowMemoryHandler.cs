/*
 * Splits the answer to a memory warning in two: OnLowMemory reports it and may ask for an unload,
 * and the owner later polls TakeUnloadRequest and calls Unload. While an unload is owed,
 * isUnloadRunning blocks new requests. Reports, unloads and collections are spaced out separately.
 */
namespace Kestrova.Kit.Net;

/// <summary>Reports the system's low-memory warnings and, a frame later, gives up what can be loaded again.</summary>
internal sealed class LowMemoryHandler
{
    private const float ReportSpacingSeconds = 120;
    private const float UnloadSpacingSeconds = 15;
    private const float CollectSpacingSeconds = 30;
    private const int UnloadFromMB = 64;
    private const int CollectFromMB = 96;

    /// <summary>
    /// Far enough in the past that a first warning passes the spacing even when the clock is near
    /// zero.
    /// </summary>
    private float lastLowMemoryReportAt = -1000;
    private float lastLowMemoryUnloadAt = -1000;
    private float lastLowMemoryGcAt = -1000;
    private bool isUnloadRequested;
    private bool isUnloadRunning;

    private static long HeapMB => GC.GetTotalMemory(forceFullCollection: false) >> 20;

    public void OnLowMemory()
    {
        var page = ClientProbe.ResolveCurrentPage();
        FirebaseCrashlyticsManager.LogBreadcrumb($"low_memory@{page} heapMB={HeapMB}");
        if (Clock.RealTime - lastLowMemoryReportAt >= ReportSpacingSeconds)
        {
            lastLowMemoryReportAt = Clock.RealTime;
            var detail = new ProbeDetail
            {
                ["memMB"] = ClientApp.Device.MemoryMB,
                ["usedHeapMB"] = HeapMB,
                ["scene"] = Scene.Name,
            };
            ClientProbe.RecordWarn("crash", "low_memory", page, "os_low_memory", 0, detail);
        }
        // The |= keeps a request that is still waiting when a later warning does not meet the
        // conditions.
        isUnloadRequested |=
            !isUnloadRunning
            && !ClientProbe.IsEarlyPage(page)
            && HeapMB >= UnloadFromMB
            && Clock.RealTime - lastLowMemoryUnloadAt >= UnloadSpacingSeconds;
    }

    /// <summary>True once for each request; the caller then owes a call of <see cref="Unload"/>.</summary>
    public bool TakeUnloadRequest()
    {
        if (!isUnloadRequested)
            return false;
        isUnloadRequested = false;
        return isUnloadRunning = true;
    }

    public void Unload(bool isAppPaused)
    {
        // Cleared before the early return; otherwise a skipped unload would block later requests
        // for good.
        isUnloadRunning = false;
        var page = ClientProbe.ResolveCurrentPage();
        // The page may have changed since the request. A skipped unload leaves its time unset, so
        // the next warning can ask again at once.
        if (isAppPaused || ClientProbe.IsEarlyPage(page))
            return;
        lastLowMemoryUnloadAt = Clock.RealTime;
        Statik.resourceFactory.TrimTextureCache();
        ClientApp.Main.ReleaseCaches(page);
        // The heap is measured anew here, after the caches have been released.
        if (HeapMB >= CollectFromMB && Clock.RealTime - lastLowMemoryGcAt >= CollectSpacingSeconds)
        {
            lastLowMemoryGcAt = Clock.RealTime;
            GC.Collect();
        }
        Catalogue.UnloadUnused();
    }
}
