/*
 * Checks account fields against patterns that must match the whole text; ending in \z rather than
 * $, they also reject a trailing line break. Null fails each check because every pattern needs at
 * least one character, which keeps NotNullWhen(true) honest.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.RegularExpressions;

namespace Kestrova.Rules;

/// <summary>What a name, a password or an address may look like. The client checks first, the server decides.</summary>
public static partial class AccountRules
{
    public const int MaxEmailLength = 320;
    public const int MaxPasswordLength = 64;

    /// <summary>
    /// One to 63 characters, with hyphens only inside: one end, up to 61 between, the other end.
    /// </summary>
    private const string DomainLabel = "[a-zA-Z0-9](?:[a-zA-Z0-9-]{0,61}[a-zA-Z0-9])?";

    public static bool IsEmail([NotNullWhen(true)] string? text) => Email().IsMatch(text ?? "");

    public static bool IsPhone([NotNullWhen(true)] string? text) => Phone().IsMatch(text ?? "");

    public static bool IsDisplayName([NotNullWhen(true)] string? text) => DisplayName().IsMatch(text ?? "");

    public static bool IsUsername([NotNullWhen(true)] string? text) => Username().IsMatch(text ?? "");

    public static bool IsPassword([NotNullWhen(true)] string? text) => Password().IsMatch(text ?? "");

    [GeneratedRegex(@"^[a-zA-Z0-9.!#$%&'*+/=?^_`{|}~-]+@" + DomainLabel + @"(?:\." + DomainLabel + @")*\z")]
    private static partial Regex Email();

    [GeneratedRegex(@"^1\d{10}\z")]
    private static partial Regex Phone();

    [GeneratedRegex(@"^[a-zA-Z0-9\u4e00-\u9fa5_·\-]{2,16}\z")]
    private static partial Regex DisplayName();

    /// <summary>
    /// The lookahead demands a letter: "123456" fails, "a12345" passes.
    /// </summary>
    [GeneratedRegex(@"^(?=.*[a-zA-Z])[a-zA-Z0-9]{6,16}\z")]
    private static partial Regex Username();

    [GeneratedRegex(@"^\S{6,64}\z")]
    private static partial Regex Password();
}
