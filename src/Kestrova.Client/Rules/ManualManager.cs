// Pending: the codex.
namespace Kestrova.Client.Rules;

/// <summary>
/// Both methods accept null and return at once, without reading their arguments.
/// </summary>
public static class ManualManager
{
    public static void OnUnitsAcquired(IEnumerable<string>? heroNames, IEnumerable<string>? trainerNames) { }

    public static void OnCombatEncountersUnlocked(JsonNode? combatResult) { }
}
