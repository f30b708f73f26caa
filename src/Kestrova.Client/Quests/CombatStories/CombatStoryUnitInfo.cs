/*
 * Holds one combatant's details, whose side and name CombatStoryBeat.Concerns compares.
 */
namespace Kestrova.Client.Quests;

public sealed record CombatStoryUnitInfo(string? name, string teamSide, float maxHealth);
