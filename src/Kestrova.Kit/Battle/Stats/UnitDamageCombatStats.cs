/*
 * Counts damage records dealt by one unit to another into the inherited total and per-skill tally,
 * and reports whether each one counted.
 */
namespace Kestrova.Kit.Battle;

/// <summary>The damage that a unit has dealt to others, what their shields took included.</summary>
public sealed class UnitDamageCombatStats : CombatStats
{
    public Dictionary<string, double> skillDamageDic => BySource;

    public override bool RecordEventStats(JsonNode record)
    {
        // An amount of 120 with 20 exceeding and 30 absorbed counts as 130; a result of 0 or less
        // is refused by Count.
        var damage = JsonParser.Get(record, "damage");
        return record.Kind is "DamageEvent" or "SkelvaneDamageEvent"
            && JsonParser.HasKey(damage, "amount")
            && JsonParser.HasKey(record, "initiator")
            && JsonParser.HasKey(record, "receiver")
            && record.InitiatorId != record.ReceiverId
            && Count(
                Effective(damage) + JsonParser.GetLong(damage, "absorbedAmount"),
                JsonParser.GetStr(record, "damageDealingName")
            );
    }
}
