namespace Kestrova.Client.Battle;

/// <summary>The blows that the targets of a drone swarm are still to show, one for each drone that reaches them.</summary>
public static class DroneSwarmDamageBridge
{
    private static readonly Dictionary<CombatHero, Queue<Hit>> pending = [];

    public static void Enqueue(CombatHero? target, Hit hit)
    {
        if (target is null)
            return;
        pending.TryAdd(target, []);
        pending[target].Enqueue(hit);
    }

    public static bool Dequeue(CombatHero target, out Hit hit)
    {
        hit = default;
        return pending.TryGetValue(target, out var hits) && hits.TryDequeue(out hit);
    }

    public static void Clear() => pending.Clear();
}
