namespace Kestrova.LocalServer.Developer;

/// <summary>How a run of simulated fights went, from the player's side.</summary>
public sealed record SimulationSummary(
    int Games,
    int Wins,
    int Losses,
    double WinRate,
    double AverageRounds,
    int LongestRounds
);
