namespace Kestrova.LocalServer.Battles;

/// <summary>How a battle went. The attacker loses one that runs out of rounds.</summary>
/// <param name="AttackerHealth">The share of its health that each slot ended with; null for an empty slot.</param>
/// <param name="SimulationResult">What the client replays; null when no log was asked for.</param>
public sealed record BattleOutcome(
    bool AttackerWon,
    int Rounds,
    IReadOnlyList<double?> AttackerHealth,
    IReadOnlyList<double?> DefenderHealth,
    JsonObject? SimulationResult
);
