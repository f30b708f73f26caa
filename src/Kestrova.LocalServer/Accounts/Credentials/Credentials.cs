namespace Kestrova.LocalServer.Accounts;

/// <summary>What a player signs in with. <see cref="Logins"/> keeps the names in step with the account book.</summary>
internal sealed class Credentials
{
    public string? Username;
    public string? Email;
    public PasswordHash? Password;
    public int WrongPasswords;
    public string? AuthenticatorKey;

    /// <summary>
    /// The digest of the secret of the installation whose quick login made the account, when the game that runs this
    /// server made it; only that installation may be offered the account back.
    /// </summary>
    public string? HostProof;

    public bool HasSecondFactor => Email is not null || AuthenticatorKey is not null;

    [Listener]
    public static void Describe(DescribingPlayer e)
    {
        var own = e.Player.State<Credentials>();
        e.Details["username"] = own.Username;
        e.Details["email"] = own.Email;
        e.Details["hasPassword"] = own.Password is not null;
        e.Details["hasGoogleAuth"] = own.AuthenticatorKey is null ? 0 : 1;
    }
}
