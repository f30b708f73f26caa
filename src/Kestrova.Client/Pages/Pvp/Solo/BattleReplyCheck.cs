/*
 * Decides whether a battle reply is complete and consistent enough to be shown; SoloPreparePage
 * advances the run and opens the battle only if it passes.
 */
using System.Text.Json;
using static Kestrova.Kit.Net.JsonParser;

namespace Kestrova.Client.Pages.Pvp;

public static class BattleReplyCheck
{
    /// <summary>Whether a reply holds a whole battle whose ending agrees with its verdict. A draw is a loss.</summary>
    public static bool IsValidCombatResult(JsonNode? result)
    {
        var simulation = Get(result, "simulationResult");
        var ending = Get(simulation, "sandboxResult");
        // A verdict that is missing, or is not a JSON boolean, matches neither pair and fails.
        var isConsistent =
            (Get(result, "isPlayerWin")?.GetValueKind(), GetStr(ending, "combatStatus"))
            is
                (JsonValueKind.True, "AwinsBloses")
                or
                (JsonValueKind.False, "BwinsAloses" or "Draw");
        return isConsistent && Get(simulation, "turnResults").IsArray && HasTeam("teamA") && HasTeam("teamB");

        bool HasTeam(string key) => IsArrayOrItsText(Get(simulation, key)) && Get(ending, key).IsArray;
    }

    private static bool IsArrayOrItsText(JsonNode? team)
    {
        // A team may arrive as an array or as JSON text holding one. Text that cannot be parsed
        // counts as no team instead of throwing.
        try
        {
            return team.IsArray || team.IsString && JsonNode.Parse(ToStr(team)!).IsArray;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
