namespace Kestrova.Client.Battle;

/// <summary>The blow of a drone swarm that each target shows when its drone reaches it.</summary>
public readonly record struct DroneSwarmHit(int amount, bool isCrit, bool isMagical)
{
    public FloatingNumber? Template => new Hit(amount, null, isCrit, isMagical).Template;
}

/// <summary>Holds, for each target of a drone swarm, the blow that its drone shows; the last record for a target wins.</summary>
public static class DroneSwarmDamageBridge
{
    private static readonly Dictionary<CombatHero, DroneSwarmHit> map = [];

    public static void Set(CombatHero? target, int amount, bool isCrit, bool isMagical)
    {
        if (target is not null)
            map[target] = new DroneSwarmHit(amount, isCrit, isMagical);
    }

    public static bool TryGet(CombatHero target, out DroneSwarmHit hit) => map.TryGetValue(target, out hit);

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

    /// <summary>Floats the target's blow, when it has one.</summary>
    public static void ShowOn(CombatHero target)
    {
        if (TryGet(target, out var hit) && hit.amount > 0)
            EventProcessor.DisplayTextOnGameObject(
                target.go,
                hit.Template,
                Utils.ConvertToReadableNumberStr(hit.amount)
            );
    }

    public static void Clear() => map.Clear();
}
