namespace Kestrova.Kit.Net;

/// <summary>The details of a telemetry event: texts, numbers and flags by name.</summary>
public sealed class ProbeDetail : Dictionary<string, object?>;
