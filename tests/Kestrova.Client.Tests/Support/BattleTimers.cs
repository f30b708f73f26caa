using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests;

/// <summary>
/// The battle's timers for one test: an <see cref="AsyncPlayer"/> on an object of its own, put in the service slot for
/// the test and the slot given back as it was found afterwards.
/// </summary>
public sealed class BattleTimers : IDisposable
{
    private readonly AsyncPlayer? before = SingletonComponent.asyncPlayer;
    private readonly SceneObject holder = new("Timers");

    public BattleTimers() => SingletonComponent.asyncPlayer = holder.Add<AsyncPlayer>();

    public void Dispose()
    {
        holder.DestroyNow();
        SingletonComponent.asyncPlayer = before!;
    }
}
