/*
 * Turns server segments into moving projectiles. Apply and Snapshot append accepted segments to
 * the track of their id; Render advances one shared time, asks Sample where each track is, and
 * calls Draw while it flies or Finish once its phase 4 segment is reached. Sample discards
 * segments that the time has passed, so a track's time can only move forward. Remove retires the
 * spawned object and puts the emptied track on a stack for Apply to reuse. Callbacks run while
 * Render walks the tracks, so they must not add any.
 */
using System.Globalization;
using Bastrel.Gen;

namespace Kestrova.Bastrel;

/// <summary>
/// Draws the projectiles that the server simulates: one track of segments per projectile id, sampled at the
/// projectile clock's time, with launches and impacts reported to the battle page. It keeps at most its limit of
/// tracks and remembers the last 4000 finished ids, whose late segments it ignores. Given a draw callback it spawns
/// no objects and hands the callback each flying projectile's position and heading instead, so that a caller can
/// draw them all in one batch; finished tracks are kept for reuse, so a long battle allocates none once warm.
/// </summary>
public sealed class BastrelProjectileView : IDisposable
{
    public const int RememberedFinished = 4000;
    public const float DefaultArc = 0.12f;
    private const float Lift = 0.3f;

    private readonly Dictionary<uint, Track> tracks = [];
    private readonly List<uint> removed = new(32);
    private readonly HashSet<uint> scratchPresent = [];
    private readonly HashSet<uint> completed = [];
    private readonly Queue<uint> completedOrder = new();
    private readonly SceneObject? root;
    private readonly Func<int, SceneObject?>? prefabOf;
    private readonly float scale;
    private readonly int limit;
    private readonly Func<uint, float>? heightOf;
    private readonly Action<ProjectileSegment, Vector3>? onImpact;
    private readonly Func<ProjectileSegment, SceneObject?>? segmentPrefabOf;
    private readonly Func<ProjectileSegment, float>? segmentScaleOf;
    private readonly Func<uint, float>? elevationOf;
    private readonly Action<ProjectileSegment, Vector3>? onLaunch;
    private readonly Func<ProjectileSegment, float>? segmentArcOf;
    private readonly Func<ProjectileSegment, bool>? suppressVisualOf;
    private readonly Action<ProjectileSegment, Vector3, Vector3>? onDraw;
    private readonly Stack<Track> spare = new();
    private double renderedAt = double.NegativeInfinity;

    public BastrelProjectileView(
        SceneObject? root,
        Func<int, SceneObject?>? prefabOf,
        float scale,
        int limit,
        Func<uint, float>? heightOf = null,
        Action<ProjectileSegment, Vector3>? onImpact = null,
        Func<ProjectileSegment, SceneObject?>? segmentPrefabOf = null,
        Func<ProjectileSegment, float>? segmentScaleOf = null,
        Func<uint, float>? elevationOf = null,
        Action<ProjectileSegment, Vector3>? onLaunch = null,
        Func<ProjectileSegment, float>? segmentArcOf = null,
        Func<ProjectileSegment, bool>? suppressVisualOf = null,
        Action<ProjectileSegment, Vector3, Vector3>? onDraw = null
    )
    {
        (this.root, this.prefabOf, this.scale, this.limit) = (root, prefabOf, scale, limit);
        (this.heightOf, this.onImpact, this.segmentPrefabOf, this.segmentScaleOf) = (
            heightOf,
            onImpact,
            segmentPrefabOf,
            segmentScaleOf
        );
        (this.elevationOf, this.onLaunch, this.segmentArcOf, this.suppressVisualOf) = (
            elevationOf,
            onLaunch,
            segmentArcOf,
            suppressVisualOf
        );
        this.onDraw = onDraw;
    }

    public int TrackCount => tracks.Count;

    /// <summary>The latest server time that the shots were drawn at, in milliseconds.</summary>
    public double RenderedAt => renderedAt;

