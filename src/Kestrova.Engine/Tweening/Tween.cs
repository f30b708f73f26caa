namespace Kestrova.Engine.Tweening;

/// <summary>
/// A change spread over time. A tween plays by itself from the next step after it is made and reads its start value
/// then. It ends exactly once, completed or killed, and its kill callback runs in both cases.
/// </summary>
public abstract class Tween
{
    public const int Forever = -1;

    private float delay;
    private float elapsed;
    private int loops = 1;
    private int pass;
    private LoopKind loopKind;
    private bool hasBegun;
    private bool hasReachedEnd;
    private EngineObject? boundTo;
    private Action? onStart;
    private Action? onUpdate;
    private Action? onComplete;
    private Action? onKill;

    private protected Tween(float duration)
    {
        Duration = Math.Max(duration, 0);
        TweenRunner.Add(this);
    }

    /// <summary>Seconds that one pass takes.</summary>
    public float Duration { get; private protected set; }

    /// <summary>True until the tween has completed or been killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPaused { get; private set; }
    public bool IsPlaying => IsActive && !IsPaused;

    internal object? Target { get; private set; }
    internal object? Id { get; private set; }
    internal bool IsLate { get; private set; }
    internal bool UsesRealTime { get; private set; }

    /// <summary>Set once a sequence has taken the tween over and steps it in place of the runner.</summary>
    internal bool IsNested { get; set; }

    internal float Delay => delay;
    internal float TotalDuration => loops == Forever ? float.PositiveInfinity : Duration * loops;

    private protected Ease Curve { get; set; } = Ease.OutQuad;
    private protected bool IsBySpeed { get; private set; }

    private bool IsOrphaned =>
        (boundTo is not null && !boundTo.IsAlive()) || (Target is EngineObject target && !target.IsAlive());

    /// <summary>Ends the tween where it stands, or at its end value when <paramref name="complete"/> is set.</summary>
    public void Kill(bool complete = false)
    {
        if (complete && loops != Forever)
            Seek(TotalDuration, toEnd: true);
        if (!IsActive)
            return;

        IsActive = false;
        Notify(onKill);
        Release();
    }

    /// <summary>Jumps to the end, running the completion and kill callbacks.</summary>
    public void Complete() => Kill(complete: true);

    public void Pause() => IsPaused = true;

    public void Resume() => IsPaused = false;

    internal void Step(float seconds)
    {
        if (IsOrphaned)
            Kill();
        if (!IsPlaying)
            return;

        elapsed += seconds;
        if (elapsed < delay)
            return;

        Seek(elapsed - delay);
        if (hasReachedEnd)
            Kill();
    }

    /// <summary>Shows the tween as it stands <paramref name="time"/> seconds after its delay.</summary>
    internal void Seek(float time, bool toEnd = false)
    {
        if (IsOrphaned)
            Kill();
        if (!IsActive)
            return;

        if (!hasBegun)
        {
            hasBegun = true;
            Begin();
            Notify(onStart);
        }

        var atEnd = toEnd || time >= TotalDuration;
        if (atEnd && hasReachedEnd)
            return;
        hasReachedEnd = atEnd;

        var wantedPass = atEnd ? loops - 1 : (Duration > 0 ? (int)(time / Duration) : 0);
        for (; pass < wantedPass && IsActive; pass++)
        {
            Show(PositionIn(pass, Duration));
            if (loopKind == LoopKind.Restart)
                Rewind();
        }
        pass = wantedPass;
        if (!IsActive)
            return;

        Show(PositionIn(pass, atEnd ? Duration : time - pass * Duration));
        if (IsActive)
            Notify(onUpdate);
        if (atEnd && IsActive)
            Notify(onComplete);
    }

    /// <summary>Reads the start values.</summary>
    private protected abstract void Begin();

    /// <summary>Applies the state at a position within one pass, in seconds.</summary>
    private protected abstract void Show(float position);

    private protected virtual void Rewind() { }

