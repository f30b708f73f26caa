/*
 * Tallies heal records that carry a healDealingName, less what exceeded the target's health;
 * unlike damage, a heal on oneself counts too.
 */
namespace Kestrova.Kit.Battle;

/// <summary>The healing that a unit has done.</summary>
public sealed class UnitHealCombatStats : CombatStats
{
    public Dictionary<string, double> skillHealDic => BySource;

    public override bool RecordEventStats(JsonNode record) =>
        record.Kind is "HealEvent" or "SkelvaneHealEvent"
        && JsonParser.HasKey(record, "healDealingName")
        && Count(Effective(JsonParser.Get(record, "heal")), JsonParser.GetStr(record, "healDealingName"));
}
