/*
 * Checks account input, leaving all but the one-time code to AccountRules.
 */
namespace Kestrova.Kit.Core;

public static partial class Utils
{
    public static bool ValidateEmail(string? email) => AccountRules.IsEmail(email);

    public static bool ValidatePhone(string? phone) => AccountRules.IsPhone(phone);

    /// <summary>
    /// The length pattern also turns away null and empty text, on which IsAllDigits alone would
    /// throw or answer true.
    /// </summary>
    public static bool ValidateOtp(string? code) => code is { Length: 6 } && IsAllDigits(code);

    public static bool ValidateUsername(string? username) => AccountRules.IsDisplayName(username);

    public static bool ValidateRegisterUsername(string? username) => AccountRules.IsUsername(username);

    public static bool ValidatePassword(string? password) => AccountRules.IsPassword(password);
}
