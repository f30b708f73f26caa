using System.Security.Cryptography;
using System.Text;

namespace Kestrova.LocalServer.Accounts;

/// <summary>
/// Offers the game that runs this server the quick logins that its own installation made, whose generated password
/// their player never saw, for when the sign-in that the game stored is lost. Only the host's key opens these endpoints,
/// which the game hands its own client in memory, and each account is offered only against the secret of the
/// installation that made it, which the installation keeps outside its data folder: a copy of the folder, or another
/// account made here by typing a name and a password, is offered nothing. An account with an address or an
/// authenticator is not offered, as it has its own way back and must not lose its second factor.
/// </summary>
internal static class HostAccounts
{
    public const int MostOffered = 3;

    [Endpoint("/hostAccounts.do")]
    public static object List(Request request, string hostKey, string? hostProof = null)
    {
        Require(request, hostKey);
        if (string.IsNullOrEmpty(hostProof))
            return new { accounts = Array.Empty<object>() };
        var proof = Digest(hostProof);
        var offered = request
            .Store.All<Credentials>()
            .Where(entry => IsOffered(entry.Document, proof))
            .OrderByDescending(entry => entry.UserId)
            .Take(MostOffered)
            .Select(entry => new
            {
                userId = entry.UserId,
                username = entry.Document.Username,
                nickname = request.PlayerById(entry.UserId).Profile.Nickname,
            });
        return new { accounts = offered.ToList() };
    }

    [Endpoint("/hostContinue.do")]
    public static void Continue(Request request, string hostKey, long userId, string? hostProof = null)
    {
        Require(request, hostKey);
        var player = request.PlayerById(userId);
        GameError.ThrowUnless(
            !string.IsNullOrEmpty(hostProof) && IsOffered(player.State<Credentials>(), Digest(hostProof)),
            ErrorCode.NotAvailable
        );
        SignIn.Complete(player);
    }

    /// <summary>
    /// Notes the installation of a quick login that was made before installations kept a secret, once its generated
    /// password proves that the installation made it: the signed-in player's own client holds that password sealed, a
    /// copy of its data folder cannot open it, and an account already noted keeps the installation that it has.
    /// </summary>
    [Endpoint("/hostClaim.do")]
    public static void Claim(Player player, string hostKey, string hostProof, string password)
    {
        Require(player.Request, hostKey);
        var own = player.State<Credentials>();
        if (hostProof.Length == 0 || own is not { Username: not null, HasSecondFactor: false, HostProof: null })
            return;
        Passwords.Require(player, password);
        own.HostProof = Digest(hostProof);
    }

    /// <summary>Notes which installation of the host made a new account, when the host says so.</summary>
    public static void Remember(Player player, string? hostKey, string? hostProof)
    {
        if (!string.IsNullOrEmpty(hostProof) && IsHost(player.Request, hostKey))
            player.State<Credentials>().HostProof = Digest(hostProof);
    }

    private static bool IsOffered(Credentials credentials, string proof) =>
        credentials is { Username: not null, Password: not null, HasSecondFactor: false, HostProof: { } kept }
        && CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(kept), Encoding.ASCII.GetBytes(proof));

    private static string Digest(string proof) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(proof)));

    private static void Require(Request request, string hostKey) =>
        GameError.ThrowUnless(IsHost(request, hostKey), ErrorCode.NotAvailable);

    private static bool IsHost(Request request, string? hostKey) =>
        request.Server.Options.HostKey is { } expected
        && hostKey is not null
        && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(expected), Encoding.UTF8.GetBytes(hostKey));
}
