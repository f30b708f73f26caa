using System.Diagnostics.CodeAnalysis;

namespace Kestrova.Engine;

/// <summary>
/// Something with a name, an identity and an end. Old references stay safe to read after it is destroyed;
/// <see cref="Lifetime.IsAlive"/> is the one way to ask whether it is still there.
/// </summary>
public abstract class EngineObject
{
    private static readonly PriorityQueue<EngineObject, (double Time, long Order)> Doomed = new();
    private static int lastId;
    private static long lastOrder;

    public int Id { get; } = Interlocked.Increment(ref lastId);
    public virtual string Name { get; set; } = "";
    internal bool IsDestroyed { get; private set; }
    internal bool IsDying { get; private set; }

    /// <summary>Destroys it before this frame is drawn, or after a delay in game time.</summary>
    public void Destroy(float delay = 0) => Doomed.Enqueue(this, (Clock.PreciseTime + delay, lastOrder++));

    public void DestroyNow()
    {
        if (IsDying)
            return;
        IsDying = true;
        Release();
        IsDestroyed = true;
    }

    public override string ToString() => $"{GetType().Name} \"{Name}\"";

    /// <summary>Frees what the object holds. Runs once, while the object still counts as alive.</summary>
    protected virtual void Release() { }

    internal static void DestroyDue()
    {
        while (Doomed.TryPeek(out _, out var due) && due.Time <= Clock.PreciseTime)
            Doomed.Dequeue().DestroyNow();
    }
}

/// <summary>The liveness check, callable on null.</summary>
public static class Lifetime
{
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? target) => target is { IsDestroyed: false };

    /// <summary>The object, or null once it is destroyed: for use with <c>?.</c> and <c>??</c>.</summary>
    public static T? IfAlive<T>(this T? target)
        where T : EngineObject => target.IsAlive() ? target : null;
}
