namespace Kestrova.Engine.Tweening;

/// <summary>
/// A timeline of tweens, waits and callbacks. Steps run in time order however long a frame is. Add the steps first,
/// then chain the options: <c>new Sequence().Wait(1).Call(Hit).BoundTo(effect).OnKill(Finish)</c>.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = [];
    private float lastAppendedAt;
    private float shownAt;

    public Sequence()
        : base(0) => Curve = Ease.Linear;

    /// <summary>Plays a tween after everything added so far.</summary>
    public Sequence Append(Tween tween)
    {
        lastAppendedAt = Duration;
        return Insert(Duration, tween);
    }

    /// <summary>Plays a tween side by side with the step appended last.</summary>
    public Sequence Join(Tween tween) => Insert(lastAppendedAt, tween);

    public Sequence Insert(float time, Tween tween)
    {
        if (float.IsInfinity(tween.TotalDuration))
            throw new ArgumentException("An endless tween cannot be a step of a sequence.", nameof(tween));

        tween.IsNested = true;
        return Add(new Entry(time + tween.Delay, tween, null));
    }

    public Sequence Wait(float seconds)
    {
        lastAppendedAt = Duration;
        Duration += Math.Max(seconds, 0);
        return this;
    }

    /// <summary>Calls back after everything added so far.</summary>
    public Sequence Call(Action? callback)
    {
        lastAppendedAt = Duration;
        return CallAt(Duration, callback);
    }

    public Sequence CallAt(float time, Action? callback) => Add(new Entry(time, null, callback));

    private protected override void Begin() { }

    private protected override void Show(float position)
    {
        if (Curve != Ease.Linear && Duration > 0)
            position = Curve.Evaluate(position / Duration) * Duration;
        if (position < shownAt)
            Retreat(position);
        shownAt = position;

        for (var i = 0; i < entries.Count && IsActive && entries[i].Time <= position; i++)
        {
            var entry = entries[i];
            entry.Tween?.Seek(position - entry.Time, toEnd: position >= entry.End);
            if (entry.IsReached)
                continue;
            entry.IsReached = true;
            Notify(entry.Callback);
        }
    }

    private protected override void Rewind()
    {
        Retreat(-1);
        shownAt = 0;
    }

    private protected override void Release()
    {
        foreach (var entry in entries)
            entry.Tween?.Kill();
    }

    /// <summary>Undoes the steps that lie after a position, latest first.</summary>
    private void Retreat(float position)
    {
        for (var i = entries.Count - 1; i >= 0 && entries[i].Time > position; i--)
        {
            if (entries[i] is { IsReached: true, Tween: { Duration: > 0 } tween })
                tween.Seek(0);
            entries[i].IsReached = false;
        }
    }

    private Sequence Add(Entry entry)
    {
        entries.Insert(entries.FindLastIndex(other => other.Time <= entry.Time) + 1, entry);
        Duration = Math.Max(Duration, entry.End);
        return this;
    }

    private sealed record Entry(float Time, Tween? Tween, Action? Callback)
    {
        public float End { get; } = Time + (Tween?.TotalDuration ?? 0);
        public bool IsReached { get; set; }
    }
}
