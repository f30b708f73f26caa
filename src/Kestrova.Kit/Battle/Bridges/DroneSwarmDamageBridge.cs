namespace Kestrova.Kit.Battle;

/// <summary>The blow of a drone swarm that each target shows when its drone reaches it.</summary>
public readonly record struct DroneSwarmHit(int amount, bool isCrit, bool isMagical)
{
    public FloatingNumber? Template => new Hit(amount, null, isCrit, isMagical).Template;
}

/// <summary>
/// Holds, for each target of a drone swarm, the blows that its drones show: one a drone, in the order of the records.
/// Each battle holds its own, so the blows of a battle that was left go with it.
/// </summary>
public static class DroneSwarmDamageBridge
{
    public static void Set(CombatHero? target, int amount, bool isCrit, bool isMagical)
    {
        if (target is null)
            return;
        var map = HitsOn(target.combat);
        map.TryAdd(target, []);
        map[target].Enqueue(new DroneSwarmHit(amount, isCrit, isMagical));
    }

    /// <summary>Takes the target's oldest blow that no drone has shown yet.</summary>
    public static bool TryTake(CombatHero target, out DroneSwarmHit hit)
    {
        hit = default;
        return HitsOn(target.combat).TryGetValue(target, out var hits) && hits.TryDequeue(out hit);
    }

    /// <summary>Reads the swarm's damage records from the play, which keeps them.</summary>
    public static void Collect(EventPlay play)
    {
        foreach (var record in play.eventQueue)
        {
            if (
                record.Kind != "DamageEvent"
                || JsonParser.GetStr(record, "damageDealingName") != "DroneSwarm"
                || JsonParser.Get(record, "receiver") is null
                || JsonParser.Get(record, "damage") is not { } damage
            )
                continue;
            Set(
                play.ReceiverOf(record),
                JsonParser.GetInt(damage, "amount"),
                JsonParser.GetBool(damage, "isCrit"),
                JsonParser.GetInt(damage, "damageType") > 1
            );
        }
    }

    /// <summary>Floats the target's next blow, when it has one.</summary>
    public static void ShowOn(CombatHero target)
    {
        if (TryTake(target, out var hit) && hit.amount > 0)
            EventProcessor.DisplayTextOnGameObject(
                target.go,
                hit.Template,
                Utils.ConvertToReadableNumberStr(hit.amount)
            );
    }

    public static void Clear(Combat? battle) => HitsOn(battle).Clear();

    /// <summary>A battle's blows still to show; a unit on no battle has none.</summary>
    private static Dictionary<CombatHero, Queue<DroneSwarmHit>> HitsOn(Combat? battle) =>
        battle?.Kept<Dictionary<CombatHero, Queue<DroneSwarmHit>>>() ?? [];
}
