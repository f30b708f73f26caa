/*
 * Turns game rules into values for display: what a revive costs, and a requirement code as a
 * phrase.
 */
namespace Kestrova.Kit.Core;

public static partial class Statik
{
    /// <summary>
    /// Counts a missing user as VIP level 0, so a cost still comes back; a null count goes on to
    /// EconomyConstants unchanged.
    /// </summary>
    public static int CalculateReviveCrystalCost(int? remainingReviveCnt) =>
        EconomyConstants.ReviveCrystalCost(remainingReviveCnt, user?.vipLevel ?? 0);

    /// <summary>A perfect-clear code in words; the code itself when it is none that is known.</summary>
    [return: System.Diagnostics.CodeAnalysis.NotNullIfNotNull(nameof(req))]
    public static string? GenerateReqString(string? req) =>
        RequirementCode.Parse(req ?? "") switch
        {
            { Parameter: null } => req,
            { IsHeroType: true } code => $"At least {code.Parameter} {code.Word}",
            (RequirementCode.Alive, var count) => $"At least {count} alive",
            (RequirementCode.Health, var percent) => $"All > {percent}% HP",
            _ => req,
        };
}
