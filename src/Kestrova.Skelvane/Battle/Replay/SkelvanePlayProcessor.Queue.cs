namespace Kestrova.Skelvane.Battle;

public sealed partial class SkelvanePlayProcessor
{
    /// <summary>
    /// Turns a simulation result into one queue in server order, batch by batch, each batch's snapshot after its
    /// records. The records are rewritten in place. Timed records after the last one that shows something are dropped.
    /// </summary>
    public static Queue<JsonNode> BuildQueue(JsonNode? simulationResult)
    {
        var records = new List<JsonObject>();
        var batchEnds = new List<int>();
        var snapshots = new List<JsonNode?>();
        foreach (var batch in JsonParser.GetArray(simulationResult, "batchResults"))
        {
            foreach (var record in JsonParser.GetArray(batch, "eventRecords").OfType<JsonObject>())
            {
                SkelvaneRecords.Rewrite(record);
                records.Add(record);
            }
            batchEnds.Add(records.Count);
            snapshots.Add(JsonParser.Get(batch, "units"));
        }

        long lastVisibleMs = 0;
        foreach (var record in records)
        {
            if (record.ContainsKey(SkelvaneRecords.FiredAt) && SkelvaneRecords.Visible.Contains(record.Kind ?? ""))
                lastVisibleMs = Math.Max(lastVisibleMs, JsonParser.GetLong(record, SkelvaneRecords.FiredAt));
        }

        var queue = new Queue<JsonNode>();
        var i = 0;
        for (var b = 0; b < batchEnds.Count; b++)
        {
            for (; i < batchEnds[b]; i++)
            {
                var record = records[i];
                var isLate =
                    lastVisibleMs >= 1
                    && record.ContainsKey(SkelvaneRecords.FiredAt)
                    && JsonParser.GetLong(record, SkelvaneRecords.FiredAt) > lastVisibleMs;
                if (!isLate)
                    queue.Enqueue(record);
            }
            if (snapshots[b] is { } units)
                queue.Enqueue(SkelvaneRecords.SyncOf(units));
        }
        return queue;
    }
}
