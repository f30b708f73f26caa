namespace Kestrova.Engine;

/// <summary>A behaviour attached to a scene object. No hook runs on a template or under an inactive parent.</summary>
public abstract class Component : EngineObject
{
    private List<Routine>? routines;
    private bool created;
    private bool hadFirstFrame;

    public SceneObject Owner { get; internal set; } = null!;

    public override string Name
    {
        get => Owner.Name;
        set => Owner.Name = value;
    }

    /// <summary>A disabled component gets no per-frame hooks; its routines go on.</summary>
    public bool Enabled
    {
        get;
        set
        {
            field = value;
            Refresh();
        }
    } = true;

    /// <summary>Enabled, alive and on an object that is active in the scene.</summary>
    public bool IsRunning { get; private set; }

    internal int ListedIn { get; set; }

    /// <summary>Runs a routine up to its first wait. It stops when the object is deactivated or destroyed.</summary>
    public Routine Run(IEnumerator steps)
    {
        var routine = new Routine(steps, this);
        if (IsDying || !Owner.ActiveInHierarchy)
        {
            routine.Stop();
            return routine;
        }
        (routines ??= []).Add(routine);
        routine.Resume();
        return routine;
    }

    /// <summary>Calls back after a delay in game time; 0 means the next frame.</summary>
    public Routine After(float seconds, Action action) => Run(Routine.Delayed(Wait.Seconds(seconds), action));

    public void StopRoutines()
    {
        if (routines is not { Count: > 0 })
            return;
        foreach (var routine in routines.ToArray())
            routine.Stop();
    }

    /// <summary>Runs once, as soon as the component is on an active object: usually inside <c>Add</c>.</summary>
    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    /// <summary>Runs once, before the first update.</summary>
    protected virtual void OnFirstFrame() { }

    protected virtual void OnUpdate() { }

    /// <summary>Runs after routines and tweens and before late updates: where poses are written.</summary>
    protected virtual void OnAnimate() { }

    protected virtual void OnLateUpdate() { }

    protected virtual void OnDisable() { }

    /// <summary>Runs only if <see cref="OnCreate"/> did.</summary>
    protected virtual void OnDestroy() { }

    protected sealed override void Release()
    {
        Refresh();
        if (created)
            Log.Guard(static c => c.OnDestroy(), this);
        Owner.Detach(this);
    }

    /// <summary>Brings the hooks in line with the component's and the owner's flags.</summary>
    internal void Refresh()
    {
        if (Owner is null)
            return;
        if (!created && IsInScene)
        {
            created = true;
            Log.Guard(static c => c.OnCreate(), this);
        }
        if (IsRunning != (IsInScene && Enabled))
        {
            IsRunning = !IsRunning;
            if (IsRunning)
                HookList.Enlist(this);
            Log.Guard(IsRunning ? static c => c.OnEnable() : static (Component c) => c.OnDisable(), this);
        }
        if (!IsInScene)
            StopRoutines();
    }

    private bool IsInScene => !IsDying && Owner.ActiveInHierarchy;

    internal void Forget(Routine routine) => routines?.Remove(routine);

    internal void CallFirstFrame()
    {
        if (hadFirstFrame)
            return;
        hadFirstFrame = true;
        OnFirstFrame();
    }

    internal void CallUpdate() => OnUpdate();

    internal void CallAnimate() => OnAnimate();

    internal void CallLateUpdate() => OnLateUpdate();
}
