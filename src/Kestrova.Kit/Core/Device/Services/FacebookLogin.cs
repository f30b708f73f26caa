namespace Kestrova.Kit.Core;

/// <summary>How a Facebook login ended. A limited login brings an authentication token in place of an access token.</summary>
public sealed class FacebookLogin
{
    public bool IsCancelled { get; init; }
    public string? Error { get; init; }
    public string? AuthenticationToken { get; init; }
    public string? AccessToken { get; init; }
    public string? UserId { get; init; }
}
