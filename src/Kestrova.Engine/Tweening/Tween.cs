namespace Kestrova.Engine.Tweening;

/// <summary>
/// A change spread over time. A tween plays by itself from the next step after it is made and reads its start value
/// then. It ends exactly once, completed or killed, and its kill callback runs in both cases.
/// </summary>
public abstract partial class Tween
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
}
