/*
 * Names the moments that can fire a beat, read from JSON by name.
 */
using System.Text.Json.Serialization;

namespace Kestrova.Client.Quests;

[JsonConverter(typeof(JsonStringEnumConverter))]
public enum CombatStoryTrigger
{
    PreCombat,
    RoundStart,
    OnUnitDie,
    OnHpBelow,
    CombatEnd,
}