    private protected virtual void Release() { }

    /// <summary>A failing callback must not cost the tween its later ones: callers count on the kill callback.</summary>
    private protected static void Notify(Action? callback)
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    private float PositionIn(int passIndex, float time) =>
        loopKind == LoopKind.Yoyo && passIndex % 2 == 1 ? Duration - time : time;

    public Tween WithEase(Ease ease)
    {
        Curve = ease;
        return this;
    }

    public Tween WithDelay(float seconds)
    {
        delay = Math.Max(seconds, 0);
        return this;
    }

    /// <summary>Plays <paramref name="count"/> passes, or without end for <see cref="Forever"/>.</summary>
    public Tween WithLoops(int count, LoopKind kind = LoopKind.Restart)
    {
        loops = count < 0 ? Forever : Math.Max(count, 1);
        loopKind = kind;
        return this;
    }

    /// <summary>Names the tween for <see cref="KillAll"/> and <see cref="CompleteAll"/>.</summary>
    public Tween WithId(object id)
    {
        Id = id;
        return this;
    }

    /// <summary>Says what the tween changes, for <see cref="KillAll"/>. Transform tweens set it themselves.</summary>
    public Tween WithTarget(object target)
    {
        Target = target;
        return this;
    }

    /// <summary>Kills the tween when the object is destroyed. Null binds to nothing.</summary>
    public Tween BoundTo(EngineObject? owner)
    {
        boundTo = owner;
        return this;
    }

    /// <summary>Reads the duration given as units per second. Not for a step of a sequence.</summary>
    public Tween BySpeed()
    {
        IsBySpeed = true;
        return this;
    }

    /// <summary>Ignores the game's time scale.</summary>
    public Tween InRealTime()
    {
        UsesRealTime = true;
        return this;
    }

    /// <summary>Steps in the late update, after animation has posed the models.</summary>
    public Tween Late()
    {
        IsLate = true;
        return this;
    }

    public Tween OnStart(Action? callback)
    {
        onStart = callback;
        return this;
    }

    public Tween OnUpdate(Action? callback)
    {
        onUpdate = callback;
        return this;
    }

    public Tween OnComplete(Action? callback)
    {
        onComplete = callback;
        return this;
    }

    /// <summary>Runs however the tween ends: killed, after completion, or with its bound object.</summary>
    public Tween OnKill(Action? callback)
    {
        onKill = callback;
        return this;
    }

    public static Tween Value(float from, float to, float seconds, Action<float> set) =>
        Value(() => from, to, seconds, set);

    /// <summary>Tweens from whatever <paramref name="get"/> answers when the tween begins.</summary>
    public static Tween Value(Func<float> get, float to, float seconds, Action<float> set) =>
        new ValueTween<float>(get, set, seconds, (from, t) => float.Lerp(from, to, t), from => Math.Abs(to - from));

    public static Tween Value(Func<Vector3> get, Vector3 to, float seconds, Action<Vector3> set) =>
        new ValueTween<Vector3>(
            get,
            set,
            seconds,
            (from, t) => Vector3.Lerp(from, to, t),
            from => (to - from).Length()
        );

    public static Tween Value(Func<Color> get, Color to, float seconds, Action<Color> set) =>
        new ValueTween<Color>(get, set, seconds, (from, t) => Color.Lerp(from, to, t));

    /// <summary>Calls back after a delay, unless the tween is killed first.</summary>
    public static Tween After(float seconds, Action callback) => new Sequence().Wait(seconds).OnComplete(callback);

    /// <summary>Kills every tween that has the given target or id.</summary>
    public static void KillAll(object targetOrId) => TweenRunner.End(targetOrId, complete: false);

    /// <summary>Completes every tween that has the given target or id.</summary>
    public static void CompleteAll(object targetOrId) => TweenRunner.End(targetOrId, complete: true);

    public static bool IsTweening(object targetOrId) => TweenRunner.Any(targetOrId);
}
