/*
 * Drives a replay as a coroutine that takes records off the play's queue and hands each over once
 * the playback clock reaches its offset. Ordinary snapshots pass through one pending slot that a
 * newer one overwrites, while snapshots from the stretch a joining run skips wait in a second
 * slot. That second kind, and the last one left at the time limit, carry health, because the blows
 * before them were not played. Each wait checks for interruption, and completion is reported only
 * after a closing tail.
 */
namespace Kestrova.Skelvane.Battle;

public sealed partial class SkelvanePlayProcessor
{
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
        // A factor above zero means ResetClock has already taken the global speed over; saving it
        // again here would store the driver's own speed as the player's.
        if (baseAnimationSpeedFactor <= 0)
        {
            baseAnimationSpeedFactor = 1;
            savedGlobalSpeedFactor = Statik.animationSpeedFactor;
            Statik.animationSpeedFactor = speedDoubled ? 2 : 1;
        }
        if (playbackStartAt < 0)
            playbackStartAt = Clock.RealTime;
        // The start of the clock survives from run to run, but offsets count from this run's own
        // first timed record.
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
                // An untimed snapshot belongs to the offset of the last timed record. With a join
                // clock of 4000 and a last offset of 3000 it is held, and a later one replaces it.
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
                // Health must be caught up before the first record that is on time, so this waits
                // for the snapshot to finish.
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
                // The record is already off the queue, so it is passed along in case it is itself
                // the last snapshot.
                yield return DrainToFinalSync(run, record);
                break;
            }
            Dispatch(run, record, isSync);
        }

        // Only the first part shrinks with speed: 1.8 / 1 + 0.7 gives 2.5 seconds, and 1.8 / 2 +
        // 0.7 gives 1.6.
        var tailUntil = Clock.RealTime + TailSeconds / Statik.animationSpeedFactor + TailExtraSeconds;
        while (Clock.RealTime < tailUntil)
        {
            if (isInterrupted)
                yield break;
            FlushPendingSync(run, force: false);
            yield return null;
        }
        FlushPendingSync(run, force: true);
        // Still pending here if every timed record was late and the loop never reached its own
        // flush.
        yield return FlushCatchUpSync(run);
        if (isInterrupted)
            yield break;
        var onComplete = play.onComplete;
        // Cleared before the call, so the play cannot report completion twice.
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
        // A snapshot refused in this frame stays pending until a later call, unless a newer one
        // overwrites it.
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
        // Candidates are taken from oldest to newest, so the last snapshot wins; other records are
        // dropped unplayed.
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
        // The mark makes the snapshot processor set health and skip its test for unchanged text.
        record[SkelvaneRecords.WithHealth] = true;
        var isDone = false;
        Hand(record, run.Play, () => isDone = true);
        while (!isDone && !isInterrupted)
            yield return null;
    }
}
