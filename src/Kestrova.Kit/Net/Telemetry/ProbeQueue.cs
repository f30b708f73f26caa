using System.Text.Json;

namespace Kestrova.Kit.Net;

/// <summary>The events that wait for upload: bounded, free of repeats, and safe on any thread.</summary>
internal sealed class ProbeQueue
{
    private const int MAX_SESSION_EVENTS = 120;
    private const int MAX_BATCH_SIZE = 20;
    private const int MAX_STORED_EVENTS = 60;
    private const int DEDUP_WINDOW_MS = 60_000;
    private const string PREFS_KEY = "__kestrova_client_probe_queue_v1";

    private readonly Lock gate = new();
    private readonly List<JsonObject> events = [];
    private readonly Dictionary<string, long> recentFingerprints = [];
    private int accepted;

    /// <summary>Builds and queues an event, unless it repeats a recent one or is information past the run's limit.</summary>
    public JsonObject? Offer(string fingerprint, bool isInfo, long nowMilli, Func<int, JsonObject> build)
    {
        lock (gate)
        {
            if (isInfo && accepted >= MAX_SESSION_EVENTS)
                return null;
            if (recentFingerprints.TryGetValue(fingerprint, out var last) && nowMilli - last < DEDUP_WINDOW_MS)
                return null;
            recentFingerprints[fingerprint] = nowMilli;
            events.Add(build(++accepted));
            if (events.Count > MAX_STORED_EVENTS)
                events.RemoveAt(0);
            return events[^1];
        }
    }

    public JsonObject[] TakeBatch()
    {
        lock (gate)
        {
            var batch = events.Take(MAX_BATCH_SIZE).ToArray();
            events.RemoveRange(0, batch.Length);
            return batch;
        }
    }

    /// <summary>Returns a failed batch to the head. When room runs short, its oldest events are lost.</summary>
    public void PutBack(JsonObject[] batch)
    {
        lock (gate)
            events.InsertRange(0, batch.TakeLast(MAX_STORED_EVENTS - events.Count));
    }

    /// <summary>Keeps the queue for the next run, in case this one is killed.</summary>
    public void Save()
    {
        lock (gate)
        {
            if (events.Count == 0)
                Preferences.Delete(PREFS_KEY);
            else
                Preferences.SetString(PREFS_KEY, JsonSerializer.Serialize(events));
        }
        Preferences.Save();
    }

    public void Restore()
    {
        var stored = StoredJson.Read(PREFS_KEY);
        Preferences.Delete(PREFS_KEY);
        lock (gate)
            events.AddRange(stored.Elements.OfType<JsonObject>().Take(MAX_STORED_EVENTS - events.Count));
    }
}
