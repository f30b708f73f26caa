namespace Kestrova.Client.Battle;

/// <summary>The blow that each target of a drone swarm shows when a drone reaches it.</summary>
public static class DroneSwarmDamageBridge
{
    private static readonly Dictionary<CombatHero, Hit> map = [];

    public static void Set(CombatHero? target, int amount, bool isCrit, bool isMagical)
    {
        if (target is not null)
            map[target] = new Hit(amount, null, isCrit, isMagical);
    }

    public static bool TryGet(CombatHero target, out Hit hit) => map.TryGetValue(target, out hit);

    public static void Clear() => map.Clear();
}
