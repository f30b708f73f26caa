namespace Kestrova.Kit.Core;

/// <summary>The reply of a Graph API read: its raw text, or the error that kept it from arriving.</summary>
public sealed record FacebookGraphResult(string? RawResult = null, string? Error = null);
