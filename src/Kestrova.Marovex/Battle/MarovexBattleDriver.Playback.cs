/*
 * Runs a replay from loading to its last effect and works out where a unit is at a given moment.
 * PlayRoutine is a coroutine that builds the timeline, waits a limited time for models and
 * effects, then moves the virtual clock on each frame, fires the cues that are due and calls Step.
 * The virtual clock counts record milliseconds and runs at ReplaySpeed, while loading limits and
 * holds use seconds. SampleTrack stands apart from that loop and reads only a Track, whose cursor
 * it moves.
 */
using static Kestrova.Kit.Net.JsonParser;

namespace Kestrova.Marovex;

public sealed partial class MarovexBattleDriver
{
    /// <summary>
    /// Applies to each of the two loading stages separately, so slow loading can hold the start
    /// back by about twice this.
    /// </summary>
    private const float LoadPatienceSeconds = 3;
    private const float FinalHoldSeconds = 0.6f;

    /// <summary>Loads pieces and effects, holds, then runs the clock and fires the cues until nothing is left.</summary>
    private IEnumerator PlayRoutine(JsonArray batches, Action? onComplete)
    {
        if (batches.Count == 0)
        {
            // Cleared before the callback here and at the end, so a callback that starts another
            // replay does not have its playing value wiped afterwards.
            playing = null;
            onComplete?.Invoke();
            yield break;
        }
        BuildTimeline(batches);
        var run = new RunState();
        // The same unit id can appear in several batches; only its first appearance spawns a
        // piece.
        var spawned = new HashSet<long>();
        foreach (var batch in batches)
            if (Get(batch, "units") is JsonArray units)
                foreach (var unit in units)
                    if (spawned.Add(GetLong(unit, "id")))
                    {
                        run.pending++;
                        SpawnPiece(unit, () => run.pending--);
                    }
        // When the time runs out the replay goes on with the pieces it has, so one load that never
        // answers cannot block it.
        var deadline = Clock.RealTime + LoadPatienceSeconds;
        while (run.pending > 0 && Clock.RealTime < deadline)
            yield return null;

        var firstTime = GetLong(batches[0], "time");
        // A unit whose first key lies after the first batch enters later, so its model and bar are
        // hidden for now. Pieces without a track or keys are left as they are.
        foreach (var view in pieces.Values)
            if (view.track is { times.Count: > 0 } track && track.times[0] > firstTime)
            {
                view.go.Active = false;
                if (view.hpBar.IsAlive())
                    view.hpBar.Active = false;
            }

        // Success, failure and a missing factory all lower the count; a path that did not would
        // make the wait below run to its full limit.
        foreach (var name in WarmUpNames())
        {
            run.pending++;
            var asked = name;
            if (Statik.resourceFactory is { } factory)
                factory.SelectPrefab(
                    asked,
                    _ => run.pending--,
                    () =>
                    {
                        Log.Warning("Marovex replay VFX unavailable: " + asked);
                        run.pending--;
                    }
                );
            else
                run.pending--;
        }
        // The counter is shared with the first stage, so pieces that missed their deadline are
        // waited for here as well.
        deadline = Clock.RealTime + LoadPatienceSeconds;
        while (run.pending >= 1 && Clock.RealTime < deadline)
            yield return null;

        yield return Wait.Seconds(IntroHoldSeconds);

        // The clock starts where the record starts, so a record that begins late plays at once; cues timed before
        // the first snapshot fire in the first frame, in their order.
        clockReal = 0;
        clockVirtual = firstTime;
        while (StillPlaying())
        {
            yield return null;
            var dt = Clock.Delta;
            clockReal += dt;
            var speed = ReplaySpeed;
            // Frame seconds become record milliseconds: a frame of 0.02 s at speed 2 moves the
            // clock by 40.
            clockVirtual += dt * 1000f * speed;
            // Fires as many cues as are due in one frame, and stops at the first that is not. Cues
            // must therefore be sorted by time, or an early cue behind a later one would wait for
            // it.
            while (nextCue < Cues.Count && clockVirtual >= Cues[nextCue].time)
            {
                var cue = Cues[nextCue];
                nextCue++;
                firedKinds[cue.type]++;
                ExecuteCue(cue);
            }
            // Comes after the cues, so this frame's movement already sees what they changed.
            Step(dt);
        }
        yield return Wait.Seconds(FinalHoldSeconds);
        playing = null;
        onComplete?.Invoke();
    }

