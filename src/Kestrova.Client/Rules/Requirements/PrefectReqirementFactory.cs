using System.Collections.Concurrent;

namespace Kestrova.Client.Rules;

public static class PrefectReqirementFactory
{
    private static readonly ConcurrentDictionary<string, PerfectRequirement> ByWord = [];

    /// <param name="req">The part of a code before its underscore.</param>
    public static PerfectRequirement GetRequirementInstance(string? req) =>
        string.IsNullOrEmpty(req)
            ? throw new ArgumentException("Unknown perfect requirement name")
            : ByWord.GetOrAdd(
                req,
                static word =>
                    HeroTypes.Stones.ContainsKey(word) ? new ElementRequirement(word) : new DefaultRequirement(word)
            );

    /// <summary>Whether a lineup meets a code before the battle; a code without a kind, such as "_3", never is.</summary>
    public static bool IsMet(string code, TeamEntity<CombatHero> team) =>
        code.Split('_')[0] is not "" and var kind && GetRequirementInstance(kind).CheckPerfect(code, team);
}
