/*
 * Carries one objective's name and two counts, compared by value.
 */
namespace Kestrova.Client.Quests;

public sealed record QuestObjective(string? objectiveName, int cnt, int completeCnt);
