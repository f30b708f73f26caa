using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.RegularExpressions;

namespace Kestrova.Kit.Core;

/// <summary>Small shared operations: formatting and shuffling here, toasts and validators beside it.</summary>
public static partial class Utils
{
    /// <summary>Makes a key readable: "FireStone2" becomes "Fire Stone 2".</summary>
    [return: NotNullIfNotNull(nameof(dbName))]
    public static string? BeautifyDBName(string? dbName) => dbName is null ? null : WordStart().Replace(dbName, " ");

    public static string TimestampToReadableTime(long createdAtMilli) =>
        WallClock.ToLocal(createdAtMilli).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    public static string ConvertToReadableNumberStr(int number) =>
        number switch
        {
            >= 10_000_000 => $"{number / 1_000_000}m",
            >= 10_000 => $"{number / 1_000}k",
            _ => number.ToString(CultureInfo.InvariantCulture),
        };

    /// <summary>
    /// Masks the word before the "@" of an address with a plain domain: "alice@x.io" becomes "a****e@x.io". A word of
    /// one character, or a domain with capitals or digits after its dot, is left as it is.
    /// </summary>
    [return: NotNullIfNotNull(nameof(email))]
    public static string? CensorEmail(string? email) =>
        email is null ? null : MaskedAddress().Replace(email, "$1****$3$4");

    public static bool IsAllDigits(string s) => s.All(char.IsDigit);

    [return: NotNullIfNotNull(nameof(s))]
    public static string? KeepAlphanumeric(string? s) =>
        s is null ? null : string.Concat(s.Where(char.IsAsciiLetterOrDigit));

    /// <summary>Unguessable letters and digits; at least <paramref name="start"/> and fewer than <paramref name="end"/>.</summary>
    public static string GenerateRandomString(int start, int end) =>
        RandomNumberGenerator.GetString(
            "abcdefghijklmnopqrstuvwxyz0123456789",
            RandomNumberGenerator.GetInt32(start, end)
        );

    public static void ShuffleList<T>(IList<T> list)
    {
        for (var last = list.Count - 1; last > 0; last--)
        {
            var other = Statik.rnd.Next(last + 1);
            (list[other], list[last]) = (list[last], list[other]);
        }
    }

    [GeneratedRegex(@"(?<=\p{Ll})(?=[\p{Lu}\p{N}])")]
    private static partial Regex WordStart();

    [GeneratedRegex(@"(\w?)(\w+)(\w)(@\w+\.[a-z]+(\.[a-z]+)?)")]
    private static partial Regex MaskedAddress();

    // Every toast goes through here, so that telemetry sees it.
    public static void ShowToast(string text, ToastArgs? args = null)
    {
        ClientProbe.ObserveToast(text);
        SingletonComponent.uicenter?.kestrovaToast?.Show(text, args);
    }

    /// <summary>Shows a toast and returns its label, for a caller that may take it away early; null without a UI.</summary>
    public static Label? ShowTrackedToast(string text, ToastArgs? args = null)
    {
        ClientProbe.ObserveToast(text);
        return SingletonComponent.uicenter?.kestrovaToast?.ShowTracked(text, args);
    }

    public static void ShowToastAndLog(string text) => ShowToast(text);

    /// <summary>A toast of the player's own data, such as their name or e-mail: telemetry never sees its text.</summary>
    public static void ShowPrivateToast(string text)
    {
        ClientProbe.ClearRageTap();
        SingletonComponent.uicenter?.kestrovaToast?.Show(text);
    }

    public static void ShowToastMiddleCenter(string text) =>
        ShowToast(text, new ToastArgs { position = KestrovaToastPosition.MiddleCenter });

    public static void ShowToastTopCenter(string text) =>
        ShowToast(text, new ToastArgs { position = KestrovaToastPosition.TopCenter });

    /// <summary>For an error callback: shows the "item is gone" error, which arrives without a toast of its own.</summary>
    public static void ShowRequestError(JsonNode? error)
    {
        if (ReplyCode.Of(error) == ReplyCode.ItemGone)
            ShowToastMiddleCenter(Remote.FormatError(error));
    }

    public static bool ValidateEmail(string? email) => AccountRules.IsEmail(email);

    public static bool ValidatePhone(string? phone) => AccountRules.IsPhone(phone);

    public static bool ValidateOtp(string? code) => code is { Length: 6 } && IsAllDigits(code);

    public static bool ValidateUsername(string? username) => AccountRules.IsDisplayName(username);

    public static bool ValidateRegisterUsername(string? username) => AccountRules.IsUsername(username);

    public static bool ValidatePassword(string? password) => AccountRules.IsPassword(password);
}
