namespace Kestrova.Kit.Core;

/// <summary>Apple gives the name and the address only at an account's first sign-in.</summary>
public sealed class AppleCredential
{
    public required string UserId { get; init; }
    public string? IdentityToken { get; init; }
    public string? Email { get; init; }
    public string? GivenName { get; init; }
    public string? FamilyName { get; init; }
}
