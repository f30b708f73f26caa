namespace Kestrova.Skelvane.Battle;

/// <summary>
/// Plays a duel by the server's timeline: each record is handed to its processor when a real-time playback clock
/// reaches its offset from the first timed record, without waiting for the processor, so that blows overlap as they
/// did on the server. Unit snapshots go out at most once a frame. A run that joins a running clock skips what is
/// already late and shows only the latest snapshot. The clock runs twice as fast after 20 clock seconds and the
/// replay is cut to its final snapshot at 40.
/// </summary>
public sealed class SkelvanePlayProcessor : PlayProcessor
{
    public const float DoubleSpeedAfterSeconds = 20.0f;
    public const long HardStopClockMs = 40000;

    private const float TailSeconds = 1.8f;
    private const float TailExtraSeconds = 0.7f;

    private float baseAnimationSpeedFactor;
    private float savedGlobalSpeedFactor;
    private float playbackStartAt = -1;
    private bool speedDoubled;
    private long timelineBaseMs = -1;
    private Routine? timeline;
    private Combat? combat;

    /// <summary>The driver whose run started last; shots bind their flights to its clock.</summary>
    public static SkelvanePlayProcessor? Active
    {
        get => SkelvaneMatchState.Current.activeReplay;
        private set => SkelvaneMatchState.Current.activeReplay = value;
    }

    /// <summary>Raised as each record goes to its processor, for whatever follows the replay.</summary>
    public static event Action<JsonNode>? RecordHanded
    {
        add => SkelvaneMatchState.Current.recordHanded += value;
        remove => SkelvaneMatchState.Current.recordHanded -= value;
    }

    public override bool PopsBuffNames => false;

    public long TimelineBaseMs => timelineBaseMs;

    /// <summary>The playback clock in milliseconds: 0 until the first run, then real time at the clock's speed.</summary>
    public long PlaybackClockMs()
    {
        if (playbackStartAt < 0)
            return 0;
        var s = baseAnimationSpeedFactor > 0 ? baseAnimationSpeedFactor : Statik.animationSpeedFactor;
        var t = Clock.RealTime - playbackStartAt;
        var c =
            t <= DoubleSpeedAfterSeconds / s
                ? s * t
                : DoubleSpeedAfterSeconds + 2 * s * (t - DoubleSpeedAfterSeconds / s);
        return (long)(c * 1000);
    }

    /// <summary>The server time that the replay shows now; 0 before the first timed record of a run.</summary>
    public long TimelineNowMs() => timelineBaseMs < 0 ? 0 : timelineBaseMs + PlaybackClockMs();

    /// <summary>Takes the global speed over at 1 and stops the clock until the next run.</summary>
    public void ResetClock()
    {
        RestoreSpeed();
        baseAnimationSpeedFactor = 1;
        savedGlobalSpeedFactor = Statik.animationSpeedFactor;
        playbackStartAt = -1;
        speedDoubled = false;
        Statik.animationSpeedFactor = 1;
    }

    /// <summary>Gives the player's own speed back, if the driver holds it.</summary>
    public void RestoreSpeed()
    {
        if (savedGlobalSpeedFactor <= 0)
            return;
        Statik.animationSpeedFactor = savedGlobalSpeedFactor;
        savedGlobalSpeedFactor = 0;
    }

    public override void Process(EventPlay play)
    {
        timeline?.Stop();
        timeline = Run(DriveByBackendTimeline(play));
    }

    public override bool InterruptPlay()
    {
        timeline?.Stop();
        timeline = null;
        return base.InterruptPlay();
    }

    private bool TimeUp => PlaybackClockMs() > HardStopClockMs - 1;

    private void CheckDouble()
    {
        if (speedDoubled || PlaybackClockMs() < DoubleSpeedAfterSeconds * 1000)
            return;
        speedDoubled = true;
        Statik.animationSpeedFactor = baseAnimationSpeedFactor * 2;
        foreach (var hero in combat?.combatHeroDict.Values ?? Enumerable.Empty<CombatHero>())
            hero.Animator?.Speed = Statik.animationSpeedFactor;
    }

    /// <summary>The state that one run's steps share.</summary>
    private sealed class RunState(EventPlay play)
    {
        public EventPlay Play { get; } = play;
        public JsonNode? PendingSync;
        public JsonNode? PendingCatchUpSync;
        public int LastSyncFlushFrame = -1;
        public long LastOffsetMs;
        public long JoinClockMs;
    }

