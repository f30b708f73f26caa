/*
 * Each way in finds or creates an account, proves the caller's claim to it and ends in Complete,
 * which starts the session. A refusal on the way throws, so no session starts.
 */
namespace Kestrova.LocalServer.Accounts;

/// <summary>The ways into an account, and out of it.</summary>
internal static class SignIn
{
    [Endpoint("/regToken.do")]
    public static void Register(
        Request request,
        string username,
        string password,
        string? hostKey = null,
        string? hostProof = null
    )
    {
        // The account exists before its name and password are checked; if either is refused, the
        // rollback removes it again.
        var player = AccountBook.Create(request);
        Logins.SetUsername(player, username);
        Passwords.Store(player, password);
        HostAccounts.Remember(player, hostKey, hostProof);
        Complete(player);
    }

    [Endpoint("/loginToken.do")]
    public static void WithPassword(Request request, string loginName, string password)
    {
        var player =
            Logins.FindByUsername(request, loginName)
            ?? Logins.FindByEmail(request, loginName)
            ?? throw new GameError(ErrorCode.NoSuchAccount);
        Passwords.Require(player, password);
        // The right password is not enough here: the login is suspended and the request ends
        // before Complete.
        if (player.State<Credentials>().AuthenticatorKey is not null)
            throw SecurityCheck.SuspendLogin(player);
        Complete(player);
    }

    [Endpoint("/regEmailToken.do")]
    public static void WithMailedCode(Request request, string email, string otp)
    {
        MailedCodes.Redeem(request, email, otp);
        // An address that no account holds opens a new one, so this endpoint both registers and
        // signs in.
        if (Logins.FindByEmail(request, email) is not { } player)
        {
            player = AccountBook.Create(request);
            Logins.SetEmail(player, email);
        }
        Complete(player);
        // Must follow Complete, since a passed check belongs to the current session and signing in
        // starts a new one.
        SecurityCheck.Pass(player);
    }

    [Endpoint("/logout.do")]
    public static void LogOut(Player player) => Sessions.SignOut(player.Request);

    public static void Complete(Player player)
    {
        SecurityCheck.ForgetSuspendedLogin(player.Request);
        Sessions.SignIn(player);
    }
}