    public bool IsCompleted(uint id) => completed.Contains(id);

    /// <summary>The object drawn for a projectile, once it has been spawned.</summary>
    public SceneObject? ObjectOf(uint id) => tracks.TryGetValue(id, out var track) ? track.transform : null;

    /// <summary>Merges a delta frame's segments: a segment is taken only above its track's last version.</summary>
    public void Apply(IEnumerable<ProjectileSegment> segments)
    {
        foreach (var segment in segments)
        {
            // A finished id must stay out: a late segment would start a new track and report its
            // launch and impact a second time.
            if (segment.Id == 0 || segment.Phase is < 1 or > 4 || completed.Contains(segment.Id))
                continue;
            if (!tracks.TryGetValue(segment.Id, out var track))
            {
                // The limit refuses new ids while known ones go on receiving segments; a refused
                // id may still get a track from a later segment.
                if (tracks.Count >= limit)
                    continue;
                tracks[segment.Id] = track = spare.TryPop(out var reused) ? reused : new Track();
            }
            // A new or reset track has version 0, so versions count from 1. Of 3, 3, 2, 5 arriving
            // in that order, 3 and 5 are taken; Sample relies on AtMs rising in the same order.
            if (segment.Version <= track.version)
                continue;
            track.version = segment.Version;
            track.segments.Add(segment);
        }
    }

    /// <summary>A snapshot's list is complete: tracks it leaves out go, unless they are already ending.</summary>
    public void Snapshot(IEnumerable<ProjectileSegment> segments)
    {
        // The sequence is walked here and again in Apply, so it must allow being enumerated twice.
        scratchPresent.Clear();
        foreach (var segment in segments)
            scratchPresent.Add(segment.Id);
        removed.Clear();
        // A track whose last segment has phase 4 is kept even when absent, so that Render can
        // still reach that segment and finish it.
        foreach (var (id, track) in tracks)
            if (!scratchPresent.Contains(id) && !(track.segments.Count > 0 && track.segments[^1].Phase == 4))
                removed.Add(id);
        foreach (var id in removed)
            Remove(id);
        Apply(segments);
    }