    /// <summary>
    /// The end time alone is not enough: a cue may lie beyond it, and a shot launched late must
    /// still land.
    /// </summary>
    private bool StillPlaying() => clockVirtual < EndVirtual || nextCue < Cues.Count || shots.AnyInFlight;

    /// <summary>Counts the loads of one run, so that a stopped run's late answers never touch a newer one.</summary>
    private sealed class RunState
    {
        public int pending;
    }

    /// <summary>Where a unit stands, and how fast it moves, at a virtual time; the cursor only ever moves forward.</summary>
    public static (Vector3 Position, Vector3 Velocity) SampleTrack(Track track, double t)
    {
        // A jump overrides the keys from its start up to, but not including, landsAt.
        foreach (var jump in track.jumps)
        {
            if (jump.time > t || t >= jump.landsAt)
                continue;
            // Keeps a jump of no distance from dividing by zero.
            var d = Math.Max(jump.distance, 0.000001f);
            // The pace is 0.0078125 per millisecond, which is the 7.8125 per second used for the
            // velocity. A jump of distance 2 is half done after 128 ms and complete after 256,
            // then stays at its end until landsAt.
            var s = (float)Math.Min((t - jump.time) * 0.0078125, jump.distance);
            var f = Maths.Clamp01(s / d);
            var position = jump.from + (jump.to - jump.from) * f;
            var velocity = (jump.to - jump.from) * (7.8125f / d);
            if (jump.arcDistance > 0)
            {
                // The arc is laid over the straight hop, so it starts and ends on the board whatever its length.
                var lift = jump.arcDistance * MarovexGeo.CellSize * MathF.Sin(MathF.PI * f) / MathF.PI;
                // The lift peaks halfway at arcDistance / π cells, about 0.95 for an arcDistance
                // of 3. The returned velocity leaves it out and describes the straight hop only.
                position += Vector3.UnitY * lift;
            }
            return (position, velocity);
        }
        var keys = track.times;
        if (keys.Count == 0)
            return (Vector3.Zero, Vector3.Zero);
        // The cursor saves a search on each call but does not go back, so a track sampled at an
        // earlier time needs its cursor reset.
        while (track.cursor < keys.Count - 1 && keys[track.cursor + 1] <= t)
            track.cursor++;
        var i = track.cursor;
        if (i == keys.Count - 1)
            return (track.positions[i], Vector3.Zero);
        long t0 = keys[i],
            t1 = keys[i + 1];
        Vector3 p1 = track.positions[i],
            p2 = track.positions[i + 1];
        // At least 1, so that two keys with the same time do not divide by zero.
        var span = Math.Max(t1 - t0, 1f);
        var u = Maths.Clamp01((float)((t - t0) / span));
        // a and b are the keys outside the current pair, used for the slopes at its ends. Where
        // there is none, or it shares its neighbour's time and so marks an instant move, the
        // pair's own key is used instead, so that move does not bend the path.
        var a = i > 0 ? i - 1 : i;
        if (keys[a] == t0)
            a = i;
        var b = i + 1 < keys.Count - 1 ? i + 2 : i + 1;
        if (keys[b] == t1)
            b = i + 1;
        // Each slope is the move between the keys around a point, scaled to this span. With keys
        // at 0, 100 and 300 and the first pair current, m2 is a third of the way from the first
        // position to the third.
        var m1 = (p2 - track.positions[a]) * span / Math.Max(t1 - keys[a], 1f);
        var m2 = (track.positions[b] - p1) * span / Math.Max(keys[b] - t0, 1f);
        float u2 = u * u,
            u3 = u2 * u;
        // A cubic Hermite curve: it gives p1 at u = 0 and p2 at u = 1, so the unit passes through
        // its recorded positions.
        var at = (2 * u3 - 3 * u2 + 1) * p1 + (u3 - 2 * u2 + u) * m1 + (3 * u2 - 2 * u3) * p2 + (u3 - u2) * m2;
        // The curve's derivative by u; the factor 1000 / span turns it into distance per second.
        var speed =
            ((6 * u2 - 6 * u) * p1 + (3 * u2 - 4 * u + 1) * m1 + (6 * u - 6 * u2) * p2 + (3 * u2 - 2 * u) * m2)
            * 1000f
            / span;
        return (at, speed);
    }
}
