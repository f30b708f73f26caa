using System.Text.Json.Nodes;

namespace Kestrova.Journeys;

/// <summary>What a game sends back for each lambda that it has run.</summary>
/// <param name="Flow">What happened in the game meanwhile, for the journey's flow trace.</param>
/// <param name="Unsteady">Why this run's flow may differ from another's, once something has made it so.</param>
internal sealed record Answer(
    JsonNode? Result,
    string? Failure,
    Problem[] Problems,
    string[]? Flow = null,
    string? Unsteady = null,
    bool IsCut = false
);