    /// <summary>The world position of a projectile at a server time; false while it is not in flight.</summary>
    public bool Sample(uint id, double atMillis, out Vector3 position, out int phase)
    {
        (position, phase) = (Vector3.Zero, 0);
        if (!tracks.TryGetValue(id, out var track) || track.segments.Count == 0)
            return false;
        var segments = track.segments;
        // The next segment takes over at its AtMs and the earlier one is gone for good, so a
        // caller that samples ahead of Render also takes those segments from Render.
        while (segments.Count >= 2 && atMillis >= segments[1].AtMs)
            segments.RemoveAt(0);
        var seg = segments[0];
        phase = (int)seg.Phase;
        // The phase is already set when this returns false, which lets Render tell an ended
        // projectile from a waiting or overdue one. Past UntilMs a projectile is held at its end
        // point for up to 1000 ms.
        if (atMillis < seg.AtMs || phase == 4 || seg.UntilMs + 1000 < atMillis)
            return false;
        var seconds = Math.Max(0, Math.Min(atMillis, seg.UntilMs) - seg.AtMs) / 1000;
        var fx = (seg.XMm + seg.VxMmS * seconds) / 1000;
        var fz = (seg.ZMm + seg.VzMmS * seconds) / 1000;
        position = BastrelGeo.FieldToWorld((float)fx, (float)fz);
        var es = elevationOf?.Invoke(seg.SourceId) ?? 0;
        var et = elevationOf?.Invoke(seg.TargetId) ?? 0;
        float lift;
        if (seg.Ordinary)
        {
            var (hs, ht) = (heightOf?.Invoke(seg.SourceId) ?? 0, heightOf?.Invoke(seg.TargetId) ?? 0);
            // When height and elevation are both 0 the stored lift stays, so a shot keeps its last
            // known end heights after the lookups stop giving values.
            if (es > 0 || hs > 0)
                track.sourceLift = es + 0.6f * hs;
            if (et > 0 || ht > 0)
                track.targetLift = et + 0.5f * ht;
            // The divisor is at least 1, so equal times do not divide by zero. From 1000 to 1400,
            // time 1100 gives p 0.25, and in phase 1 the default arc adds sin(45°) * 0.12, about
            // 0.085.
            var p = (float)Math.Clamp((atMillis - seg.AtMs) / Math.Max(1, (double)seg.UntilMs - seg.AtMs), 0, 1);
            if (phase == 3)
                lift = track.targetLift;
            else
                lift = track.sourceLift + p * (track.targetLift - track.sourceLift);
            var arc = segmentArcOf?.Invoke(seg) ?? DefaultArc;
            if (phase == 1 && arc > 0)
                lift += MathF.Sin(p * MathF.PI) * arc;
        }
        else
        {
            lift = (phase == 3 ? et : es) + Lift;
            var flight = (double)seg.UntilMs - seg.StartedMs;
            if (flight > 0 && seg.ArcMilli != 0)
            {
                // Progress runs from StartedMs rather than AtMs, so a new segment with the same
                // start and end continues the arc instead of beginning another.
                var q = Math.Clamp((atMillis - seg.StartedMs) / flight, 0, 1);
                // The peak is a share of the ground distance: speed 10, a flight of 1000 ms and
                // ArcMilli 200 give 0.2 * 10 * 1 = 2 at q 0.5, times CellWorld. The squares are
                // taken in double, as 50000 squared exceeds a 32-bit integer.
                var speed = Math.Sqrt((double)seg.VxMmS * seg.VxMmS + (double)seg.VzMmS * seg.VzMmS) / 1000;
                lift += (float)(
                    Math.Sin(q * Math.PI) * (seg.ArcMilli / 1000.0) * speed * (flight / 1000) * BastrelGeo.CellWorld
                );
            }
        }
        position.Y = BastrelGeo.GroundY + lift;
        return true;
    }

    /// <summary>Draws every track at that time, never at an earlier one than before; once a frame.</summary>
    public void Render(double atMillis)
    {
        renderedAt = Math.Max(renderedAt, atMillis);
        removed.Clear();
        foreach (var (id, track) in tracks)
        {
            // A track without a position either finishes, waits for its AtMs, or, more than 1000
            // ms past UntilMs, is dropped with no impact and without being remembered as finished.
            if (Sample(id, renderedAt, out var position, out var phase))
                Draw(id, track, position);
            else if (phase == 4 && renderedAt >= track.segments[0].AtMs)
            {
                Finish(id, track);
                removed.Add(id);
            }
            else if (track.segments.Count > 0 && renderedAt > track.segments[0].UntilMs + 1000)
                removed.Add(id);
        }
        foreach (var id in removed)
            Remove(id);
    }

    /// <summary>
    /// By itself this neither reports an impact nor remembers the id, so a later segment may start
    /// the projectile anew. An unknown id does nothing.
    /// </summary>
    public void Remove(uint id)
    {
        if (!tracks.Remove(id, out var track))
            return;
        if (track.transform is not null)
            BastrelVfx.RetireProjectile(track.transform);
        track.Reset();
        spare.Push(track);
    }

    public void Dispose()
    {
        foreach (var id in tracks.Keys.ToArray())
            Remove(id);
        completed.Clear();
        completedOrder.Clear();
    }

