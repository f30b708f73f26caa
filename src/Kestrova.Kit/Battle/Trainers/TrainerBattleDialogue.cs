namespace Kestrova.Kit.Battle;

/// <summary>What trainers call out when an effect of theirs is played. The lines are texts like any other.</summary>
public static class TrainerBattleDialogue
{
    private const int LinesPerTrainer = 2;

    public static void OnEvent(JsonNode record, Combat? combat)
    {
        if (JsonParser.GetBool(record, "isCastPossible", true))
            (combat?.GetUnitById(record.InitiatorId) as CombatTrainer)?.SpeakEffect();
    }

    /// <param name="previous">The index of the line before, or negative to start at random.</param>
    public static string GetEffectLine(string? trainerName, int previous, out int picked)
    {
        var texts = Statik.languageHandler;
        picked =
            !texts.ContainKey($"TrainerBattleLine{trainerName}0") ? -1
            : previous < 0 ? Rng.Range(0, LinesPerTrainer)
            : (previous + 1) % LinesPerTrainer;
        return texts.GetLabel(picked < 0 ? "TrainerBattleLineDefault" : $"TrainerBattleLine{trainerName}{picked}")!;
    }
}
