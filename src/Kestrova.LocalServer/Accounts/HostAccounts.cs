using System.Security.Cryptography;
using System.Text;

namespace Kestrova.LocalServer.Accounts;

/// <summary>
/// Offers the game that runs this server the accounts kept here whose player would be stranded without the sign-in that
/// the game stored: a quick login, whose generated password its player never saw. Only the host's key opens these
/// endpoints, which the game hands its own client in memory. An account with an address or an authenticator is not
/// offered, as it has its own way back and must not lose its second factor.
/// </summary>
internal static class HostAccounts
{
    public const int MostOffered = 3;

    [Endpoint("/hostAccounts.do")]
    public static object List(Request request, string hostKey)
    {
        Require(request, hostKey);
        var offered = request
            .Store.All<Credentials>()
            .Where(entry => entry.Document is { Username: not null, Password: not null, HasSecondFactor: false })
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
    public static void Continue(Request request, string hostKey, long userId)
    {
        Require(request, hostKey);
        var player = request.PlayerById(userId);
        GameError.ThrowUnless(
            player.State<Credentials>() is { Username: not null, Password: not null, HasSecondFactor: false },
            ErrorCode.NotAvailable
        );
        SignIn.Complete(player);
    }

    private static void Require(Request request, string hostKey)
    {
        var expected = request.Server.Options.HostKey;
        GameError.ThrowIf(
            expected is null
                || !CryptographicOperations.FixedTimeEquals(
                    Encoding.UTF8.GetBytes(expected),
                    Encoding.UTF8.GetBytes(hostKey)
                ),
            ErrorCode.NotAvailable
        );
    }
}
