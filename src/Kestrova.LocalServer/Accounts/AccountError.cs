/*
 * Names the numbers that stand for the ways an account action can be refused, such as a wrong
 * password, a taken name or an unverified outside sign-in. No two are alike, so the number alone
 * tells the cases apart, and a new one must keep it so.
 */
namespace Kestrova.LocalServer.Accounts;

internal static class AccountError
{
    public const int WrongPassword = 111;
    public const int WrongCode = 116;
    public const int NoLoginName = 127;
    public const int BadUsername = 130;
    public const int BadPassword = 131;
    public const int BadNickname = 132;
    public const int BadEmail = 133;
    public const int SameEmail = 138;
    public const int NoEmail = 140;
    public const int EmailTaken = 141;
    public const int PasswordNotUpdated = 143;
    public const int SamePassword = 144;
    public const int VerificationExpired = 149;
    public const int LastLoginMethod = 153;
    public const int NoAuthenticator = 156;
    public const int WrongAuthenticatorCode = 157;
    public const int AuthenticatorNotLinked = 158;
    public const int UnknownContact = 160;
    public const int UsernameTaken = 161;
    public const int NoPassword = 162;
    /// <summary>
    /// Codes for outside sign-in providers sit far above the rest, a hundred apart.
    /// </summary>
    public const int GoogleUnverified = 10100;
    public const int FacebookUnverified = 10200;
    public const int AppleUnverified = 10300;
}