    private void Draw(uint id, Track track, Vector3 position)
    {
        var seg = track.segments[0];
        // Reported once per track, at the first sampled position, and before the suppression
        // check, so that hidden shots still announce their launch.
        if (!track.launched)
        {
            track.launched = true;
            onLaunch?.Invoke(seg, position);
        }
        if (suppressVisualOf?.Invoke(seg) == true)
            return;
        if (onDraw is not null)
        {
            onDraw(seg, position, Heading(track, seg, position));
            (track.lastPosition, track.hasLastPosition) = (position, true);
            return;
        }
        if (track.transform is null)
        {
            var template = segmentPrefabOf?.Invoke(seg) ?? prefabOf?.Invoke((int)seg.Owner);
            if (template is null || root is null)
                return;
            var spawned = template.Copy(root);
            spawned.Name = "BastrelProjectile:" + id.ToString(CultureInfo.InvariantCulture);
            spawned.LocalScale = Vector3.One * ((segmentScaleOf?.Invoke(seg) ?? 1) * scale);
            BastrelVfx.Prepare(spawned, impact: false);
            track.transform = spawned;
        }
        track.transform.Position = position;
        var direction = Heading(track, seg, position);
        if (direction.LengthSquared() > 0.000001f)
            track.transform.LookAt(position + direction, Vector3.UnitY);
        (track.lastPosition, track.hasLastPosition) = (position, true);
    }

    /// <summary>Where a projectile points: along its drawn movement, or along its ground velocity at first.</summary>
    private static Vector3 Heading(Track track, ProjectileSegment seg, Vector3 position)
    {
        // Ordinary shots follow the drawn movement, climb and fall included; others point level
        // along their ground velocity in every frame. Field Z is negated for world space.
        var direction =
            seg.Ordinary && track.hasLastPosition
                ? position - track.lastPosition
                : new Vector3(seg.VxMmS, 0, -seg.VzMmS);
        // A step of 0.001 or less gives no usable direction, as when time stood still between two
        // frames. The result is still zero if the velocity is.
        if (direction.LengthSquared() <= 0.000001f)
            direction = new Vector3(seg.VxMmS, 0, -seg.VzMmS);
        return direction;
    }

    private void Finish(uint id, Track track)
    {
        var seg = track.segments[0];
        var end = BastrelGeo.FieldToWorld(seg.XMm / 1000f, seg.ZMm / 1000f);
        // True when a track is already at its end the first time it is rendered. The launch is
        // reported here so that it still precedes the impact, at the end point because the earlier
        // segments are gone.
        if (!track.launched)
        {
            track.launched = true;
            var es = elevationOf?.Invoke(seg.SourceId) ?? 0;
            var hs = heightOf?.Invoke(seg.SourceId) ?? 0;
            onLaunch?.Invoke(seg, end with { Y = BastrelGeo.GroundY + es + (hs > 0 ? 0.6f * hs : Lift) });
        }
        completed.Add(id);
        completedOrder.Enqueue(id);
        // A remembered id cannot be tracked again, so the queue holds no duplicates and its head
        // is the oldest entry of the set.
        while (completedOrder.Count > RememberedFinished)
            completed.Remove(completedOrder.Dequeue());
        var (ht, et) = (heightOf?.Invoke(seg.TargetId) ?? 0, elevationOf?.Invoke(seg.TargetId) ?? 0);
        if (ht > 0 || et > 0)
            track.targetLift = 0.5f * ht + et;
        if (seg.Ordinary && seg.Impact)
            onImpact?.Invoke(seg, end with { Y = BastrelGeo.GroundY + track.targetLift });
    }

    private sealed class Track
    {
        public uint version;
        public readonly List<ProjectileSegment> segments = new(4);
        public SceneObject? transform;
        public float sourceLift = Lift;
        public float targetLift = Lift;
        public bool launched;
        public Vector3 lastPosition;
        public bool hasLastPosition;

        /// <summary>
        /// A reused track must look new: a leftover version would reject the next projectile's
        /// segments, and a leftover launched flag would swallow its launch report.
        /// </summary>
        public void Reset()
        {
            (version, transform, sourceLift, targetLift, launched) = (0, null, Lift, Lift, false);
            (lastPosition, hasLastPosition) = (Vector3.Zero, false);
            segments.Clear();
        }
    }
}
