namespace Kestrova.Kit.Net;

/// <summary>A reply that is valid JSON but not of the shape its endpoint promises.</summary>
public sealed class BadPayloadException(string message) : Exception(message);
