using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Marovex.MarovexBattleDriver;

namespace Kestrova.Marovex;

/// <summary>
/// A battle record as the replay plays it: one track a unit, sampled as the clock runs, and one list of cues in the
/// cue order, fired as the clock passes them. <paramref name="toWorld"/> turns a record's board point into a world
/// point.
/// </summary>
internal sealed class MarovexTimeline(Func<double, double, Vector3> toWorld)
{
    private readonly Dictionary<long, Track> tracks = [];
    private readonly List<Cue> cues = [];

    public IReadOnlyDictionary<long, Track> Tracks => tracks;
    public IReadOnlyList<Cue> Cues => cues;

    /// <summary>The time of the record's last snapshot, in battle milliseconds.</summary>
    public long EndVirtual { get; private set; }

    public void Clear()
    {
        tracks.Clear();
        cues.Clear();
    }

    /// <summary>Turns the batches into one track a unit and the cue list in the cue order, warps applied.</summary>
    public void Build(JsonArray batches)
    {
        var events = new MarovexEventCues(cues, tracks, toWorld);
        EndVirtual = GetLong(batches[^1], "time");
        var hitPairs = new HashSet<long>();
        foreach (var batch in batches)
        {
            var batchTime = GetLong(batch, "time");
            if (Get(batch, "units") is JsonArray units)
                foreach (var unit in units)
                    AddSnapshot(unit, batchTime);
            if (Get(batch, "eventRecords") is JsonArray records)
            {
                hitPairs.Clear();
                foreach (var record in records)
                    events.AddEvent(record, batchTime, hitPairs);
            }
        }
        SortCues(cues);
        foreach (var track in tracks.Values)
        foreach (var jump in track.jumps)
        {
            InsertWarp(track, jump.time, jump.from, jump.from);
            InsertWarp(track, jump.landsAt, jump.to, jump.to);
        }
        foreach (var cue in cues)
            if (cue.type == CueBlink && tracks.TryGetValue(cue.a, out var track))
                InsertWarp(track, cue.time, cue.from, cue.to);
    }

    private void AddSnapshot(JsonNode? unit, long batchTime)
    {
        var id = GetLong(unit, "id");
        if (!tracks.TryGetValue(id, out var track))
            tracks[id] = track = new Track { maxHp = Math.Max(1, GetInt(unit, "maxHealth")) };
        if (track.deathAt != long.MaxValue)
            return;
        track.times.Add(batchTime);
        track.positions.Add(toWorld(GetDouble(unit, "x"), GetDouble(unit, "y")));
        if (HasKey(unit, "status") && GetInt(unit, "status") == 2)
        {
            track.deathAt = batchTime;
            cues.Add(
                new Cue
                {
                    time = batchTime,
                    type = CueDeath,
                    a = id,
                }
            );
            return;
        }
        track.hpTimes.Add(batchTime);
        track.hpValues.Add(GetInt(unit, "health"));
        track.chaosExpiry.Add(GetLong(unit, "chaosUntil"));
        track.multicastExpiry.Add(GetLong(unit, "multicastUntil"));
        track.stunExpiry.Add(GetLong(unit, "stunUntil"));
        track.bladeFuryExpiry.Add(GetLong(unit, "bladeFuryUntil"));
        var blight = GetLong(unit, "blightUntil");
        if (blight > track.blightUntil)
            cues.Add(
                new Cue
                {
                    time = batchTime,
                    type = CueBlight,
                    a = id,
                }
            );
        track.blightUntil = blight;
        track.manaValues.Add(GetInt(unit, "mana"));
        if (track.maxMana <= 0)
            track.maxMana = GetInt(unit, "maxMana");
    }

    /// <summary>
    /// The cue order: by time, then a blink before every other kind, then by kind. Cues that tie keep the order in
    /// which the record made them, so one record always replays one way.
    /// </summary>
    public static int CompareCues(Cue x, Cue y)
    {
        if (x.time != y.time)
            return x.time.CompareTo(y.time);
        return KindKey(x).CompareTo(KindKey(y));
    }

    private static int KindKey(Cue cue) => cue.type == CueBlink ? -1 : cue.type;

    /// <summary>A stable merge sort by <see cref="CompareCues"/>.</summary>
    public static void SortCues(List<Cue> list)
    {
        if (list.Count < 2)
            return;
        var scratch = new Cue[list.Count];
        var items = list.ToArray();
        MergeSort(items, scratch, 0, items.Length);
        for (var i = 0; i < items.Length; i++)
            list[i] = items[i];
    }

    private static void MergeSort(Cue[] items, Cue[] scratch, int start, int end)
    {
        if (end - start < 2)
            return;
        var middle = (start + end) / 2;
        MergeSort(items, scratch, start, middle);
        MergeSort(items, scratch, middle, end);
        int left = start,
            right = middle,
            at = start;
        while (left < middle && right < end)
            scratch[at++] = CompareCues(items[right], items[left]) < 0 ? items[right++] : items[left++];
        while (left < middle)
            scratch[at++] = items[left++];
        while (right < end)
            scratch[at++] = items[right++];
        Array.Copy(scratch, start, items, start, end - start);
    }

    /// <summary>Makes the unit go from one point to the other at that instant, replacing keys of the same time.</summary>
    public static void InsertWarp(Track track, long time, Vector3 from, Vector3 to)
    {
        var index = track.times.FindIndex(key => key >= time);
        if (index < 0)
            index = track.times.Count;
        while (index < track.times.Count && track.times[index] == time)
        {
            track.times.RemoveAt(index);
            track.positions.RemoveAt(index);
        }
        track.times.Insert(index, time);
        track.positions.Insert(index, from);
        track.times.Insert(index + 1, time);
        track.positions.Insert(index + 1, to);
    }
}
