using System.Text.Json.Nodes;

namespace Kestrova.Journeys;

/// <summary>What a game sends back for each lambda that it has run.</summary>
internal sealed record Answer(JsonNode? Result, string? Failure, Problem[] Problems);
