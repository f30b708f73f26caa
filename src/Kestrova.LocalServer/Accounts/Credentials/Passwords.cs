/*
 * Checks, sets, changes and recovers passwords. Every new password goes through Store, which
 * applies the password rule, resets the count of wrong guesses and ends the player's other
 * sessions. Recovery takes two requests from the same visitor: BeginRecovery redeems a mailed code
 * and notes the account, and FinishRecovery then sets the password without asking for the old one.
 */
namespace Kestrova.LocalServer.Accounts;

internal static class Passwords
{
    private const int GuessesBeforeCaptcha = 5;
    private static readonly TimeSpan RecoveryLifetime = TimeSpan.FromMinutes(10);

    /// <summary>Ends the request unless this is the player's password. After a run of wrong ones each costs a captcha.</summary>
    public static void Require(Player player, string password)
    {
        var own = player.State<Credentials>();
        GameError.ThrowIf(own.Password is null, AccountError.NoPassword);
        // Five wrong guesses are free of this; from the sixth try on, a solved captcha is spent
        // before the password is even compared. The count belongs to the account, so changing
        // clients does not reset it.
        if (own.WrongPasswords >= GuessesBeforeCaptcha)
            Captcha.Require(player.Request);
        if (!own.Password.Matches(password))
        {
            // KeepChanges lets the new count outlive the refusal, which would otherwise roll it
            // back.
            own.WrongPasswords++;
            throw new GameError(AccountError.WrongPassword) { KeepChanges = true };
        }
        own.WrongPasswords = 0;
    }

    /// <summary>Stores a new password, and signs out whoever else may have known the old one.</summary>
    public static void Store(Player player, string password)
    {
        GameError.ThrowUnless(AccountRules.IsPassword(password), AccountError.BadPassword);
        var own = player.State<Credentials>();
        own.Password = PasswordHash.Of(password);
        own.WrongPasswords = 0;
        Sessions.EndOthers(player);
    }

    [Endpoint("/setPassword.do")]
    public static void SetFirst(Player player, string password)
    {
        SecurityCheck.Require(player);
        var own = player.State<Credentials>();
        GameError.ThrowIf(own.Password is not null, AccountError.PasswordNotUpdated);
        // Without a user name or an address there would be nothing to enter the password with.
        GameError.ThrowIf(own.Username is null && own.Email is null, AccountError.NoLoginName);
        Store(player, password);
    }

    [Endpoint("/changePassword.do")]
    public static void Change(Player player, string password, string newPassword)
    {
        SecurityCheck.Require(player);
        Require(player, password);
        // Comparing the two texts is enough, as Require has just shown that the first is the
        // current password.
        GameError.ThrowIf(newPassword == password, AccountError.SamePassword);
        Store(player, newPassword);
    }

    [Endpoint("/verifyResetPasswordOtp.do")]
    public static void BeginRecovery(Request request, string contact, string otp)
    {
        MailedCodes.Redeem(request, contact, otp);
        var player = Logins.FindByEmail(request, contact) ?? throw new GameError(AccountError.UnknownContact);
        var recovery = request.VisitorState<Recovery>();
        recovery.UserId = player.Id;
        recovery.Expires = request.Now + RecoveryLifetime;
    }

    [Endpoint("/resetPassword.do")]
    public static void FinishRecovery(Request request, string newPassword)
    {
        var recovery = request.VisitorState<Recovery>();
        // A visitor who never began a recovery has the default expiry, long past, and is refused
        // here too.
        GameError.ThrowUnless(request.Now < recovery.Expires, AccountError.VerificationExpired);
        // One proof allows one reset. If Store then refuses the new password, the rollback
        // restores the expiry and the visitor can try another.
        recovery.Expires = default;
        Store(request.PlayerById(recovery.UserId), newPassword);
    }

    private sealed class Recovery
    {
        public long UserId;
        public DateTimeOffset Expires;
    }
}
