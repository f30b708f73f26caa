namespace Kestrova.Client.Core;

/// <summary>How a sign-in with a provider ended: with a token for the server to verify, cancelled, or in an error.</summary>
public sealed class IdentityResult
{
    public string? Token { get; init; }
    public bool IsCancelled { get; init; }
    public string? Error { get; init; }
}