    private IEnumerator DriveByBackendTimeline(EventPlay play)
    {
        Active = this;
        combat = play.combat;
        if (baseAnimationSpeedFactor <= 0)
        {
            baseAnimationSpeedFactor = 1;
            savedGlobalSpeedFactor = Statik.animationSpeedFactor;
            Statik.animationSpeedFactor = speedDoubled ? 2 : 1;
        }
        if (playbackStartAt < 0)
            playbackStartAt = Clock.RealTime;
        timelineBaseMs = -1;
        var run = new RunState(play) { JoinClockMs = PlaybackClockMs() };
        CheckDouble();

        while (play.eventQueue.Count > 0)
        {
            if (isInterrupted)
                yield break;
            if (TimeUp)
            {
                yield return DrainToFinalSync(run, null);
                break;
            }
            var record = play.eventQueue.Dequeue();
            var isSync = record.Kind == SkelvaneRecords.SyncUnits;
            if (!JsonParser.HasKey(record, SkelvaneRecords.FiredAt))
            {
                if (isSync && run.LastOffsetMs < run.JoinClockMs)
                    run.PendingCatchUpSync = record;
                else
                    Dispatch(run, record, isSync);
                continue;
            }

            var firedAt = JsonParser.GetLong(record, SkelvaneRecords.FiredAt);
            if (timelineBaseMs < 0)
                timelineBaseMs = firedAt;
            run.LastOffsetMs = firedAt - timelineBaseMs;
            if (!isSync && run.LastOffsetMs < run.JoinClockMs)
                continue;
            if (run.PendingCatchUpSync is not null)
            {
                yield return FlushCatchUpSync(run);
                if (isInterrupted)
                    yield break;
            }
            while (PlaybackClockMs() < run.LastOffsetMs && !TimeUp)
            {
                if (isInterrupted)
                    yield break;
                CheckDouble();
                FlushPendingSync(run, force: false);
                yield return null;
            }
            if (TimeUp)
            {
                yield return DrainToFinalSync(run, record);
                break;
            }
            Dispatch(run, record, isSync);
        }

        var tailUntil = Clock.RealTime + TailSeconds / Statik.animationSpeedFactor + TailExtraSeconds;
        while (Clock.RealTime < tailUntil)
        {
            if (isInterrupted)
                yield break;
            FlushPendingSync(run, force: false);
            yield return null;
        }
        FlushPendingSync(run, force: true);
        yield return FlushCatchUpSync(run);
        if (isInterrupted)
            yield break;
        var onComplete = play.onComplete;
        play.onComplete = null;
        onComplete?.Invoke();
    }

    private void Dispatch(RunState run, JsonNode record, bool isSync)
    {
        CheckDouble();
        if (isSync)
        {
            run.PendingSync = record;
            FlushPendingSync(run, force: false);
        }
        else
            Hand(record, run.Play, null);
    }

    /// <summary>Starts a record's player, and tells whoever watches the replay.</summary>
    private void Hand(JsonNode record, EventPlay play, Action? onComplete)
    {
        SkelvaneMatchState.Current.recordHanded?.Invoke(record);
        Run(ProcessOne(record, play, onComplete));
    }

    private void FlushPendingSync(RunState run, bool force)
    {
        if (run.PendingSync is not { } record || (!force && Clock.Frame == run.LastSyncFlushFrame))
            return;
        run.LastSyncFlushFrame = Clock.Frame;
        run.PendingSync = null;
        Hand(record, run.Play, null);
    }

    private IEnumerator FlushCatchUpSync(RunState run)
    {
        if (run.PendingCatchUpSync is not { } record)
            yield break;
        run.PendingCatchUpSync = null;
        yield return PlayWithHealth(run, record);
    }

    private IEnumerator DrainToFinalSync(RunState run, JsonNode? current)
    {
        var final = run.PendingSync ?? run.PendingCatchUpSync;
        (run.PendingSync, run.PendingCatchUpSync) = (null, null);
        if (current?.Kind == SkelvaneRecords.SyncUnits)
            final = current;
        while (run.Play.eventQueue.TryDequeue(out var rest))
        {
            if (rest.Kind == SkelvaneRecords.SyncUnits)
                final = rest;
        }
        if (final is not null)
            yield return PlayWithHealth(run, final);
    }

    private IEnumerator PlayWithHealth(RunState run, JsonNode record)
    {
        record[SkelvaneRecords.WithHealth] = true;
        var isDone = false;
        Hand(record, run.Play, () => isDone = true);
        while (!isDone && !isInterrupted)
            yield return null;
    }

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
