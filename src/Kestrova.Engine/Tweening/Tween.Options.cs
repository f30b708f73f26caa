namespace Kestrova.Engine.Tweening;

public abstract partial class Tween
{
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
}
