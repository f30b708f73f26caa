/*
 * Ends a game step with a message that reaches the journey without a stack trace.
 */
namespace Kestrova.Journeys;

public sealed class JourneyFailure(string message) : Exception(message);
